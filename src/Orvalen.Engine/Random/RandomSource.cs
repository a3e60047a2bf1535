using System.Numerics;

namespace Orvalen.Engine.Random;

/// <summary>The game's uniform random source; a seed makes a run repeatable.</summary>
public sealed class RandomSource
{
    private System.Random rng;

    /// <summary>A source seeded from <paramref name="seed"/>, or from the system when null.</summary>
    public RandomSource(int? seed = null) => rng = seed is int s ? new System.Random(s) : new System.Random();

    /// <summary>Numbers drawn so far (a run's state hash counts them).</summary>
    public long Draws { get; private set; }

    /// <summary>Starts the sequence again from <paramref name="seed"/>.</summary>
    public void Seed(int seed) => rng = new System.Random(seed);

    /// <summary>A whole number in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); the minimum when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        Draws++;
        return rng.Next(minInclusive, maxExclusive);
    }

    /// <summary>A float in [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public float Range(float min, float max) => min + ((max - min) * Value);

    /// <summary>A float in [0, 1].</summary>
    public float Value
    {
        get
        {
            Draws++;
            return (float)(rng.Next(0, 16777217) / 16777216.0);
        }
    }

    /// <summary>A point inside the unit sphere, uniformly distributed.</summary>
    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }
}
