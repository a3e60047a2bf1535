using Orvalen.Game.Level;

namespace Orvalen.Game.Objects;

/// <summary>The death plane under a level: the player touching it falls to death.</summary>
public sealed class PianoMorte : DeathPlane
{
    private ILevel? levelcontroller;

    protected override void Start() => levelcontroller = Scene.FindComponent<ILevel>();

    protected override void Fall() => levelcontroller?.falldeath();
}
