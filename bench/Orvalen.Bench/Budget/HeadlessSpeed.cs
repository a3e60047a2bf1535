using System.Diagnostics;
using Orvalen.Desktop;
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Settings;

namespace Orvalen.Bench.Budget;

/// <summary>
/// One scene headless for a minute of game time at 1/60 s a frame, after a warm-up, with the player
/// walking ahead (or standing, where the scene says so): how much faster than real time it runs, the
/// bytes allocated per frame and the garbage collections during that minute.
/// </summary>
internal static class HeadlessSpeed
{
    public const int WarmUpFrames = 600;
    public const int Frames = 3600;

    public static (double TimesRealTime, double BytesPerFrame, int Collections) Measure(string scene, string? file, bool walk)
    {
        using var host = new HeadlessHost(ContentLibrary.FindDefault(), SettingsStore.InMemory(), seed: 1);
        GameSetup.Configure(host.Runtime);
        if (file != null)
        {
            host.AddFixture(scene, file);
        }

        host.LoadScene(scene);
        if (walk)
        {
            host.SetAxis("Vertical", 0.6f);
        }

        host.Step(WarmUpFrames);
        var collections = WindowBudget.Collections();
        var bytes = GC.GetTotalAllocatedBytes(true);
        var start = Stopwatch.GetTimestamp();
        host.Step(Frames);
        var wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
        var perFrame = (GC.GetTotalAllocatedBytes(true) - bytes) / (double)Frames;
        return (Frames * host.FrameTime / wall, perFrame, WindowBudget.Collections() - collections);
    }
}
