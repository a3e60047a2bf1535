using System.Diagnostics;
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Navigation;
using Orvalen.Engine.Settings;
using Orvalen.Game;

namespace Orvalen.Bench.Navigation;

/// <summary>
/// What the jumping agents' surface adds to a level's load: for each level, the walkers' surface build (the raw
/// baseline), the jumpers' own surface with the fragile decks, and the hops found over it (links and the arc
/// test), each the median of several builds, with their ratios to the baseline.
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
        Console.WriteLine($"{"level",-9} {"cells",7} {"walkers ms",11} {"jumpers ms",11} {"hops ms",8} {"hops",6} {"jumpers/walkers",16} {"hops/walkers",13}");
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
        var rule = host.Runtime.GetSystem<NavigationSystem>()!.JumpRule;
        var walkers = new NavGeometry();
        walkers.AddScene(host.Scene);
        var jumpers = new NavGeometry();
        jumpers.AddScene(host.Scene, o => o.GetComponent<NavWalkable>() is { Fragile: true });

        NavSurface surface = NavSurface.Empty;
        var walk = Median(() => NavSurface.Build(walkers, settings));
        var jump = Median(() => surface = NavSurface.Build(jumpers, settings));
        var world = new NavWorld();
        var hops = Median(() => world.SetSurface(surface, jumpers, rule));
        if (print)
        {
            Console.WriteLine($"{level,-9} {surface.NodeCount,7} {walk,11:F2} {jump,11:F2} {hops,8:F2} {world.JumpCount,6} {jump / walk,16:F2} {hops / walk,13:F2}");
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
