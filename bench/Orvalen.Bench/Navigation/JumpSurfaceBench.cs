using System.Diagnostics;
using Orvalen.Engine;
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Navigation;
using Orvalen.Engine.Settings;
using Orvalen.Game;

namespace Orvalen.Bench.Navigation;

/// <summary>
/// What the jumping agents' surface adds to a level's load: for each level, the walkers' surface build (the raw
/// baseline, all the navigation built at a load before), the jumpers' own surface with the fragile decks alone,
/// and the navigation's whole load as it is now (both surfaces where the level has decks, else the one, the hops
/// with their arc test, the decks' nodes), each the median of several, with their ratios to the baseline.
///   dotnet run -c Release --project bench/Orvalen.Bench -- nav-jumps
/// </summary>
internal static class JumpSurfaceBench
{
    private const int Rounds = 15;

    private static readonly string[] Levels = ["1", "2", "3", "4", "5", "6", "tutorial", "survival"];

    public static int Run()
    {
        // A first level measured unseen, so that the table's first row is not the cold code's.
        Measure(Levels[0], print: false);
        Console.WriteLine($"{"level",-9} {"cells",7} {"walkers ms",11} {"jumpers ms",11} {"load ms",8} {"hops",6} {"jumpers/walkers",16} {"load/walkers",13}");
        foreach (var level in Levels)
        {
            Measure(level, print: true);
        }

        return 0;
    }

    private static void Measure(string level, bool print)
    {
        using var host = new HeadlessHost(ContentLibrary.FindDefault(), SettingsStore.InMemory(), seed: 1);
        host.Register(typeof(GameAssembly).Assembly);
        host.LoadScene(level);
        var settings = new NavBuildSettings();
        var walkers = new NavGeometry();
        walkers.AddScene(host.Scene);
        var jumpers = new NavGeometry();
        jumpers.AddScene(host.Scene, o => o.GetComponent<NavWalkable>() is { Fragile: true });
        var walk = Median(() => NavSurface.Build(walkers, settings));
        var jump = Median(() => NavSurface.Build(jumpers, settings));

        // A system of its own, loading the scene as the installed one did.
        var system = new NavigationSystem();
        IEngineSystem load = system;
        var whole = Median(() => load.OnSceneLoaded(host.Scene));
        if (print)
        {
            Console.WriteLine($"{level,-9} {system.JumpWorld.Surface.NodeCount,7} {walk,11:F2} {jump,11:F2} {whole,8:F2} {system.JumpWorld.JumpCount,6} {jump / walk,16:F2} {whole / walk,13:F2}");
        }
    }

    private static double Median(Action build)
    {
        var times = new double[Rounds];
        build();
        for (var i = 0; i < Rounds; i++)
        {
            var start = Stopwatch.GetTimestamp();
            build();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        Array.Sort(times);
        return times[Rounds / 2];
    }
}
