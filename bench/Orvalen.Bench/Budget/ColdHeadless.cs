namespace Orvalen.Bench.Budget;

/// <summary>
/// A minute of a level headless from a cold process, start-up included and no player input: the program
/// started with --headless --frames 3600 on a fresh data folder, timed from its start to its end.
/// </summary>
internal static class ColdHeadless
{
    public const int Frames = 3600;

    /// <summary>Game seconds per wall second of the slowest level, and that level.</summary>
    public static (double TimesRealTime, string Level) Slowest(string file, string[] prefix, IEnumerable<string> levels, string dataRoot)
    {
        var worst = (double.PositiveInfinity, "");
        foreach (var level in levels)
        {
            var rate = Minute(file, prefix, level, dataRoot);
            if (rate < worst.Item1)
            {
                worst = (rate, level);
            }
        }

        return worst;
    }

    private static double Minute(string file, string[] prefix, string level, string dataRoot)
    {
        var data = Directory.CreateDirectory(Path.Combine(dataRoot, $"cold-{level}-{Guid.NewGuid():N}")).FullName;
        var seconds = ColdStart.Time(file, [.. prefix, "--headless", "--scene", level, "--frames", $"{Frames}", "--data-dir", data]);
        return Frames / 60.0 / seconds;
    }
}
