/*
 * Collects speed, load time, allocation and start-up figures as rows with limits, prints them as
 * one table and makes the exit code from them. Run sets up the list of rows and a temporary data
 * folder, and MeasureAll fills the list: the window scenes first, then the headless ones, then the
 * cold starts, for which the program is built or published when needed. The list is shared by all
 * the steps and only grows, so SaveMarkdown can write it out in between and a step that throws
 * loses none of the earlier rows. Measuring itself happens in other classes; here the figures get
 * their wording and their limits.
 */
using System.Diagnostics;
using Orvalen.Bench.Rendering;
using Orvalen.Desktop;
using Orvalen.Engine.Content;
using Orvalen.Engine.Platform;
using Orvalen.Engine.Scenes;

namespace Orvalen.Bench.Budget;

/// <summary>
/// The frame budget in one table, every figure taken in this run:
///   dotnet run -c Release --project bench/Orvalen.Bench -- budget [--program PATH] [--package ARCHIVE] [--no-cold-start] [--no-window] [--markdown FILE]
/// In a 1280x720 window (under xvfb-run without a display), at the High picture: the stress scene, every
/// story level, the tutorial and survival uncapped, whole game frames per second, each load with its first
/// frame, and our drawing against a raw Raylib-cs program drawing the very same frames with the same
/// shadow pass and shaders; headless: each story level and the stress scene for a minute of game time; bytes allocated
/// per frame and garbage collections; the built program's cold start (it is published here first,
/// ready-to-run, unless --program names one), and the unpacked Linux package's (see <see cref="PackagedColdStart"/>).
/// </summary>
internal static class BudgetBench
{
    public const string StressScene = "stress";

    /// <summary>
    /// Returns 0 when all rows are within their limits, 3 when one is not, and 1 when the window
    /// could not be opened, in which case no table is printed.
    /// </summary>
    public static int Run(string[] args)
    {
        var root = RepoRoot();
        var stress = Path.Combine(root, "bench", "Orvalen.Bench", "content", "stress.json");
        // A fresh folder handed to the measured programs as their data folder, so that they do not
        // read or change a player's own data.
        var data = Directory.CreateTempSubdirectory("orvalen-budget-").FullName;
        var rows = new List<BudgetRow>();
        var load = Load();
        Console.WriteLine($"Frame budget on {Environment.ProcessorCount} cores; load average {load} at the start.");

        try
        {
            // False means only that the window did not open; a limit that was missed shows in its
            // row instead.
            if (!MeasureAll(args, rows, root, stress, data))
            {
                return 1;
            }
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or ArgumentException)
        {
            // Every figure taken so far is still printed, and the row says where it stopped.
            rows.Add(new BudgetRow($"the budget stopped early: {e.GetType().Name}: {e.Message.Split('\n')[0]}", double.NaN, "", "finished", false, ""));
        }

        // Reached after an early stop too, so the table and the markdown file then hold the rows
        // taken up to that point.
        BudgetRow.Print(rows);
        Console.WriteLine($"Load average {Load()} at the end.");
        SaveMarkdown(args, rows);
        return rows.All(r => r.Within) ? 0 : 3;
    }

