using Orvalen.Game.Survival;

namespace Orvalen.Game.Objects;

/// <summary>The flame of a survival fire-breathing machine: walking into it costs a life.</summary>
public sealed class FireCollisionSurvival : FlameZone
{
    private SurvivalController? survivalcontroller;

    protected override void Start() => survivalcontroller = Scene.FindComponent<SurvivalController>();

    protected override void Burn() => survivalcontroller?.removelife(1);
}
