using System.Numerics;
using Orvalen.Engine;

namespace Orvalen.Game.Survival;

/// <summary>The waves of enemy bubbles dropped over the arena, growing as the run outlasts each band of seconds.</summary>
internal sealed class Waves(Component owner, Template? bubble, SurvivalClock clock)
{
    private const float DropHeight = 10f;

    private static readonly int[] Bands = [10, 60, 90, 120];

    private int randx;
    private int randy;
    private int randz;

    /// <summary>The template each bubble is a copy of; none drops nothing (tests swap it during a run).</summary>
    public Template? Bubble { get; set; } = bubble;

    /// <summary>Where the last bubble was placed.</summary>
    public Vector3 LastDrop => new(randx, randy, randz);

    /// <summary>A wave: one bubble, and one more for each band the run has outlasted.</summary>
    public void Drop()
    {
        var count = WaveSize.Of(clock.Whole, Bands);
        for (var i = 0; i < count; i++)
        {
            Place();
        }
    }

    private void Place()
    {
        // Whole numbers over the arena: x from -18 to 17, z from -33 to -4.
        var random = owner.Runtime.Random;
        randx = random.Range(-18, 18);
        randz = random.Range(-33, -3);
        randy = (int)DropHeight;
        if (Bubble != null)
        {
            owner.Instantiate(Bubble, new Vector3(randx, randy, randz), Quaternion.Identity);
        }
    }
}