    /// <summary>
    /// The order matters for a run that is cut short: the file is saved after the window part and
    /// again after the headless part, before the slow cold starts.
    /// </summary>
    private static bool MeasureAll(string[] args, List<BudgetRow> rows, string root, string stress, string data)
    {
        // With --no-window the second half is not evaluated, so no window is opened and the
        // headless part follows directly.
        if (!args.Contains("--no-window") && !MeasureWindow(rows, stress, data))
        {
            return false;
        }

        SaveMarkdown(args, rows);
        var collections = 0;
        long others = 0;
        // Story levels are the scenes named by a single digit: "3" is taken, "tutorial" is not,
        // and neither would "10" be. The query is lazy and filters the names anew where it is
        // enumerated, in the loop below and in ToArray further down.
        var levels = SceneTable.Listed(ContentLibrary.FindDefault(), new ConsoleLog(toConsole: false)).Names.Where(n => n.Length == 1 && char.IsDigit(n[0]));
        foreach (var level in levels)
        {
            // A goal of 100 times real time means that a minute of play must be computed within
            // 0.6 s.
            collections += AddHeadless(rows, $"level {level}", HeadlessSpeed.Measure(level, null, level: true), 100, ref others);
        }

        collections += AddHeadless(rows, "tutorial", HeadlessSpeed.Measure("tutorial", null, level: true, walk: false), 100, ref others);
        collections += AddHeadless(rows, "survival, waves running", HeadlessSpeed.Measure("survival", null, level: false, SurvivalDriver), 100, ref others);
        // The crowded stress scene has a lower goal, 20 times real time, or 3 s for a minute.
        collections += AddHeadless(rows, "stress", HeadlessSpeed.Measure(StressScene, stress, level: false, walk: false), 20, ref others);
        // One row for the sum over the scenes above. The limit is zero, so a single collection in
        // one of them misses it.
        rows.Add(BudgetRow.AtMost("headless: collections in 60 s of play, each scene", collections, 0, ""));
        CrowdBudget.AddHeadless(rows);
        var (longCollections, longBytes, enemies) = LongSurvival.Measure();
        rows.Add(BudgetRow.AtMost($"survival, headless: collections in {LongSurvival.Minutes} minutes, waves running ({enemies} enemies at the end)", longCollections, 0, ""));
        rows.Add(BudgetRow.AtMost($"survival, headless: bytes per frame over all {LongSurvival.Minutes} minutes, events of play included", longBytes, 0, "B"));
        // Given as information without a limit, because these bytes were allocated on other
        // threads.
        rows.Add(BudgetRow.Info("headless: bytes other threads allocated meanwhile (the runtime's own: no game code runs there), all scenes", others, "B"));
        SaveMarkdown(args, rows);

        if (!args.Contains("--no-cold-start"))
        {
            // Publishing happens only when --program names no path.
            var program = Option(args, "--program") ?? Publish(root);
            var (game, bare) = ColdStart.Measure(program, data);
            // The limit applies to the game's own time in seconds; the bare window's time and the
            // ratio stand in the label for comparison.
            rows.Add(BudgetRow.AtMost($"cold start to the splash's first frame (bare raylib window: {bare:F2} s, {game / bare:F2}x it)", game, 0.15, "s"));
            // Fixed as an array because both cold headless measurements go through the same
            // levels.
            var story = levels.ToArray();
            // The Debug build is a DLL, so it is started through dotnet with the DLL as its
            // argument; the published program below is started directly and must be twice as fast.
            var (built, builtLevel) = ColdHeadless.Slowest("dotnet", [BuildForRun(root)], story, data);
            rows.Add(BudgetRow.AtLeast($"a headless minute from a cold process, dotnet run's build, slowest level ({builtLevel}): times real time", built, 100, "x"));
            var (published, publishedLevel) = ColdHeadless.Slowest(program, [], story, data);
            rows.Add(BudgetRow.AtLeast($"a headless minute from a cold process, built program, slowest level ({publishedLevel}): times real time", published, 200, "x"));
            try
            {
                // A null row adds nothing to the table.
                if (PackagedColdStart.Row(args, root, data) is { } packaged)
                {
                    rows.Add(packaged);
                }
            }
            catch (InvalidOperationException e)
            {
                // Said in its row, so that every figure already taken is still printed.
                rows.Add(new BudgetRow($"packaged program's cold start: not measured, {e.Message.Split('\n')[0]}", double.NaN, "", "measured", false, ""));
            }
        }

        return true;
    }

    // Written after each part too, so that a run cut short still leaves the rows it took.
    private static void SaveMarkdown(string[] args, List<BudgetRow> rows)
    {
        // Without the option nothing is written. Otherwise the whole file is replaced with the
        // rows so far, so a later call extends the table and does not repeat it.
        if (Option(args, "--markdown") is { } markdown)
        {
            File.WriteAllText(markdown, BudgetRow.Markdown(rows));
        }
    }

