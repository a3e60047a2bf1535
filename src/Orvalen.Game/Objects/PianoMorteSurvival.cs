using Orvalen.Game.Survival;

namespace Orvalen.Game.Objects;

/// <summary>The death plane around the survival arena: the player touching it ends the run, unless it is over.</summary>
public sealed class PianoMorteSurvival : DeathPlane
{
    // Named as the story levels' plane names its controller, though it holds the survival one.
    private SurvivalController? levelcontroller;

    protected override void Start() => levelcontroller = Scene.FindComponent<SurvivalController>();

    protected override void Fall() => levelcontroller?.falldeath();
}
