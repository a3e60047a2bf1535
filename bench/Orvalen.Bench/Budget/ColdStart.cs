using System.Diagnostics;
using Raylib_cs;

namespace Orvalen.Bench.Budget;

/// <summary>
/// Cold start: the built program started with --frames 1, timed from the start of its process to its
/// end (so the first drawn frame of the splash, and a little of closing after it), against a bare
/// raylib window that draws one frame and closes. The median of a few runs each.
/// </summary>
internal static class ColdStart
{
    public const int Runs = 5;

    public static (double Program, double Bare) Measure(string program, string dataDir)
    {
        var bare = Median(() => Time(Environment.ProcessPath!, "bare-window"));
        var game = Median(() => Time(program, "--frames", "1", "--data-dir", dataDir));
        return (game, bare);
    }

    /// <summary>The bare window: open, one cleared frame, close.</summary>
    public static int BareWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        Raylib.CloseWindow();
        return 0;
    }

    private static double Median(Func<double> run)
    {
        run();
        var times = new double[Runs];
        for (var i = 0; i < Runs; i++)
        {
            times[i] = run();
        }

        Array.Sort(times);
        return times[Runs / 2];
    }

    internal static double Time(string file, params string[] args)
    {
        var start = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        var clock = Stopwatch.StartNew();
        using var p = Process.Start(start) ?? throw new InvalidOperationException($"{file} did not start.");
        p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        var seconds = clock.Elapsed.TotalSeconds;
        if (p.ExitCode != 0)
        {
            throw new InvalidOperationException($"{file} {string.Join(' ', args)} ended with {p.ExitCode}.");
        }

        return seconds;
    }
}
