using System.Diagnostics;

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
        var data = Directory.CreateTempSubdirectory(Path.Combine(dataRoot, "cold-")).FullName;
        var start = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in prefix.Concat(["--headless", "--scene", level, "--frames", $"{Frames}", "--data-dir", data]))
        {
            start.ArgumentList.Add(a);
        }

        var clock = Stopwatch.StartNew();
        using var p = Process.Start(start) ?? throw new InvalidOperationException($"{file} did not start.");
        p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        var seconds = clock.Elapsed.TotalSeconds;
        if (p.ExitCode != 0)
        {
            throw new InvalidOperationException($"{file} on level {level} ended with {p.ExitCode}.");
        }

        return Frames / 60.0 / seconds;
    }
}
