using Orvalen.Engine;

namespace Orvalen.Game.Level;

/// <summary>Greets the player with the level's goal when the level starts.</summary>
public sealed class MessageController : Component
{
    protected override void Start() => Scene.FindComponent<ILevel>()?.showMessage("Find the exit !!", 5);
}
