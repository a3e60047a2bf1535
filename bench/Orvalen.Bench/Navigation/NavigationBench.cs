/*
 * Times NavWorld.Update for a crowd of chasers on two surfaces, an open arena and one cut by long
 * walls. Run builds both and measures each twice: with the default settings, then with
 * SharedFieldMinAgents at int.MaxValue, a threshold the crowd cannot reach, so that agents plan
 * for themselves. Measure makes a new world and crowd for each case, so nothing carries over
 * between cases but the surface. Warm-up and measured updates both go through Frame, which moves
 * the target, hands it to the agents and then updates the world.
 */
using System.Diagnostics;
using System.Numerics;
using Orvalen.Engine.Navigation;

namespace Orvalen.Bench.Navigation;

/// <summary>
/// One navigation update with 200 agents chasing a moving target in a 40 x 40 arena with a few
/// walls: mean microseconds and bytes allocated per update, after a warm-up in which the crowd
/// has closed in (the dense case, where separation does the most work).
/// </summary>
public static class NavigationBench
{
    private const float Dt = 1f / 60f;
    private const int Agents = 200;
    /// <summary>
    /// At 1/60 s an update, the warm-up is 10 s of simulated time and the measured part 100 s.
    /// </summary>
    private const int WarmUpdates = 600;
    private const int MeasuredUpdates = 6000;

    public static int Run()
    {
        // Covers making the arena's geometry as well as building its surface.
        var buildTimer = Stopwatch.StartNew();
        var surface = NavSurface.Build(Arena(), new NavBuildSettings());
        buildTimer.Stop();
        Console.WriteLine($"nav: surface {surface.NodeCount} cells of {surface.CellSize}, built in {buildTimer.Elapsed.TotalMilliseconds:F1} ms");
        Measure("arena, shared field", surface, new NavWorldSettings());

        // For comparison: every chaser plans its own A* path (within the per-update budget).
        Measure("arena, own paths", surface, new NavWorldSettings { SharedFieldMinAgents = int.MaxValue });

        // Long walls hide the target from most chasers most of the time.
        var walls = NavSurface.Build(Walls(), new NavBuildSettings());
        Measure("walls, shared field", walls, new NavWorldSettings());
        Measure("walls, own paths", walls, new NavWorldSettings { SharedFieldMinAgents = int.MaxValue });
        return 0;
    }

    private static void Measure(string label, NavSurface surface, NavWorldSettings settings)
    {
        var world = new NavWorld(settings);
        world.SetSurface(surface);
        // The fixed seed gives the four cases the same starting places. Next(-19, 19) yields whole
        // numbers from -19 to 18, inside the floor's edges at -20 and 20.
        var random = new System.Random(11);
        var agents = new NavAgentState[Agents];
        for (var i = 0; i < Agents; i++)
        {
            // Speeds run from 3.0 to 3.8 in steps of 0.2, so the crowd does not move in lockstep.
            agents[i] = new NavAgentState { StoppingDistance = 1f, Speed = 3f + (i % 5) * 0.2f };
            world.Add(agents[i], new Vector3(random.Next(-19, 19), 0, random.Next(-19, 19)), Quaternion.Identity);
        }

        var time = 0f;
        for (var i = 0; i < WarmUpdates; i++)
        {
            Frame(world, agents, ref time);
        }

        var builds = 0;
        var searches = 0;
        long waiting = 0;
        var slowest = 0L;
        // Counts this thread's allocations, and is read again before the results are formatted so
        // that the printing stays out of the figure.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var total = Stopwatch.StartNew();
        for (var i = 0; i < MeasuredUpdates; i++)
        {
            var start = Stopwatch.GetTimestamp();
            Frame(world, agents, ref time);
            var took = Stopwatch.GetTimestamp() - start;
            slowest = Math.Max(slowest, took);
            builds += world.FieldsBuiltLastUpdate;
            searches += world.PathsComputedLastUpdate;
            for (var a = 0; a < agents.Length; a++)
            {
                // Adds one per waiting agent per update; divided by the updates, it gives the
                // average number waiting at once.
                waiting += agents[a].PathPending ? 1 : 0;
            }
        }

        total.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        var meanMicros = total.Elapsed.TotalMicroseconds / MeasuredUpdates;
        // The slowest update is kept in Stopwatch ticks and becomes microseconds only here.
        var slowestMicros = slowest * 1e6 / Stopwatch.Frequency;
        Console.WriteLine($"nav [{label}]: {Agents} chasers, {MeasuredUpdates} updates: mean {meanMicros:F1} us/update, slowest {slowestMicros:F0} us");
        Console.WriteLine($"nav [{label}]: {(double)allocated / MeasuredUpdates:F2} bytes allocated/update; {builds} field rebuilds, {searches} own path searches");
        Console.WriteLine($"nav [{label}]: {(double)waiting / MeasuredUpdates:F1} chasers waiting for a new path per update, on average");
    }

    private static void Frame(NavWorld world, NavAgentState[] agents, ref float time)
    {
        time += Dt;
        // A circle of radius 10 at 0.3 radians a second: the target moves at 3 units a second, the
        // slowest agents' speed, and laps in about 21 s. Time runs on from the warm-up, so the
        // target does not jump when measuring starts.
        var target = new Vector3(10f * MathF.Cos(time * 0.3f), 0f, 10f * MathF.Sin(time * 0.3f));
        for (var i = 0; i < agents.Length; i++)
        {
            agents[i].SetDestination(target);
        }

        world.Update(Dt);
    }

    private static NavGeometry Walls()
    {
        var g = new NavGeometry();
        g.AddFloor(new NavBox(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40)));
        for (var i = 0; i < 5; i++)
        {
            // Walls across the arena with a door at alternating ends.
            var z = -14f + i * 7f;
            // A wall 34 long centred on x = -3 spans -20 to 14 and leaves a 6 unit door at the +x
            // end; centred on 3 it leaves the door at the -x end.
            var x = i % 2 == 0 ? -3f : 3f;
            g.AddObstacle(new NavBox(new Vector3(x, 1, z), new Vector3(34, 2, 0.5f)));
        }

        return g;
    }

    private static NavGeometry Arena()
    {
        var g = new NavGeometry();
        // One unit thick and centred at -0.5, the floor has its top at y = 0, where the 2 unit
        // high obstacles centred at y = 1 stand.
        g.AddFloor(new NavBox(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40)));
        g.AddObstacle(new NavBox(new Vector3(-11, 1, 3), new Vector3(2, 2, 14)));
        g.AddObstacle(new NavBox(new Vector3(9, 1, 6.5f), new Vector3(10, 2, 1)));
        g.AddObstacle(new NavBox(new Vector3(0, 1, -12), new Vector3(4, 2, 4)));
        g.AddObstacle(NavBox.FromYaw(new Vector3(9, 1, -7), new Vector3(2, 2, 10), 30f));
        g.AddObstacle(new NavBox(new Vector3(-6, 1, -15), new Vector3(8, 2, 1)));
        return g;
    }
}
