/*
 * Opens one window, then plays each named scene in a fresh session and prints the timings of its
 * first four frames and of frame 300. Run reads the options and owns the window; Measure loads a
 * scene, steps it at a fixed 1/60 s and takes five timestamps a frame, whose differences are the
 * printed columns. The scenes share one data folder and run one after another.
 */
using System.Diagnostics;
using Orvalen.Bench.Rendering;
using Orvalen.Desktop;
using Orvalen.Desktop.Interface;
using Orvalen.Desktop.Rendering;
using Orvalen.Engine.Platform;
using Raylib_cs;

namespace Orvalen.Bench.Budget;

/// <summary>
/// Where a scene's first frames after its load spend their time, beside a later frame's: the game's own
/// frame (rules, physics, the frame's preparation), our drawing, the interface and the presenting, each apart.
///   dotnet run -c Release --project bench/Orvalen.Bench -- first-frames [--quality high] [SCENE ...]
/// </summary>
internal static class FirstFrames
{
    private const int Shown = 4;
    private const int Later = 300;

    public static int Run(string[] args)
    {
        var at = Array.IndexOf(args, "--quality");
        var quality = at >= 0 && at + 1 < args.Length ? Enum.Parse<GraphicsQuality>(args[at + 1], ignoreCase: true) : GraphicsQuality.High;
        // Skip(1) shifts the index, so args[i] is the argument just before a. In "first-frames
        // --quality high 3", high is dropped because --quality precedes it, and 3 stays as a
        // scene.
        var scenes = args.Skip(1).Where((a, i) => a != "--quality" && args[i] != "--quality").ToArray();
        if (scenes.Length == 0)
        {
            scenes = ["1", "2", "3", "4", "5", "6", "tutorial", "survival"];
        }

        var data = Directory.CreateTempSubdirectory("orvalen-first-").FullName;
        if (!BenchWindow.Open("Orvalen first frames"))
        {
            return 1;
        }

        Console.WriteLine($"  scene      frame   game ms   draw ms     ui ms   present ms   (at {quality})");
        try
        {
            foreach (var scene in scenes)
            {
                Measure(GameOptions.Parse(["--scene", scene, "--data-dir", data]), scene, quality);
            }
        }
        finally
        {
            // Measure has disposed its renderer and interface by now, also after an exception;
            // they must go while the window is still open.
            Raylib.CloseWindow();
        }

        return 0;
    }

    private static void Measure(GameOptions options, string name, GraphicsQuality quality)
    {
        using var session = GameSession.Open(options, headless: false);
        var runtime = session.Runtime;
        using var renderer = new RaylibRenderer { Quality = quality, Log = Console.WriteLine };
        using var ui = new DesktopInterface(runtime);
        renderer.Prepare();
        // Loaded before the loop, so the load itself is in no column and frame 0 is the first one
        // after it.
        runtime.Scenes.LoadNow(options.StartScene(runtime, runtime.Scenes.Table.FirstScene));
        for (var frame = 0; frame <= Later; frame++)
        {
            var t0 = Stopwatch.GetTimestamp();
            ui.SampleInput();
            runtime.RunFrame(1f / 60f);
            var t1 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            renderer.Draw(runtime.ActiveScene!);
            var t2 = Stopwatch.GetTimestamp();
            ui.Draw();
            var t3 = Stopwatch.GetTimestamp();
            // EndDrawing swaps the buffers, so waiting for the display or the graphics card shows
            // up under presenting, not under drawing.
            Raylib.EndDrawing();
            var t4 = Stopwatch.GetTimestamp();
            if (frame < Shown || frame == Later)
            {
                Console.WriteLine($"  {name,-9} {frame,6} {Ms(t0, t1),9:F2} {Ms(t1, t2),9:F2} {Ms(t2, t3),9:F2} {Ms(t3, t4),12:F2}");
            }
        }
    }

    private static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;
}
