using System.Numerics;
using Orvalen.Engine;

namespace Orvalen.Game.Enemies;

/// <summary>The passing effects enemies leave: an unturned copy of the effect's template, removed after its time.</summary>
internal static class EnemyEffect
{
    /// <summary>A copy of <paramref name="particle"/> at <paramref name="at"/>, gone after <paramref name="seconds"/>; null when there is no effect.</summary>
    public static GameObject? Play(Component owner, Template? particle, Vector3 at, float seconds)
    {
        if (particle == null)
        {
            return null;
        }

        var copy = owner.Instantiate(particle, at, Quaternion.Identity);
        owner.Destroy(copy, seconds);
        return copy;
    }
}
