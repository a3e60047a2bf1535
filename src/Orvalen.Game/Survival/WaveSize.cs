namespace Orvalen.Game.Survival;

/// <summary>How many bubbles a wave brings: one, and one more for each band the run has outlasted.</summary>
internal static class WaveSize
{
    /// <summary>1 plus the number of <paramref name="bands"/> strictly below <paramref name="wholeSeconds"/>.</summary>
    public static int Of(int wholeSeconds, ReadOnlySpan<int> bands)
    {
        var count = 1;
        foreach (var band in bands)
        {
            if (band < wholeSeconds)
            {
                count++;
            }
        }

        return count;
    }
}
