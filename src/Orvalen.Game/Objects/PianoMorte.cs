using Orvalen.Engine;
using Orvalen.Game.Level;
using Orvalen.Game.Player;

namespace Orvalen.Game.Objects;

/// <summary>The death plane under a level: the player touching it falls to death.</summary>
public sealed class PianoMorte : Component
{
    private ILevel? levelcontroller;

    protected override void Start() => levelcontroller = Scene.FindComponent<ILevel>();

    protected override void OnContactStart(GameObject other)
    {
        if (PlayerObject.Is(other))
        {
            levelcontroller?.falldeath();
        }
    }
}
