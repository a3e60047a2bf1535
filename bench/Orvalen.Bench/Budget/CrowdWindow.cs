using System.Globalization;
using Orvalen.Bench.Rendering;
using Orvalen.Desktop;
using Orvalen.Engine.Platform;

namespace Orvalen.Bench.Budget;

/// <summary>
/// The budget's crowd rows alone, quicker to repeat while working on the drawing: the stress scene with each
/// crowd at each quality in the window, whole game frames per second, our drawing against the raw program's,
/// and the first frame after the load against a later one.
///   dotnet run -c Release --project bench/Orvalen.Bench -- crowd-window [--crowds 200,800] [--quality low,medium,high] [--quick]
/// (--quick: a third of the budget's frames).
/// </summary>
internal static class CrowdWindow
{
    public static int Run(string[] args)
    {
        var crowds = List(args, "--crowds", "200,800", s => int.Parse(s, CultureInfo.InvariantCulture));
        var qualities = List(args, "--quality", "low,medium,high", s => Enum.Parse<GraphicsQuality>(s, ignoreCase: true));
        var stress = Path.Combine(BudgetBench.RepoRoot(), "bench", "Orvalen.Bench", "content", "stress.json");
        var data = Directory.CreateTempSubdirectory("orvalen-crowd-").FullName;
        if (!BenchWindow.Open("Orvalen crowd"))
        {
            return 1;
        }

        Console.WriteLine("  chasers  quality   game fps   whole ms   ours ms    raw ms   whole/raw  ours/raw  first-later ms  triangles  sun triangles   thread CPU ms: whole / ours / raw / raw all threads");
        try
        {
            foreach (var crowd in crowds)
            {
                var file = CrowdBudget.StressWith(stress, crowd, data);
                foreach (var quality in qualities)
                {
                    var f = WindowBudget.Measure(GameOptions.Parse(["--scene-file", file, "--data-dir", data]), quality, args.Contains("--quick") ? 1.0 / 3 : 1);
                    Console.WriteLine(
                        $"  {crowd,7}  {quality,-7}  {f.GameFps,9:F1}  {f.WholeMs,9:F2}  {f.OursMs,8:F2}  {f.RawMs,8:F2}  {f.WholeRatio,9:F2}  {f.Ratio,8:F2}  {f.FirstFrameMs - f.WholeMs,14:F2}  {f.Triangles,9}  {f.SunTriangles,13}   {f.Cpu.WholeMs,8:F2} {f.Cpu.OursMs,8:F2} {f.Cpu.RawMs,8:F2} {f.Cpu.RawAllThreadsMs,8:F2}");
                }
            }
        }
        finally
        {
            Raylib_cs.Raylib.CloseWindow();
        }

        return 0;
    }

    private static T[] List<T>(string[] args, string name, string fallback, Func<string, T> parse)
    {
        var at = Array.IndexOf(args, name);
        var text = at >= 0 && at + 1 < args.Length ? args[at + 1] : fallback;
        return Array.ConvertAll(text.Split(','), s => parse(s.Trim()));
    }
}
