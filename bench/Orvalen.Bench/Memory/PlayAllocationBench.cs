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
/// </summary>
internal static class PlayAllocationBench
{
    public static int Run(string[] args)
    {
        var minutes = args.Length > 1 && int.TryParse(args[1], out var m) && m > 0 ? m : 3;
        using var host = new HeadlessHost(ContentLibrary.FindDefault(), SettingsStore.InMemory(), seed: 1);
        GameSetup.Configure(host.Runtime);
        host.LoadScene("survival");
        host.Step();
        var player = new CirclingPlayer(host);
        using var ticks = args.Contains("--who") ? new AllocationTicks() : null;
        var collections = GC.CollectionCount(0);
        var bytes = GC.GetAllocatedBytesForCurrentThread();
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
