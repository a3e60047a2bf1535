using System.Diagnostics;
using Orvalen.Desktop;
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Settings;

namespace Orvalen.Bench.Budget;

/// <summary>
/// One scene headless at 1/60 s a frame, with the player walking ahead (or standing, or driven by the
/// scene's own driver): how much faster than real time it runs, the bytes allocated per frame in the
/// frames without an event of play and in those with one, and the garbage collections in a minute. A
/// level is first played once through, then loaded again (as Retry does): its 59 s after the loading
/// frame count for collections, the last 49 (after 10 s in which new contacts fill the physics pools)
/// for speed and bytes. Another scene is warmed up for 10 s, then measured for 60.
/// </summary>
internal static class HeadlessSpeed
{
    public const int SettleFrames = 600;
    public const int Frames = 3600;
    public const int LevelFrames = 49 * 60;
    public const int LevelWarmUpFrames = 65 * 60;

    /// <param name="scene">The scene's name; a bench fixture when <paramref name="file"/> is given.</param>
    /// <param name="file">The fixture's file, or null for a scene of the game.</param>
    /// <param name="level">Played once through and loaded again before measuring.</param>
    /// <param name="driver">Set up after the load (it may keep state), then called before every frame; null walks ahead or stands.</param>
    /// <param name="walk">Without a driver: the player walks ahead.</param>
    public static HeadlessFigures Measure(string scene, string? file, bool level, Func<HeadlessHost, Action>? driver = null, bool walk = true)
    {
        using var host = new HeadlessHost(ContentLibrary.FindDefault(), SettingsStore.InMemory(), seed: 1);
        GameSetup.Configure(host.Runtime);
        if (file != null)
        {
            host.AddFixture(scene, file);
        }

        host.LoadScene(scene);
        if (level)
        {
            Walk(host, walk);
            host.Step(LevelWarmUpFrames);
            host.Runtime.Scenes.LoadScene(scene);
        }

        // The load itself (the first frame) is not play.
        host.Step();
        var drive = driver?.Invoke(host);
        if (drive == null)
        {
            Walk(host, walk);
        }

        var collections = WindowBudget.Collections();
        for (var i = 1; i < SettleFrames; i++)
        {
            drive?.Invoke();
            host.Step();
        }

        var frames = level ? LevelFrames : Frames;
        var events = new PlayEvents(host.Runtime);
        long quiet = 0;
        long eventful = 0;
        var eventFrames = 0;
        var allThreads = GC.GetTotalAllocatedBytes(true);
        var thisThread = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
        {
            drive?.Invoke();
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (events.AfterFrame())
            {
                eventFrames++;
                eventful += bytes;
            }
            else
            {
                quiet += bytes;
            }
        }

        var wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
        var others = (GC.GetTotalAllocatedBytes(true) - allThreads) - (GC.GetAllocatedBytesForCurrentThread() - thisThread);
        var quietFrames = frames - eventFrames;
        return new HeadlessFigures(
            frames * host.FrameTime / wall,
            quiet / (double)Math.Max(1, quietFrames),
            eventFrames,
            frames,
            eventFrames == 0 ? 0 : eventful / (double)eventFrames,
            WindowBudget.Collections() - collections,
            Math.Max(0, others));
    }

    private static void Walk(HeadlessHost host, bool walk) => host.SetAxis("Vertical", walk ? 0.6f : 0f);
}
