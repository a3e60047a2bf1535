using System.Diagnostics;
using Orvalen.Desktop;
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Settings;

namespace Orvalen.Bench.Budget;

/// <summary>
/// One scene headless at 1/60 s a frame, with the player walking ahead (or standing, where the scene
/// says so): how much faster than real time it runs, the bytes allocated per frame in steady play and
/// the garbage collections in a minute. A story level is first played once through, then loaded again
/// (as Retry does): its 59 s of countdown after the loading frame count for collections, the last 49 (after 10 s in which new
/// contacts fill the physics pools) for speed and bytes. Another scene is warmed up for 10 s, then
/// measured for 60.
/// </summary>
internal static class HeadlessSpeed
{
    public const int SettleFrames = 600;
    public const int Frames = 3600;
    public const int LevelFrames = 49 * 60;
    public const int LevelWarmUpFrames = 65 * 60;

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

        var level = file == null;
        if (level)
        {
            host.Step(LevelWarmUpFrames);
            host.Runtime.Scenes.LoadScene(scene);
        }

        // The load itself (the first frame) is not play.
        host.Step();
        var collections = WindowBudget.Collections();
        host.Step(SettleFrames - 1);
        var frames = level ? LevelFrames : Frames;
        var bytes = GC.GetTotalAllocatedBytes(true);
        var start = Stopwatch.GetTimestamp();
        host.Step(frames);
        var wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
        var perFrame = (GC.GetTotalAllocatedBytes(true) - bytes) / (double)frames;
        return (frames * host.FrameTime / wall, perFrame, WindowBudget.Collections() - collections);
    }
}
