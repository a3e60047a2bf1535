using Orvalen.Engine;
using Orvalen.Game.Level;
using Orvalen.Game.Player;
using Orvalen.Game.Roles;

namespace Orvalen.Game.Objects;

/// <summary>
/// A bubble of the fish's volley: it bursts on the player, costing 3 seconds (nothing while the player is
/// protected, but it bursts all the same); walls, floors and other bubbles only turn it aside.
/// </summary>
public sealed class BollaController : Component, IProjectile
{
    private const int HitCost = 3;

    public Template? particle;

    private GameObject? particleClone;
    private ILevel? levelcontroller;

    /// <summary>The last burst effect made; only kept.</summary>
    internal GameObject? ParticleClone => particleClone;

    protected override void Start() => levelcontroller = Scene.FindComponent<ILevel>();

    protected override void OnContactStart(GameObject other)
    {
        if (!PlayerObject.Is(other))
        {
            return;
        }

        particleClone = BubbleBurst.Effect(this, particle);
        Destroy(GameObject);
        levelcontroller?.removeSeconds(HitCost);
    }
}
