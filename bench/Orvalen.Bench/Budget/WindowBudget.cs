using System.Diagnostics;
using Orvalen.Desktop;
using Orvalen.Desktop.Interface;
using Orvalen.Desktop.Rendering;
using Orvalen.Engine.Platform;
using Raylib_cs;

namespace Orvalen.Bench.Budget;

/// <summary>
/// One scene in the window, uncapped, at one picture quality: its load and first frame, whole game frames as the program runs them, then blocks of our
/// drawing and of the raw program drawing the very frames we drew, taken in turns so that both see the
/// same load on the machine.
/// </summary>
internal static class WindowBudget
{
    public const int WarmUpFrames = 600;
    public const int GameFrames = 600;
    public const int Blocks = 6;
    public const int BlockFrames = 100;

    /// <summary>Measures one scene; <paramref name="scale"/> below 1 times fewer frames (after the same warm-up), for a quicker look.</summary>
    public static WindowFigures Measure(GameOptions options, GraphicsQuality quality, double scale = 1)
    {
        var warmUpFrames = WarmUpFrames;
        var gameFrames = Math.Max(60, (int)(GameFrames * scale));
        var blocks = Math.Max(1, (int)(Blocks * scale));
        using var session = GameSession.Open(options, headless: false);
        var runtime = session.Runtime;
        using var renderer = new RaylibRenderer { Quality = quality, Log = Console.WriteLine };
        using var ui = new DesktopInterface(runtime);
        using var raw = new RawReplay(quality);
        var records = new RecordedFrame[BlockFrames];
        for (var i = 0; i < records.Length; i++)
        {
            records[i] = new RecordedFrame();
        }

        void GameFrame()
        {
            ui.SampleInput();
            runtime.RunFrame(1f / 60f);
            Raylib.BeginDrawing();
            renderer.Draw(runtime.ActiveScene!);
            ui.Draw();
            Raylib.EndDrawing();
        }

        // A level's load as the player waits for it: the scene read and built, then its first frame drawn (the merge).
        // The shaders are made once when the game starts, not per level.
        renderer.Prepare();
        var loadStart = Stopwatch.GetTimestamp();
        runtime.Scenes.LoadNow(options.StartScene(runtime, runtime.Scenes.Table.FirstScene));
        var firstStart = Stopwatch.GetTimestamp();
        GameFrame();
        var firstMs = Stopwatch.GetElapsedTime(firstStart).TotalMilliseconds;
        var loadMs = Stopwatch.GetElapsedTime(loadStart).TotalMilliseconds;
        for (var i = 1; i < warmUpFrames; i++)
        {
            GameFrame();
        }

        var collections = Collections();
        var bytes = GC.GetTotalAllocatedBytes(true);
        var start = Stopwatch.GetTimestamp();
        var cpuStart = ThreadClock.Now();
        for (var i = 0; i < gameFrames; i++)
        {
            GameFrame();
        }

        var gameSeconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        var gameCpu = ThreadClock.Now() - cpuStart;
        var perFrame = (GC.GetTotalAllocatedBytes(true) - bytes) / (double)gameFrames;
        collections = Collections() - collections;

        long ours = 0;
        long rawTicks = 0;
        long oursCpu = 0;
        long rawCpu = 0;
        var rawAll = TimeSpan.Zero;
        using var process = Process.GetCurrentProcess();
        for (var b = 0; b < blocks; b++)
        {
            for (var k = 0; k < BlockFrames; k++)
            {
                runtime.RunFrame(1f / 60f);
                var t0 = Stopwatch.GetTimestamp();
                var c0 = ThreadClock.Now();
                Raylib.BeginDrawing();
                renderer.Draw(runtime.ActiveScene!);
                Raylib.EndDrawing();
                ours += Stopwatch.GetTimestamp() - t0;
                oursCpu += ThreadClock.Now() - c0;
                records[k].CopyFrom(renderer.Frame);
            }

            raw.Load(renderer.Frame);
            for (var k = 0; k < 3; k++)
            {
                // Uploads its instance buffers before the clock runs.
                Raylib.BeginDrawing();
                raw.Draw(records[k]);
                Raylib.EndDrawing();
            }

            process.Refresh();
            var all0 = process.TotalProcessorTime;
            for (var k = 0; k < BlockFrames; k++)
            {
                var t0 = Stopwatch.GetTimestamp();
                var c0 = ThreadClock.Now();
                Raylib.BeginDrawing();
                raw.Draw(records[k]);
                Raylib.EndDrawing();
                rawTicks += Stopwatch.GetTimestamp() - t0;
                rawCpu += ThreadClock.Now() - c0;
            }

            process.Refresh();
            rawAll += process.TotalProcessorTime - all0;
        }

        var frames = (double)blocks * BlockFrames;
        var stats = renderer.LastFrame;
        return new WindowFigures(
            gameFrames / gameSeconds,
            ours * 1000.0 / Stopwatch.Frequency / frames,
            rawTicks * 1000.0 / Stopwatch.Frequency / frames,
            perFrame,
            collections,
            stats.Triangles,
            stats.Meshes,
            loadMs,
            firstMs,
            stats.SunTriangles,
            new ThreadTimes(gameCpu * 1000.0 / Stopwatch.Frequency / gameFrames, oursCpu * 1000.0 / Stopwatch.Frequency / frames, rawCpu * 1000.0 / Stopwatch.Frequency / frames, rawAll.TotalMilliseconds / frames));
    }

    /// <summary>
    /// These are totals since the process started; Measure subtracts two readings to get the count
    /// for its game frames.
    /// </summary>
    internal static int Collections() => GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2);
}
