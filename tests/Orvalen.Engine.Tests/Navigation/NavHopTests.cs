/*
 * Builds small levels out of boxes, attaches a surface and a jump rule to a world, steps it at a
 * fixed rate and watches how an agent leaves the ground and lands. Tests go through Jumping, which
 * hands SetSurface a NavJumpRule, and place their agents afterwards. The lambdas passed to Run are
 * called before each update, so they see the state the previous update left. Closing surface nodes
 * mid-run is how two of the tests take the floor away.
 */
using System.Numerics;
using Orvalen.Engine.Navigation;
using Orvalen.Engine.Tests.Support;
using static Orvalen.Engine.Tests.Navigation.NavTestScenes;

namespace Orvalen.Engine.Tests.Navigation;

/// <summary>Agents of a world that jumps: across gaps along an arc, to the nearest point short of a gap they cannot cross, down where the floor goes.</summary>
public sealed class NavHopTests
{
    /// <summary>
    /// Six units back from the near floor's edge at z = 0, so there is a run-up before a gap.
    /// </summary>
    private static readonly Vector3 Start = new(0f, 0f, -6f);

    /// <summary>Two floors, the near one ending at z = 0 and the far one starting at z = <paramref name="gap"/>, <paramref name="rise"/> higher.</summary>
    private static NavGeometry Islands(float gap, float rise = 0f, bool wall = false)
    {
        var g = new NavGeometry();
        g.AddFloor(Floor(-10, -10, 10, 0));
        g.AddFloor(Floor(-10, gap, 10, gap + 10, rise));
        // The wall spans y from -6 to 6 and overhangs the floors' sides by 2, so a hop can pass
        // neither over nor around it.
        if (wall)
        {
            // A tall thin wall standing in the sea between them, the whole width of the gap's sides.
            g.AddObstacle(Block(-12, gap / 2 - 0.1f, 12, gap / 2 + 0.1f, height: 12f, bottom: -6f));
        }

        return g;
    }

    private static NavWorld Jumping(NavGeometry geometry)
    {
        var world = new NavWorld();
        world.SetSurface(NavSurface.Build(geometry, new NavBuildSettings()), geometry, new NavJumpRule());
        return world;
    }

    [Theory]
    [InlineData(2.5f, 0f)]
    [InlineData(2f, 2.5f)]
    [InlineData(3f, -3f)]
    public void An_agent_hops_a_gap_along_an_arc_over_both_floors_and_runs_on_to_its_goal(float gap, float rise)
    {
        var world = Jumping(Islands(gap, rise));
        var agent = Agent(world, Start);
        var goal = new Vector3(0f, rise, gap + 6f);
        agent.SetDestination(goal);
        // The extremes start at the infinities so that the first airborne sample replaces both.
        // With no such sample lowestInAir would pass its check, which is why airFrames is asserted
        // first.
        var highest = float.NegativeInfinity;
        var airFrames = 0;
        var lowestInAir = float.PositiveInfinity;

        Run(world, 8f, () =>
        {
            if (agent.IsAirborne)
            {
                airFrames++;
                highest = MathF.Max(highest, agent.Position.Y);
                lowestInAir = MathF.Min(lowestInAir, agent.Position.Y);
            }
        });

        Assert.True(airFrames > 10, $"the agent should have been in the air for a while, not {airFrames} frames");
        // For a rise of 2.5 the top must pass 2.8; for a rise of -3 the higher floor is the near
        // one, so the bar is 0.3.
        Assert.True(highest > MathF.Max(0f, rise) + 0.3f, $"the arc should rise above both floors, it topped at {highest}");
        Assert.True(lowestInAir >= MathF.Min(0f, rise) - 1e-3f, $"in the air it never sank below the lower floor, it went to {lowestInAir}");
        Assert.True(agent.IsOnSurface);
        Assert.True(Horizontal(agent.Position, goal) < 0.05f, $"it should stand at the goal, it is at {agent.Position}");
        Assert.Equal(rise, agent.Position.Y, 3);
        Assert.Equal(0f, agent.RemainingDistance, 2);
    }