    /// <summary>
    /// Measures everything while the window is open, closes it, and only then writes the rows.
    /// Returns false without adding a row when the window cannot be opened.
    /// </summary>
    private static bool MeasureWindow(List<BudgetRow> rows, string stress, string data)
    {
        if (!BenchWindow.Open("Orvalen budget"))
        {
            return false;
        }

        WindowFigures stressWindow;
        WindowFigures crowdWindow;
        WindowFigures levelWindow;
        var scenes = new List<(string Name, WindowFigures Figures)>();
        // The finally closes the window even if a scene throws, so the caller can go on to print
        // its table.
        try
        {
            stressWindow = WindowBudget.Measure(GameOptions.Parse(["--scene-file", stress, "--data-dir", data]), GraphicsQuality.High);
            // The same stress scene with 800 chasers, from a scene file that CrowdBudget supplies.
            crowdWindow = WindowBudget.Measure(GameOptions.Parse(["--scene-file", CrowdBudget.StressWith(stress, 800, data), "--data-dir", data]), GraphicsQuality.High);
            levelWindow = WindowBudget.Measure(GameOptions.Parse(["--scene", "1", "--data-dir", data]), GraphicsQuality.High);
            foreach (var scene in (string[])["2", "3", "4", "5", "6", "tutorial", "survival"])
            {
                scenes.Add((scene.Length == 1 ? $"level {scene}" : scene, WindowBudget.Measure(GameOptions.Parse(["--scene", scene, "--data-dir", data]), GraphicsQuality.High)));
            }
        }
        finally
        {
            Raylib_cs.Raylib.CloseWindow();
        }

        Console.WriteLine($"  stress: {stressWindow.Meshes} meshes, {stressWindow.Triangles} triangles; level 1: {levelWindow.Meshes} meshes, {levelWindow.Triangles} triangles (all at High)");
        rows.Add(BudgetRow.AtLeast("stress (200 chasers), window, High: game frames per second", stressWindow.GameFps, 120, "fps"));
        rows.Add(BudgetRow.AtLeast($"stress with 800 chasers, window, High: game frames per second ({crowdWindow.Triangles} triangles)", crowdWindow.GameFps, 60, "fps"));
        // Two ratios to the same raw frame are judged: the whole game frame may take 5 % longer,
        // and the figure called our frame, further down, 25 %.
        rows.Add(BudgetRow.AtMost($"stress, window, High: whole game frame / raw frame ({stressWindow.WholeMs:F2} / {stressWindow.RawMs:F2} ms)", stressWindow.WholeRatio, 1.05, "x"));
        rows.Add(BudgetRow.AtMost($"level 1, window, High: whole game frame / raw frame ({levelWindow.WholeMs:F2} / {levelWindow.RawMs:F2} ms)", levelWindow.WholeRatio, 1.05, "x"));
        rows.Add(BudgetRow.AtMost($"stress, window, High: our frame / raw frame ({stressWindow.OursMs:F2} / {stressWindow.RawMs:F2} ms)", stressWindow.Ratio, 1.25, "x"));
        rows.Add(BudgetRow.AtMost($"level 1, window, High: our frame / raw frame ({levelWindow.OursMs:F2} / {levelWindow.RawMs:F2} ms)", levelWindow.Ratio, 1.25, "x"));
        rows.Add(BudgetRow.AtLeast("level 1, window, High: game frames per second", levelWindow.GameFps, 60, "fps"));
        rows.Add(BudgetRow.AtMost("level 1, window, High: load and first frame", levelWindow.LoadMs, 150, "ms"));
        // The difference is judged, not the ratio the label might suggest: a first frame of 9.5 ms
        // against a later one of 8 ms is 1.5 ms over and passes.
        rows.Add(BudgetRow.AtMost($"level 1, window, High: first frame after the load over a later one ({levelWindow.FirstFrameMs:F2} / {levelWindow.WholeMs:F2} ms)", levelWindow.FirstFrameMs - levelWindow.WholeMs, 2, "ms"));
        foreach (var (name, f) in scenes)
        {
            rows.Add(BudgetRow.AtLeast($"{name}, window, High: game frames per second (our frame / raw {f.OursMs:F2} / {f.RawMs:F2} ms)", f.GameFps, 60, "fps"));
            rows.Add(BudgetRow.AtMost($"{name}, window, High: load and first frame", f.LoadMs, 150, "ms"));
            rows.Add(BudgetRow.AtMost($"{name}, window, High: first frame after the load over a later one ({f.FirstFrameMs:F2} / {f.WholeMs:F2} ms)", f.FirstFrameMs - f.WholeMs, 2, "ms"));
        }

        rows.Add(BudgetRow.AtMost("stress, window, High: bytes allocated per frame", stressWindow.BytesPerFrame, 0, "B"));
        rows.Add(BudgetRow.AtMost("stress with 800 chasers, window, High: bytes allocated per frame", crowdWindow.BytesPerFrame, 0, "B"));
        rows.Add(BudgetRow.AtMost("level 1, window, High: bytes allocated per frame", levelWindow.BytesPerFrame, 0, "B"));
        // Summed over the three scenes here and the others in the loop, for the single row at the
        // end.
        var collections = stressWindow.Collections + crowdWindow.Collections + levelWindow.Collections;
        foreach (var (name, f) in scenes)
        {
            rows.Add(BudgetRow.AtMost($"{name}, window, High: bytes allocated per frame", f.BytesPerFrame, 0, "B"));
            collections += f.Collections;
        }

        // The three scenes measured by name plus the seven in the list make 10 x 10 s.
        rows.Add(BudgetRow.AtMost($"window: collections in {3 + scenes.Count} x 10 s of play", collections, 0, ""));
        return true;
    }

