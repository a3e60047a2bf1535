/*
 * Checks how many agents behave when they chase the same goal. Agents with a common destination
 * can share one field in place of a path search each, and they push each other apart while they
 * walk. The tests build a small surface, set the destination again in every frame as a game would,
 * advance the world and then measure positions, search counts or allocated memory.
 */
using System.Numerics;
using Orvalen.Engine.Navigation;
using static Orvalen.Engine.Tests.Navigation.NavTestScenes;

namespace Orvalen.Engine.Tests.Navigation;

public class NavCrowdTests
{
    /// <summary>
    /// A floor of 40 by 40 with four separate obstacles, so that a straight line to the target is
    /// often blocked.
    /// </summary>
    private static NavGeometry Arena()
    {
        var g = new NavGeometry();
        g.AddFloor(Floor(-20, -20, 20, 20));
        g.AddObstacle(Block(-12, -4, -10, 10));
        g.AddObstacle(Block(4, 6, 14, 7));
        g.AddObstacle(Block(-2, -14, 2, -10));
        g.AddObstacle(Block(8, -12, 10, -2));
        return g;
    }

    [Fact]
    public void Two_hundred_chasers_of_a_moving_target_all_close_in_share_one_field_and_keep_apart()
    {
        var world = World(Arena());
        // The fixed seed gives the same starting places in every run. Next leaves out its upper
        // bound, so coordinates run from -19 to 18, and two chasers may start on the same spot.
        var random = new System.Random(3);
        var agents = new List<NavAgentState>();
        for (var i = 0; i < 200; i++)
        {
            var agent = Agent(world, new Vector3(random.Next(-19, 19), 0, random.Next(-19, 19)));
            agent.StoppingDistance = 1f;
            agent.Speed = 3f + (i % 5) * 0.2f;
            agents.Add(agent);
        }

        var time = 0f;
        // The target circles the centre at radius 6 and reads the current value of time at each
        // call. It moves at 6 * 0.3 = 1.8 units a second, slower than the slowest chaser at 3, so
        // it can be caught.
        Vector3 Target() => new(6 * MathF.Cos(time * 0.3f), 0, 6 * MathF.Sin(time * 0.3f));
        var start = agents.Select(a => Horizontal(a.Position, Target())).ToArray();
        var searches = 0;
        var builds = 0;

        Run(world, 15f, () =>
        {
            time += Dt;
            foreach (var agent in agents)
            {
                agent.SetDestination(Target());
            }

            // Both counters cover one update only, so they have to be added up in every frame.
            searches += world.PathsComputedLastUpdate;
            builds += world.FieldsBuiltLastUpdate;
        });

        var end = agents.Select(a => Horizontal(a.Position, Target())).ToArray();
        for (var i = 0; i < agents.Count; i++)
        {
            // A chaser that starts close may end a little farther off: from 1 to 3.5 passes
            // because it is under 4. The others must have come nearer.
            Assert.True(end[i] < 12f && (end[i] < start[i] || end[i] < 4f), $"chaser {i} went from {start[i]} to {end[i]}");
            Assert.True(world.Surface.FindNode(agents[i].Position) >= 0, $"chaser {i} off the surface");
        }

        Assert.True(searches < 10, $"{searches} own path searches for a shared goal");
        // The upper bound allows ten builds a second for 15 seconds and one more, 151 in all. The
        // lower one makes sure the field is renewed as the target moves.
        Assert.InRange(builds, 20, 15 * 10 + 1);
        var closest = float.MaxValue;
        for (var i = 0; i < agents.Count; i++)
        {
            for (var j = i + 1; j < agents.Count; j++)
            {
                closest = MathF.Min(closest, Horizontal(agents[i].Position, agents[j].Position));
            }
        }

        Assert.True(closest > 0.25f, $"two chasers stand {closest} apart, nearly on top of each other");
    }

    [Fact]
    public void A_neighbour_that_walked_earlier_in_the_same_update_pushes_from_where_it_now_stands()
    {
        var g = new NavGeometry();
        g.AddFloor(Floor(-10, -10, 10, 10));
        var world = World(g);
        var walker = Agent(world, new Vector3(-3, 0, 0)); // first in the list: it steps first
        var stander = Agent(world, new Vector3(1.05f, 0, 0));
        walker.Speed = 6f;
        walker.Acceleration = 0f;
        // A stopped agent does not walk by itself, so any movement of it comes from being pushed.
        stander.IsStopped = true;
        walker.SetDestination(new Vector3(8, 0, 0));

        for (var frame = 0; frame < 120; frame++)
        {
            var walkerBefore = walker.Position;
            var standerBefore = stander.Position;
            world.Update(Dt);
            var reach = walker.Radius + stander.Radius;
            // Picks out the one update in which the walker's own step brought it within reach. The
            // stander is handled later in that update and must already give way; had it looked at
            // the walker's position from before the update, it would not move until the next one.
            if (Horizontal(walkerBefore, standerBefore) >= reach && Horizontal(walker.Position, standerBefore) < reach)
            {
                Assert.True(stander.Position.X > standerBefore.X, $"the walker came {Horizontal(walker.Position, standerBefore)} near and the stander stayed at {stander.Position.X}");
                return;
            }
        }

        // Without this the test would pass with nothing checked if the two never met.
        Assert.Fail($"the walker never came within reach (it is at {walker.Position})");
    }

