using Orvalen.Engine;
using Orvalen.Game.Roles;
using Orvalen.Game.Survival;

namespace Orvalen.Game.Objects;

/// <summary>
/// The survival mode's falling enemy bubble: on its first contact with anything it shakes the camera and
/// bursts, hatching <see cref="nemico1"/> five times in seven and <see cref="nemico2"/> otherwise.
/// </summary>
public sealed class BollaNemicoControllerSurvival : Component, IProjectile
{
    public Template? nemico1;
    public Template? nemico2;
    public Template? particle;

    private GameObject? particleClone;
    private SurvivalController? survivalcontroller;

    /// <summary>The last burst effect made; only kept.</summary>
    internal GameObject? ParticleClone => particleClone;

    protected override void SetUp() => survivalcontroller = Scene.FindComponent<SurvivalController>();

    protected override void OnContactStart(GameObject other)
    {
        survivalcontroller?.shake();
        particleClone = BubbleBurst.Effect(this, particle);
        BubbleBurst.Hatch(this, Runtime.Random.Range(0, 7) < 5 ? nemico1 : nemico2);
        Destroy(GameObject);
    }
}
