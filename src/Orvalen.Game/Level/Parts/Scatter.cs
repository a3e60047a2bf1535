using Orvalen.Engine;
using Orvalen.Engine.Random;

namespace Orvalen.Game.Level.Parts;

/// <summary>Scattering a level's groups of pickups and enemies: one member of each stays in play.</summary>
internal static class Scatter
{
    /// <summary>Deactivates every member, then activates one picked at random; an absent or empty group is left alone.</summary>
    public static void KeepOne(GameObject[]? group, RandomSource random)
    {
        if (group == null || group.Length == 0)
        {
            return;
        }

        for (var i = 0; i < group.Length; i++)
        {
            group[i]?.SetActive(false);
        }

        group[random.Range(0, group.Length)]?.SetActive(true);
    }
}
