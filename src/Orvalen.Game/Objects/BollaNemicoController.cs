using Orvalen.Engine;
using Orvalen.Engine.Scenes;
using Orvalen.Game.Roles;

namespace Orvalen.Game.Objects;

/// <summary>The fish's enemy bubble: it bursts on its first contact with anything and hatches its enemy there.</summary>
public sealed class BollaNemicoController : Component, IProjectile
{
    [Required] public Template? nemico;
    public Template? particle;

    private GameObject? particleClone;

    /// <summary>The last burst effect made; only kept.</summary>
    internal GameObject? ParticleClone => particleClone;

    protected override void OnContactStart(GameObject other) => particleClone = BubbleBurst.HatchAndBurst(this, particle, nemico);
}
