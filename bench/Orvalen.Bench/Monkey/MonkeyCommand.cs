/*
 * Parses the options, plays the random-input run on a data folder and turns its report into
 * printed text and an exit code. The run itself happens in one call to MonkeyRun; everything after
 * it only reads the report. Bad options end the command with code 2 before any folder is made,
 * which keeps them apart from code 1 for broken rules.
 */
using System.Diagnostics;
using System.Globalization;

namespace Orvalen.Bench.Monkey;

/// <summary>
/// The random-input run over every scene, headless:
///   dotnet run -c Release --project bench/Orvalen.Bench -- monkey --events N --seed S [--data-dir DIR]
/// Exit code 0 when every rule held, 1 with each failure printed otherwise.
/// </summary>
internal static class MonkeyCommand
{
    public static int Run(string[] args)
    {
        long events = 100_000;
        var seed = 1;
        string? dataDir = null;
        for (var i = 1; i < args.Length; i++)
        {
            switch (args[i])
            {
                // A value that fails its guard drops to the default case, so "--events 0" is
                // refused as an incomplete option instead of running with the default count. The
                // extra i++ steps over the value just used.
                case "--events" when i + 1 < args.Length && long.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var n) && n > 0:
                    events = n;
                    i++;
                    break;
                case "--seed" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var s):
                    seed = s;
                    i++;
                    break;
                case "--data-dir" when i + 1 < args.Length:
                    dataDir = args[++i];
                    break;
                default:
                    Console.Error.WriteLine($"monkey: unknown or incomplete option \"{args[i]}\" (--events N, --seed S, --data-dir DIR).");
                    return 2;
            }
        }

        // Remembered before the path is filled in, because only a folder made here may be deleted
        // at the end; one given with --data-dir stays with its contents.
        var temporary = dataDir == null;
        dataDir ??= Directory.CreateTempSubdirectory("orvalen-monkey-").FullName;
        Directory.CreateDirectory(dataDir);
        Console.WriteLine($"monkey: {events} events from seed {seed}, data in {dataDir}");
        var clock = Stopwatch.StartNew();
        var report = new MonkeyRun(events, seed, dataDir, Console.Out).Run();
        clock.Stop();

        // Milliseconds times 1000 over frames gives microseconds: 12 s for 60000 frames prints
        // 200. The floor of 1 keeps a run with no frames from dividing by zero.
        Console.WriteLine($"monkey: {report.Events} events, {report.Frames} frames in {clock.Elapsed.TotalSeconds:0.0} s ({clock.Elapsed.TotalMilliseconds * 1000 / Math.Max(1, report.Frames):0} µs a frame); {report.Starts} starts from the splash, {report.SceneChanges} scene changes, settings.json read back {report.SettingsChecks} times, {report.DiskTricks} changes to the data folder under the game");
        using (var self = Process.GetCurrentProcess())
        {
            // The first figure is the managed heap after a forced collection, the second the peak
            // working set of the whole process, so the two don't measure the same memory.
            Console.WriteLine($"  memory: {GC.GetTotalMemory(forceFullCollection: true) >> 20} MB held at the end, {self.PeakWorkingSet64 >> 20} MB at the most");
        }

        // Each scene in FramesByScene needs an entry in ObjectsByScene, or the lookup throws.
        Console.WriteLine("  scenes (frames, most objects / bound): " + string.Join(", ", report.FramesByScene.Select(p => $"{p.Key} {p.Value} ({report.ObjectsByScene[p.Key].Most}/{report.ObjectsByScene[p.Key].Bound})")));
        foreach (var (line, count) in report.LogLines.OrderByDescending(p => p.Value).Take(12))
        {
            Console.WriteLine($"  logged {count}x: {line}");
        }

        foreach (var failure in report.Failures)
        {
            Console.WriteLine("  FAILED " + failure);
        }

        Console.WriteLine(report.Failures.Count == 0 ? "monkey: every rule held" : $"monkey: {report.Failures.Count} failures");
        if (temporary)
        {
            Directory.Delete(dataDir, recursive: true);
        }

        return report.Failures.Count == 0 ? 0 : 1;
    }
}
