using Orvalen.Engine;
using Orvalen.Game.Level;
using Orvalen.Game.Player;

namespace Orvalen.Game.Objects;

/// <summary>The fish's shield: the player bumping into it loses 3 seconds, once per contact.</summary>
public sealed class BarrieraController : Component
{
    private const int TouchCost = 3;

    private ILevel? levelcontroller;

    protected override void Start() => levelcontroller = Scene.FindComponent<ILevel>();

    protected override void OnContactStart(GameObject other)
    {
        if (PlayerObject.Is(other))
        {
            levelcontroller?.removeSeconds(TouchCost);
        }
    }
}
