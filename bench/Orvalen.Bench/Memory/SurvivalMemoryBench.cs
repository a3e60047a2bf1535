using System.Diagnostics;
using System.Globalization;
using Orvalen.Desktop;
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Settings;
using Orvalen.Game.Survival;

namespace Orvalen.Bench.Memory;

/// <summary>
/// Long survival: the autopilot plays survival headless and presses Retry at each end, as a player who never
/// stops would; resident memory (after a full collection) is printed after 10 and after N retries, with their
/// ratio, so growth that a short run hides shows. The run's own store is in memory. With --window the frames are
/// drawn too (every tenth), in a window of 1280 × 720.
///   dotnet run -c Release --project bench/Orvalen.Bench -- survival-memory [RETRIES] [--seed S] [--window]
/// </summary>
internal static class SurvivalMemoryBench
{
    // A run the autopilot never ends stops here and counts as ended.
    private const int MaxFramesPerRun = 60 * 60 * 5;

    public static int Run(string[] args)
    {
        var retries = args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out var r) && r >= 10 ? r : 100;
        var at = Array.IndexOf(args, "--seed");
        var seed = at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1], CultureInfo.InvariantCulture) : 3;
        if (!args.Contains("--window"))
        {
            return Play(retries, seed, null);
        }

        // The renderer's side too: every tenth frame drawn, so its caches meet every scene load.
        var code = 1;
        var opened = Tour.TourWindow.Run(["survival-memory", Path.GetTempPath()], "", "Orvalen survival memory", window =>
        {
            Raylib_cs.Raylib.SetTargetFPS(0);
            code = Play(retries, seed, window);
        });
        return opened == 0 ? code : opened;
    }

    private static int Play(int retries, int seed, Tour.TourWindow? window)
    {
        using var host = new HeadlessHost(ContentLibrary.FindDefault(), SettingsStore.InMemory(), seed: seed);
        GameSetup.Configure(host.Runtime);
        window?.Attach(host);
        host.LoadScene("survival");
        var clock = Stopwatch.StartNew();
        long atTen = 0;
        long frames = 0;
        Console.WriteLine($"survival-memory: {retries} retries from seed {seed}; load {Load()}");
        for (var run = 1; run <= retries; run++)
        {
            var pilot = new Orvalen.Game.Autopilot.Autopilot(host.Runtime);
            for (var f = 0; f < MaxFramesPerRun && !pilot.Finished; f++)
            {
                pilot.Feed(host.Runtime.Input.Devices);
                host.Runtime.RunFrame(host.FrameTime);
                frames++;
                if (window != null && frames % 10 == 0)
                {
                    window.Show();
                }
            }

            host.Scene.FindComponent<SurvivalController>()!.retry();
            host.Step(2);
            if (run == 1 || run == 10 || run == retries || run % 25 == 0)
            {
                var rss = Resident();
                atTen = run == 10 ? rss : atTen;
                Console.WriteLine($"  after {run} retries: {rss / (1 << 20)} MiB resident, {GC.GetTotalMemory(false) / (1 << 20)} MiB managed, {host.Scene.AllObjects.Count} objects, {frames / 3600} game minutes, {clock.Elapsed.TotalSeconds:0} s");
            }
        }

        var last = Resident();
        var ratio = (double)last / atTen;
        Console.WriteLine($"survival-memory: resident after {retries} retries / after 10: {ratio:0.00} ({(ratio <= 1.15 ? "within" : "past")} 15%); load {Load()}");
        return ratio <= 1.15 ? 0 : 1;
    }

    private static long Resident()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        return self.WorkingSet64;
    }

    private static string Load() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";
}
