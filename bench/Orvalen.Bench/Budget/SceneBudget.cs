using Orvalen.Bench.Rendering;
using Orvalen.Desktop;
using Orvalen.Engine.Platform;

namespace Orvalen.Bench.Budget;

/// <summary>
/// The window rows of the budget for a few scenes only, to check one change quickly:
///   dotnet run -c Release --project bench/Orvalen.Bench -- budget-scenes [--quality low|medium|high] SCENE...
/// Each scene: frames per second, our frame against the raw one, bytes per frame, load and first frame.
/// </summary>
internal static class SceneBudget
{
    public static int Run(string[] args)
    {
        var quality = GraphicsQuality.High;
        var scenes = new List<string>();
        for (var i = 1; i < args.Length; i++)
        {
            if (args[i] == "--quality" && i + 1 < args.Length && Enum.TryParse<GraphicsQuality>(args[++i], ignoreCase: true, out var q))
            {
                quality = q;
            }
            else
            {
                scenes.Add(args[i]);
            }
        }

        if (scenes.Count == 0)
        {
            Console.Error.WriteLine("Name one scene or more, e.g. budget-scenes survival 1 tutorial.");
            return 1;
        }

        if (!BenchWindow.Open("Orvalen scene budget"))
        {
            return 1;
        }

        var data = Directory.CreateTempSubdirectory("orvalen-budget-").FullName;
        var rows = new List<BudgetRow>();
        try
        {
            foreach (var scene in scenes)
            {
                var f = WindowBudget.Measure(GameOptions.Parse(["--scene", scene, "--data-dir", data]), quality);
                rows.Add(BudgetRow.AtLeast($"{scene}, window, {quality}: game frames per second", f.GameFps, 60, "fps"));
                rows.Add(BudgetRow.AtMost($"{scene}, window, {quality}: our frame / raw frame ({f.OursMs:F2} / {f.RawMs:F2} ms)", f.Ratio, 1.25, "x"));
                rows.Add(BudgetRow.AtMost($"{scene}, window, {quality}: load and first frame (first frame {f.FirstFrameMs:F1} ms)", f.LoadMs, 150, "ms"));
                rows.Add(BudgetRow.AtMost($"{scene}, window, {quality}: bytes allocated per frame", f.BytesPerFrame, 0, "B"));
                // Each scene as it is measured, so that a long run shows its figures early.
                Console.WriteLine($"{scene}: {f.GameFps:F1} fps, ours/raw {f.OursMs:F2}/{f.RawMs:F2} ms, load and first frame {f.LoadMs:F0} ms (first frame {f.FirstFrameMs:F1} ms), {f.BytesPerFrame:F2} B/frame");
            }
        }
        finally
        {
            Raylib_cs.Raylib.CloseWindow();
        }

        BudgetRow.Print(rows);
        return rows.TrueForAll(r => r.Within) ? 0 : 3;
    }
}
