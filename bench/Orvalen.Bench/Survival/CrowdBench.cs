using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Orvalen.Bench.Rendering;
using Orvalen.Bench.Tour;
using Orvalen.Desktop.Rendering;
using Orvalen.Engine.Settings;
using Orvalen.Game.Survival;

namespace Orvalen.Bench.Survival;

/// <summary>
/// The survival arena with 0, 100 and 200 live chasers running after a player who circles the middle and
/// cannot be hurt (waves off, so the count stays): whole game frames per second in a 1280x720 window,
/// uncapped (under xvfb-run without a display), then headless game seconds per wall second and bytes
/// allocated per frame. Measured in the same run against the empty arena, and headless against as many of
/// the story levels' chasers, so what the survival chaser adds over the plain one shows on its own.
///   dotnet run -c Release --project bench/Orvalen.Bench -- survival-crowd [SHOTDIR] [--crowds 0,100,200] [--headless]
/// </summary>
internal static class CrowdBench
{
    internal const string Survival = "enemyChaserSurvival";
    private const string Story = "enemyChaser";
    private const int WarmUpFrames = 180;
    private const int WindowFrames = 600;
    internal const int HeadlessFrames = 3600;
    private static readonly int[] DefaultCrowds = [0, 100, 200];

    public static int Run(string[] args)
    {
        var at = Array.IndexOf(args, "--crowds");
        var crowds = at >= 0 && at + 1 < args.Length
            ? Array.ConvertAll(args[at + 1].Split(','), c => int.Parse(c, CultureInfo.InvariantCulture))
            : DefaultCrowds;
        var shots = args.Length > 1 && !args[1].StartsWith("--", StringComparison.Ordinal) ? Path.GetFullPath(args[1]) : null;
        if (shots != null)
        {
            Directory.CreateDirectory(shots);
        }

        // A run thrown away first, so that no figure pays for compiling the code it runs.
        WarmUp();
        var window = new double[crowds.Length];
        if (!args.Contains("--headless"))
        {
            if (!BenchWindow.Open("Orvalen survival crowd"))
            {
                return 1;
            }

            var renderer = new RaylibRenderer();
            using (var tour = new TourWindow(shots ?? Path.GetTempPath(), renderer))
            {
                for (var i = 0; i < crowds.Length; i++)
                {
                    window[i] = Measure(Survival, crowds[i], tour, WindowFrames, shots == null ? null : $"crowd-{crowds[i]}").Rate;
                }
            }

            renderer.Dispose();
            Raylib_cs.Raylib.CloseWindow();
        }

        Console.WriteLine($"Survival arena on {Environment.ProcessorCount} cores, player circling, waves off.");
        Console.WriteLine("  chasers   window fps  (x empty)   headless game s / wall s  (x empty)  (x story chasers)   bytes / frame");
        var empty = Measure(Survival, 0, null, HeadlessFrames, null).Rate;
        for (var i = 0; i < crowds.Length; i++)
        {
            var survival = crowds[i] == 0 ? (Rate: empty, Bytes: 0d) : Measure(Survival, crowds[i], null, HeadlessFrames, null);
            var story = crowds[i] == 0 ? empty : Measure(Story, crowds[i], null, HeadlessFrames, null).Rate;
            Console.WriteLine(
                $"  {crowds[i],7}   {window[i],10:F1}  ({window[i] / window[0],5:F2})   {survival.Rate,24:F1}  ({survival.Rate / empty,5:F2})  ({survival.Rate / story,13:F2})   {survival.Bytes,13:F0}");
        }

        return 0;
    }

    /// <summary>Runs crowds and throws the figures away, until the code they run is compiled at its fastest.</summary>
    internal static void WarmUp()
    {
        Measure(Survival, 50, null, HeadlessFrames / 4, null);
        Measure(Survival, 200, null, HeadlessFrames, null);
    }

    /// <summary>Frames per second in the window, or game seconds per wall second headless; and bytes allocated per frame.</summary>
    internal static (double Rate, double Bytes) Measure(string template, int chasers, TourWindow? window, int frames, string? screenshot)
    {
        using var arena = new ArenaSession(SettingsStore.InMemory(), window, seed: 11);
        arena.Controller.CancelInvoke(nameof(SurvivalController.Randomize));
        var player = new CirclingPlayer(arena.Host);
        var random = new Random(3);
        for (var i = 0; i < chasers; i++)
        {
            arena.Spawn(template, new Vector3(random.Next(-18, 18), 0f, random.Next(-33, -3)));
        }

        for (var i = 0; i < WarmUpFrames; i++)
        {
            player.Steer();
            arena.Frame();
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
        {
            player.Steer();
            arena.Frame(i == frames - 1 ? screenshot : null);
        }

        var wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)frames;
        var live = arena.Count(template + "(Clone)");
        if (live != chasers || arena.Controller.Over)
        {
            Console.Error.WriteLine($"  ({template} x {chasers}: {live} alive at the end, run over: {arena.Controller.Over})");
        }

        return (window != null ? frames / wall : frames * arena.Host.FrameTime / wall, perFrame);
    }
}