    // The player circles the arena unhurt while the waves fall and the crowd grows.
    private static Action SurvivalDriver(Orvalen.Engine.Hosting.HeadlessHost host) => new Survival.CirclingPlayer(host).Steer;

    /// <summary>
    /// Adds three rows for a scene. The collections are returned and the other threads' bytes added
    /// to others, because the caller reports both as totals over the scenes.
    /// </summary>
    private static int AddHeadless(List<BudgetRow> rows, string scene, HeadlessFigures f, double speedGoal, ref long others)
    {
        others += f.OtherThreadsBytes;
        rows.Add(BudgetRow.AtLeast($"{scene}, headless: times real time", f.TimesRealTime, speedGoal, "x"));
        rows.Add(BudgetRow.AtMost($"{scene}, headless: bytes per frame between events of play", f.QuietBytesPerFrame, 0, "B"));
        // Average over all frames, weighted by how many were quiet and how many had an event. With
        // 3600 frames, 36 of them events of 500 B, and quiet frames at 0 B, it is 18000 / 3600 = 5
        // B.
        var overall = (f.QuietBytesPerFrame * (f.Frames - f.EventFrames) + f.BytesPerEventFrame * f.EventFrames) / f.Frames;
        rows.Add(BudgetRow.Info($"{scene}, headless: bytes per frame of an event of play ({f.EventFrames} of {f.Frames} frames; {overall:F2} B a frame over all)", f.BytesPerEventFrame, "B"));
        return f.Collections;
    }

    // The Debug build dotnet run starts, made afresh.
    private static string BuildForRun(string root)
    {
        Dotnet("Building", "build", Path.Combine(root, "src", "Orvalen.Desktop"), "-v", "quiet", "-nologo");
        // Spells out the build's default output folder, so it must change together with the
        // project's target framework or assembly name.
        return Path.Combine(root, "src", "Orvalen.Desktop", "bin", "Debug", "net10.0", "Orvalen.dll");
    }

    private static string Publish(string root)
    {
        var output = Path.Combine(root, "bench", "Orvalen.Bench", "bin", "program");
        Dotnet("Publishing", "publish", Path.Combine(root, "src", "Orvalen.Desktop"), "-c", "Release", "-o", output, "-v", "quiet", "-nologo");
        // The executable carries an extension on Windows only.
        return Path.Combine(output, OperatingSystem.IsWindows() ? "Orvalen.exe" : "Orvalen");
    }

    private static void Dotnet(string doing, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var a in args)
        {
            // Passed one by one, so that a path with spaces needs no quoting.
            start.ArgumentList.Add(a);
        }

        using var p = Process.Start(start)!;
        // Read to the end before waiting: a child that fills the redirected pipe would otherwise
        // block while this process waits for it to exit. Standard error is not redirected and
        // still reaches the console.
        var log = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0)
        {
            // The first line says what failed and the log follows after the line break, since the
            // callers that turn this into a row keep only the first line.
            throw new InvalidOperationException($"{doing} the program failed:\n" + log);
        }
    }

    /// <summary>
    /// The value after the option as a full path, or null when the option is absent or last. It
    /// suits options that take a path, not plain switches.
    /// </summary>
    private static string? Option(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? Path.GetFullPath(args[i + 1]) : null;
    }

    /// <summary>
    /// Keeps the first three fields, the averages over 1, 5 and 15 minutes: "0.52 0.58 0.59 1/467
    /// 1234" becomes "0.52 0.58 0.59". Where the system has no such file the answer is "unknown".
    /// </summary>
    private static string Load() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";

    internal static string RepoRoot()
    {
        // Climbs from the folder of the running program, not from the working directory, so the
        // bench can be started from anywhere. Parent is null at the top of the drive, which ends
        // the search.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Orvalen.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("The repository (Orvalen.slnx) was not found above the bench.");
    }
}