    [Theory]
    [InlineData(6f, 0f, false)]   // too wide
    [InlineData(2f, 3.5f, false)] // too high
    [InlineData(2.5f, 0f, true)]  // a wall in the way
    public void A_gap_the_jump_cannot_cross_leaves_the_agent_at_the_near_edge_nearest_its_goal(float gap, float rise, bool wall)
    {
        var world = Jumping(Islands(gap, rise, wall));
        var agent = Agent(world, Start with { X = 3f });
        agent.SetDestination(new Vector3(3f, rise, gap + 6f));
        var airborne = false;

        // The flag latches: a single airborne frame anywhere in the six seconds fails the test,
        // even if the agent lands again.
        Run(world, 6f, () => airborne |= agent.IsAirborne);

        Assert.False(airborne, "it should never have left the ground");
        // The edge is at z = 0, and the agent must stop a little short of it. Its x stays near 3
        // because the goal lies straight ahead at the same x.
        Assert.InRange(agent.Position.Z, -0.75f, -0.4f);
        Assert.InRange(agent.Position.X, 2.75f, 3.25f);
        Assert.False(agent.PathPending);
        // RemainingDistance has to be measured to the reachable point here, since the goal itself
        // is still more than 8 units away.
        Assert.True(agent.RemainingDistance < 0.05f, "it has arrived where it can");
    }

    [Fact]
    public void An_agent_whose_floor_is_closed_under_it_falls_to_the_floor_below()
    {
        // A 6 x 6 deck at height 3 over one corner of a wide ground.
        var g = new NavGeometry();
        g.AddFloor(Floor(-10, -10, 10, 10));
        g.AddFloor(Floor(-3, -3, 3, 3, top: 3f));
        var world = Jumping(g);
        var agent = Agent(world, new Vector3(0f, 3f, 0f));
        // One update before the deck closes shows that the agent really stands at height 3, so the
        // later fall is due to the closing.
        world.Update(Dt);
        Assert.Equal(3f, agent.Position.Y, 3);

        // The threshold lies between the ground at 0 and the deck at 3, so the ground's nodes stay
        // open to land on.
        CloseWhere(world, p => p.Y > 2f);
        var fell = false;
        // Both bounds are strict, so standing on either floor does not count as falling.
        Run(world, 2f, () => fell |= agent.IsAirborne && agent.Position.Y is < 3f and > 0f);

        Assert.True(fell, "it should have fallen through the air");
        Assert.True(agent.IsOnSurface);
        Assert.Equal(0f, agent.Position.Y, 3);
        Assert.True(Horizontal(agent.Position, Vector3.Zero) < 0.3f, $"it fell straight down, to {agent.Position}");
    }

    [Fact]
    public void A_hop_whose_landing_drops_away_in_the_air_falls_on_past_it()
    {
        var g = Islands(2.5f);
        var world = Jumping(g);
        var agent = Agent(world, Start);
        agent.SetDestination(new Vector3(0f, 0f, 8.5f));
        Run(world, 4f, () =>
        {
            if (agent.IsAirborne && agent.Position.Z > 0.5f)
            {
                // Nothing is left to land on: the near floor ends at z = 0 and the far one starts
                // at 2.5. Repeating this on later airborne frames sets the same nodes closed
                // again.
                CloseWhere(world, p => p.Z > 1f);
            }
        });

        Assert.True(agent.IsAirborne, "with nothing under it, it is still falling");
        Assert.True(agent.Position.Y < -10f, $"it should have fallen into the sea, it is at {agent.Position}");
        Assert.True(agent.Position.Z > 2f, $"it should have fallen on forward, it is at {agent.Position}");
    }

    [Fact]
    public void Agents_hopping_to_and_fro_allocate_nothing_once_running()
    {
        var world = Jumping(Islands(2.5f, 1f));
        var agents = new NavAgentState[6];
        for (var i = 0; i < agents.Length; i++)
        {
            agents[i] = Agent(world, new Vector3(-6f + (i * 2.4f), 0f, -6f));
        }

        // Kept outside Frames so that the to-and-fro rhythm carries on from one call to the next.
        var frame = 0;
        void Frames(int count)
        {
            for (var f = 0; f < count; f++, frame++)
            {
                // Goals switch sides every 240 frames, 4 seconds at Dt. A call of 960 frames is
                // two full round trips, far first, so it ends on a near leg: frame 959 gives 959 /
                // 240 = 3, which is odd.
                var far = frame / 240 % 2 == 0;
                for (var i = 0; i < agents.Length; i++)
                {
                    agents[i].SetDestination(new Vector3(-6f + (i * 2.4f), far ? 1f : 0f, far ? 8f : -6f));
                }

                world.Update(Dt);
            }
        }

        // A warm-up of two round trips, so that what is allocated on first use is not charged to
        // the measured run.
        Frames(960);
        var allocated = SteadyAllocation.Least(() => Frames(960));

        Assert.Equal(0, allocated);
        Assert.All(agents, a => Assert.True(a.Position.Z < -5f, $"each agent should be back on the near island, one is at {a.Position}"));
    }

    private static void CloseWhere(NavWorld world, Func<Vector3, bool> where)
    {
        for (var n = 0; n < world.Surface.NodeCount; n++)
        {
            if (where(world.Surface.NodePosition(n)))
            {
                world.SetClosed(n, true);
            }
        }
    }
}
