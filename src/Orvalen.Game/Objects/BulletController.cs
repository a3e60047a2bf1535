using Orvalen.Engine;

namespace Orvalen.Game.Objects;

/// <summary>A bullet of the player's weapons: it bursts on its first contact with anything.</summary>
public sealed class BulletController : Component
{
    public Template? particle;
    private GameObject? particleClone;

    /// <summary>The last impact effect made; only kept.</summary>
    internal GameObject? ParticleClone => particleClone;

    protected override void OnContactStart(GameObject other)
    {
        particleClone = BubbleBurst.Effect(this, particle);
        Destroy(GameObject);
    }
}
