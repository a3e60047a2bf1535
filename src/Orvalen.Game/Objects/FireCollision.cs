using Orvalen.Game.Level;

namespace Orvalen.Game.Objects;

/// <summary>The flame of a story level's fire-breathing machine: walking into it costs 5 seconds.</summary>
public sealed class FireCollision : FlameZone
{
    private ILevel? levelcontroller;

    protected override void Start() => levelcontroller = Scene.FindComponent<ILevel>();

    protected override void Burn() => levelcontroller?.removeSeconds(5);
}
