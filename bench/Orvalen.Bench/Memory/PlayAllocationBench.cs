/*
 * Measures managed bytes allocated per frame on the thread that steps the game, either over whole
 * survival play or with a fixed crowd in the arena. Both paths load and warm the game first, then
 * take a baseline from the thread's allocation counter and divide the growth by the frames
 * stepped. The counter only grows, so collections during the run don't disturb the result. With
 * --who, a sampler lives through the measured frames and its counts by type are printed last.
 */
using Orvalen.Bench.Frame;
using Orvalen.Bench.Survival;
using Orvalen.Desktop;
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Settings;

namespace Orvalen.Bench.Memory;

/// <summary>
/// What a long headless survival run allocates over all its frames, events of play included: bytes a frame,
/// collections and, with --who, the runtime's allocation samples by type.
///   dotnet run -c Release --project bench/Orvalen.Bench -- play-alloc [MINUTES] [--who]
///   dotnet run -c Release --project bench/Orvalen.Bench -- play-alloc crowd CHASERS [--who]   (the arena's standing crowd)
/// </summary>
internal static class PlayAllocationBench
{
    public static int Run(string[] args)
    {
        // "crowd" without a count falls through to the survival run, where it fails to parse as
        // minutes and gives 3. A count that isn't a whole number throws in the parse.
        if (args.Length > 2 && args[1] == "crowd")
        {
            return Crowd(int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture), args.Contains("--who"));
        }

        var minutes = args.Length > 1 && int.TryParse(args[1], out var m) && m > 0 ? m : 3;
        using var host = new HeadlessHost(ContentLibrary.FindDefault(), SettingsStore.InMemory(), seed: 1);
        GameSetup.Configure(host.Runtime);
        host.LoadScene("survival");
        host.Step();
        var player = new CirclingPlayer(host);
        // Created before the baselines are read, so the cost of setting up the sampler stays out
        // of the bytes per frame.
        using var ticks = args.Contains("--who") ? new AllocationTicks() : null;
        var collections = GC.CollectionCount(0);
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        // A minute counts as 3600 frames, 60 a second, so the default 3 minutes step 10800 frames
        // however long they take in real time.
        var frames = minutes * 3600;
        for (var i = 0; i < frames; i++)
        {
            player.Steer();
            host.Step();
            if (i % 3600 == 3599)
            {
                Console.WriteLine($"  minute {(i + 1) / 3600}: {(GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)(i + 1):0.0} B a frame so far, {GC.CollectionCount(0) - collections} collections, {host.Scene.AllObjects.Count} objects");
            }
        }

        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)frames;
        Console.WriteLine($"play-alloc: survival, {minutes} min headless: {perFrame:0.0} B a frame over all frames, {GC.CollectionCount(0) - collections} collections");
        Print(ticks);
        return 0;
    }

    // The survival arena's standing crowd (waves off): a minute after three seconds of warming up.
    private static int Crowd(int chasers, bool who)
    {
        using var arena = new ArenaSession(SettingsStore.InMemory(), null, seed: 11);
        // Without this the waves would add chasers during the run and the crowd would not stay at
        // the size asked for.
        arena.Controller.CancelInvoke(nameof(Orvalen.Game.Survival.SurvivalController.Randomize));
        var player = new CirclingPlayer(arena.Host);
        var random = new Random(3);
        for (var i = 0; i < chasers; i++)
        {
            arena.Spawn(CrowdBench.Survival, new System.Numerics.Vector3(random.Next(-18, 18), 0f, random.Next(-33, -3)));
        }

        for (var i = 0; i < 180; i++)
        {
            player.Steer();
            arena.Frame();
        }

        using var ticks = who ? new AllocationTicks() : null;
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var worst = 0L;
        for (var i = 0; i < 3600; i++)
        {
            player.Steer();
            var before = GC.GetAllocatedBytesForCurrentThread();
            arena.Frame();
            // The peak covers the arena's frame alone, since the counter is read after steering;
            // the average printed below includes steering too.
            worst = Math.Max(worst, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Console.WriteLine($"play-alloc: crowd of {chasers}: {(GC.GetAllocatedBytesForCurrentThread() - bytes) / 3600.0:0.0} B a frame, at most {worst} B in one frame");
        Print(ticks);
        return 0;
    }

    private static void Print(AllocationTicks? ticks)
    {
        if (ticks == null)
        {
            return;
        }

        foreach (var (type, n) in ticks.ByType.OrderByDescending(p => p.Value))
        {
            Console.WriteLine($"  {n,4} samples of ~100 KB: {type}");
        }
    }
}
