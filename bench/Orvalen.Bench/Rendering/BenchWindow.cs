using System.Diagnostics;
using Raylib_cs;

namespace Orvalen.Bench.Rendering;

/// <summary>Opens the benchmark window and times a drawing loop.</summary>
internal static class BenchWindow
{
    public const int Width = 1280;
    public const int Height = 720;
    public const int WarmUpFrames = 60;
    public const int MeasuredFrames = 600;

    /// <summary>CPU time of the whole process (rasteriser threads included) per measured frame.</summary>
    public static double LastCpuMillisecondsPerFrame { get; private set; }

    public static bool Open(string title)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("No window could be opened (is there a display? try xvfb-run).");
            return false;
        }

        // Uncapped: the figure is what the machine can draw, not the monitor's rate.
        Raylib.SetTargetFPS(0);
        return true;
    }

    /// <summary>
    /// Runs <paramref name="drawFrame"/> (which draws between BeginDrawing and EndDrawing) for the
    /// warm-up and measured frames, saves the last frame if asked, and returns frames per second.
    /// </summary>
    public static double Measure(Action<int> drawFrame, string? screenshot)
    {
        var clock = new Stopwatch();
        var process = Process.GetCurrentProcess();
        var cpuStart = TimeSpan.Zero;
        long drawTicks = 0;
        long endTicks = 0;
        var total = WarmUpFrames + MeasuredFrames;
        for (var frame = 0; frame < total; frame++)
        {
            if (frame == WarmUpFrames)
            {
                process.Refresh();
                cpuStart = process.TotalProcessorTime;
                clock.Start();
            }

            var t0 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            drawFrame(frame);
            var t1 = Stopwatch.GetTimestamp();
            if (screenshot != null && frame == total - 1)
            {
                Desktop.Rendering.RaylibRenderer.SaveScreenshot(screenshot);
            }

            Raylib.EndDrawing();
            if (frame >= WarmUpFrames)
            {
                drawTicks += t1 - t0;
                endTicks += Stopwatch.GetTimestamp() - t1;
            }
        }

        Console.WriteLine($"  per frame: {drawTicks * 1000.0 / Stopwatch.Frequency / MeasuredFrames:F2} ms building and submitting, {endTicks * 1000.0 / Stopwatch.Frequency / MeasuredFrames:F2} ms in EndDrawing (rasterising, presenting)");

        clock.Stop();
        process.Refresh();
        LastCpuMillisecondsPerFrame = (process.TotalProcessorTime - cpuStart).TotalMilliseconds / MeasuredFrames;
        return MeasuredFrames / clock.Elapsed.TotalSeconds;
    }
}
