using System.Diagnostics;
using Orvalen.Desktop;
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Settings;

namespace Orvalen.Bench.Frame;

/// <summary>
/// The whole headless frame of a game scene (level "1" unless named): 60 s of game time at 1/60 s a frame,
/// with the player walking forward, timed and with the bytes allocated per frame.
///   dotnet run -c Release --project bench/Orvalen.Bench -- frame [SCENE] [--who]   (--who: which types allocate)
/// </summary>
internal static class FrameBench
{
    public static int Run(string[] args)
    {
        var scene = args.Length > 1 && !args[1].StartsWith("--", StringComparison.Ordinal) ? args[1] : "1";
        using var host = new HeadlessHost(ContentLibrary.FindDefault(), SettingsStore.InMemory(), seed: 1);
        GameSetup.Configure(host.Runtime);
        host.LoadScene(scene);
        host.SetAxis("Vertical", 0.6f);
        host.Step(300);

        var frames = args.Contains("--who") ? 60000 : 3600;
        using var ticks = args.Contains("--who") ? new AllocationTicks() : null;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        host.Step(frames);
        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"frame ({scene}): {frames} frames (60 s of game time) in {watch.Elapsed.TotalSeconds:0.00} s, {watch.Elapsed.TotalMilliseconds * 1000 / frames:0} µs per frame, {bytes / (double)frames:0.0} B allocated per frame");
        if (ticks != null)
        {
            foreach (var (type, n) in ticks.ByType.OrderByDescending(p => p.Value))
            {
                Console.WriteLine($"  {n,4} samples of ~100 KB: {type}");
            }
        }

        return 0;
    }
}