    [Fact]
    public void Chasers_stranded_on_another_island_go_to_its_point_nearest_the_target()
    {
        var g = new NavGeometry();
        g.AddFloor(Floor(-10, -10, 10, 10));
        // The second floor begins at z = 14 and the first ends at z = 10, and nothing joins them,
        // so the stranded agent cannot reach the target.
        g.AddFloor(Floor(-10, 14, 10, 20));
        var world = World(g);
        var near = Enumerable.Range(0, 4).Select(i => Agent(world, new Vector3(-6 + 4 * i, 0, -8))).ToList();
        var stranded = Agent(world, new Vector3(5, 0, 18));
        var target = new Vector3(0, 0, 5);

        Run(world, 10f, () =>
        {
            foreach (var a in near)
            {
                a.SetDestination(target);
            }

            stranded.SetDestination(target);
        });

        Assert.False(stranded.PathPending);
        // It starts at z = 18 and must come to the near edge at z = 14, apart from the clearance
        // kept there.
        Assert.True(stranded.Position.Z < 14.7f, $"stranded chaser stayed at {stranded.Position}");
        Assert.True(MathF.Abs(stranded.Position.X) < 0.5f, $"stranded chaser is not at the point nearest the target: {stranded.Position}");
        // The remaining distance is measured to the point it can reach. Measured to the target at
        // z = 5 it would be about 9.
        Assert.True(stranded.RemainingDistance < 0.05f);
        Assert.All(near, a => Assert.True(Horizontal(a.Position, target) < 1.2f, $"chaser at {a.Position}"));
    }

    [Fact]
    public void A_chaser_behind_a_wall_walks_round_it_on_the_shared_field()
    {
        var world = World(WallRoom());
        var chasers = Enumerable.Range(0, 5).Select(i => Agent(world, new Vector3(2 + i, 0, -5))).ToList();
        var target = new Vector3(4, 0, 5);
        var remaining = new List<float>();

        Run(world, 14f, () =>
        {
            foreach (var c in chasers)
            {
                c.SetDestination(target);
            }

            remaining.Add(chasers[0].RemainingDistance);
            foreach (var c in chasers)
            {
                var p = c.Position;
                // Checked in every frame, because a chaser that cut through the wall would still
                // end in the right place.
                Assert.False(p.X > -6.5f && MathF.Abs(p.Z) < 0.7f, $"chaser entered the wall's clearance at {p}");
            }
        });

        // In a straight line the target is only about 10 away, so a value above 20 shows that the
        // distance follows the way round.
        Assert.True(remaining[2] > 20f, $"remaining distance {remaining[2]} is not the way round the wall");
        Assert.All(chasers, c => Assert.True(Horizontal(c.Position, target) < 1.5f, $"chaser at {c.Position}"));
    }

    [Theory]
    [InlineData(3)]             // the crowd shares one field
    [InlineData(int.MaxValue)]  // every chaser plans its own path
    public void Updates_of_a_chasing_crowd_allocate_nothing_once_running(int sharedFieldMinAgents)
    {
        var world = World(Arena(), new NavWorldSettings { SharedFieldMinAgents = sharedFieldMinAgents });
        var agents = new NavAgentState[100];
        for (var i = 0; i < agents.Length; i++)
        {
            // A grid of ten by ten, 4 apart, from -18 to 18 in both directions.
            agents[i] = Agent(world, new Vector3(-18 + (i % 10) * 4, 0, -18 + (i / 10) * 4));
            agents[i].StoppingDistance = 1f;
        }

        var time = 0f;
        // This local function is only called directly and never turned into a delegate, so its
        // captured variables need no heap object and the test adds nothing to the bytes it counts.
        void Frames(int count)
        {
            for (var f = 0; f < count; f++)
            {
                time += Dt;
                var target = new Vector3(10 * MathF.Cos(time * 0.3f), 0, 10 * MathF.Sin(time * 0.3f));
                for (var i = 0; i < agents.Length; i++)
                {
                    agents[i].SetDestination(target);
                }

                world.Update(Dt);
            }
        }

        // The first 600 frames let the world's buffers grow to the size they need; only the 300
        // after them are measured.
        Frames(600);
        // The counter covers the current thread alone, so tests running beside this one do not
        // disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
