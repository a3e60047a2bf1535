using System.Numerics;
using Orvalen.Engine;

namespace Orvalen.Game.Objects;

/// <summary>
/// What bursting shares, for bubbles and bullets alike: the burst effect at the object, unrotated, gone a
/// second later; an enemy hatched where the bubble was, unrotated, to live on; the object gone at once.
/// </summary>
internal static class BubbleBurst
{
    private const float EffectSeconds = 1f;

    /// <summary>The effect copy at <paramref name="at"/>'s position, or null when there is no effect.</summary>
    public static GameObject? Effect(Component at, Template? particle)
    {
        if (particle == null)
        {
            return null;
        }

        var copy = at.Instantiate(particle, at.Transform.Position, Quaternion.Identity);
        at.Destroy(copy, EffectSeconds);
        return copy;
    }

    /// <summary>A copy of <paramref name="enemy"/> where the bubble is; it is not removed.</summary>
    public static GameObject? Hatch(Component bubble, Template? enemy) =>
        enemy == null ? null : bubble.Instantiate(enemy, bubble.Transform.Position, Quaternion.Identity);

    /// <summary>The effect, then the hatched enemy, then the bubble gone; returns the effect copy.</summary>
    public static GameObject? HatchAndBurst(Component bubble, Template? particle, Template? enemy)
    {
        var effect = Effect(bubble, particle);
        Hatch(bubble, enemy);
        bubble.Destroy(bubble.GameObject);
        return effect;
    }
}
