using Raylib_cs;

namespace Orvalen.Bench.Rendering;

/// <summary>
/// Drawing benchmarks in a real 1280x720 window: "render-&lt;case&gt; [screenshot.png]". Cases:
/// engine (500 still boxes through our renderer), engine-moving (the same, turning every frame),
/// raw (raylib alone, one DrawMesh per box),
/// empty (clearing only), showcase (a small level for looking at), showcase-effects (its effects up close); "render-scene FILE [png]"
/// runs a scene file with every engine system and the interface.
/// </summary>
internal static class RenderBench
{
    public static int Run(string[] args)
    {
        var name = args[0].StartsWith("render-", StringComparison.Ordinal) ? args[0]["render-".Length..] : "engine";
        var sceneFile = name == "scene" && args.Length > 1 ? Path.GetFullPath(args[1]) : null;
        var shotArg = sceneFile != null ? 2 : 1;
        var screenshot = args.Length > shotArg ? Path.GetFullPath(args[shotArg]) : null;
        if (name == "scene" && sceneFile == null)
        {
            Console.Error.WriteLine("render-scene needs a scene file.");
            return 2;
        }

        if (!BenchWindow.Open("Orvalen render bench"))
        {
            return 1;
        }

        try
        {
            double fps;
            switch (name)
            {
                case "engine":
                    fps = EngineBoxes.Run(moving: false, screenshot);
                    break;
                case "engine-moving":
                    fps = EngineBoxes.Run(moving: true, screenshot);
                    break;
                case "raw":
                    fps = RawBoxes.Run(screenshot);
                    break;
                case "empty":
                    fps = BenchWindow.Measure(_ => Raylib.ClearBackground(Color.SkyBlue), screenshot);
                    break;
                case "showcase":
                    fps = Showcase.Run(screenshot);
                    break;
                case "showcase-effects":
                    fps = Showcase.Run(screenshot, closeUp: true);
                    break;
                case "scene":
                    fps = SceneFile.Run(sceneFile!, screenshot);
                    break;
                default:
                    Console.Error.WriteLine($"Unknown render case '{name}'.");
                    return 2;
            }

            Console.WriteLine($"render-{name}: {fps:F1} fps at {BenchWindow.Width}x{BenchWindow.Height} ({BenchWindow.LastCpuMillisecondsPerFrame:F1} ms of CPU per frame, all threads)");
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
