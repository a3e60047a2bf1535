/*
 * Tests how navigation agents walk, stop, turn and stay on the surface. Each test builds a
 * NavWorld from floors and obstacles with the NavTestScenes helpers, adds agents, sets a
 * destination and lets Run advance the simulated time. Checks inside Run's callback hold for the
 * whole walk, and those after it for where the agent ends up. Tolerances are small on purpose,
 * because code that follows agents compares their remaining distance with the stopping distance
 * directly.
 */
using System.Numerics;
using Orvalen.Engine.Navigation;
using static Orvalen.Engine.Tests.Navigation.NavTestScenes;

namespace Orvalen.Engine.Tests.Navigation;

public class NavAgentMovementTests
{
    /// <summary>
    /// The straight way is 10 units but blocked by a wall, so the agent has to go round its end at
    /// negative x. The three stopping distances check that the stop itself is right, from exactly
    /// on the point to well short of it.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(1.5f)]
    public void An_agent_walks_around_a_wall_and_stops_within_its_stopping_distance(float stoppingDistance)
    {
        var world = World(WallRoom());
        var agent = Agent(world, new Vector3(4, 0, -5));
        agent.StoppingDistance = stoppingDistance;
        var destination = new Vector3(4, 0, 5);
        agent.SetDestination(destination);
        var samples = new List<float>();
        var frame = 0;

        Run(world, 12f, () =>
        {
            var p = agent.Position;
            // The clearance band keeps the agent's body, not just its centre, away from the wall:
            // it may cross z = 0 only left of x = -6.5.
            Assert.False(p.X > -6.5f && MathF.Abs(p.Z) < 0.7f, $"agent entered the wall's clearance at {p}");
            // One sample per 30 frames leaves a clear drop between neighbours, and samples close
            // to the stop are left out, because a standing agent would break the strict decrease
            // checked below. The counter rises even when the other conditions fail, since it is
            // evaluated first.
            if (frame++ % 30 == 0 && !agent.PathPending && agent.RemainingDistance > stoppingDistance + 0.05f)
            {
                samples.Add(agent.RemainingDistance);
            }
        });

        Assert.False(agent.PathPending);
        // Walkers test arrival as "remaining <= stopping distance": standing still must pass it exactly.
        Assert.True(agent.RemainingDistance <= stoppingDistance, $"remaining {agent.RemainingDistance}");
        var gap = Horizontal(agent.Position, destination);
        // The agent may stop up to 0.3 early but hardly late: with a stopping distance of 1.5 it
        // must stand 1.2 to 1.55 away.
        Assert.True(gap <= stoppingDistance + 0.05f && gap >= stoppingDistance - 0.3f, $"stood {gap} from the destination");
        Assert.True(agent.Velocity.Length() < 0.01f, $"still moving at {agent.Velocity}");
        // The walk goes round the wall's end (x < -6), so the first remaining distance is the long way.
        Assert.True(samples[0] > 2 * 11.3f, $"first remaining distance {samples[0]} is not the way round the wall");
        for (var i = 1; i < samples.Count; i++)
        {
            Assert.True(samples[i] < samples[i - 1], $"remaining distance grew from {samples[i - 1]} to {samples[i]}");
        }
    }

    /// <summary>
    /// The rows vary speed and braking, which change where the agent comes to rest. No tolerance is
    /// added to the stopping distance here.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 2f, 8f)]
    [InlineData(0.4f, 1.4f, 4f)]
    [InlineData(0.4f, 1.8f, 8f)]
    [InlineData(0.2f, 3.2f, 10f)]
    public void An_agent_that_stands_still_at_each_leg_s_end_reports_itself_within_its_stopping_distance(float stoppingDistance, float speed, float acceleration)
    {
        // Walkers go to their next point once "remaining <= stopping distance": a hair over it leaves them standing for ever.
        var g = new NavGeometry();
        g.AddFloor(Floor(-10, -10, 10, 10));
        var world = World(g);
        var agent = Agent(world, Vector3.Zero);
        agent.StoppingDistance = stoppingDistance;
        agent.Speed = speed;
        agent.Acceleration = acceleration;

        // Each leg starts where the last one ended, not exactly on its point, and leaves in a new
        // direction. The longest is about 6.7 units, which 8 seconds cover even at the lowest
        // speed of 1.4.
        foreach (var leg in new[] { new Vector3(0, 0, -4), new Vector3(4, 0, -4), new Vector3(0, 0, -4), new Vector3(-3, 0, 2) })
        {
            agent.SetDestination(leg);
            Run(world, 8f);
            Assert.True(agent.Velocity.Length() < 0.01f, $"still moving toward {leg} at {agent.Velocity}");
            Assert.True(agent.RemainingDistance <= stoppingDistance, $"standing still {agent.RemainingDistance} from {leg}, stopping distance {stoppingDistance}");
        }
    }

    /// <summary>
    /// Stopping must keep the path: the walk resumes without a new call to SetDestination.
    /// </summary>
    [Fact]
    public void Halting_stops_the_agent_on_its_path_and_resuming_finishes_the_walk()
    {
        var world = World(WallRoom());
        var agent = Agent(world, new Vector3(-8, 0, -5));
        var destination = new Vector3(8, 0, -5);
        agent.SetDestination(destination);
        Run(world, 1.5f);

        agent.IsStopped = true;
        // Time to brake, so that the position taken next is the one at rest.
        Run(world, 1f);
        var halted = agent.Position;
        var remaining = agent.RemainingDistance;
        Run(world, 1f);

        // Compared exactly: a halted agent may not creep, not even by rounding.
        Assert.Equal(halted, agent.Position);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
        Assert.Equal(remaining, agent.RemainingDistance, 4);
        Assert.True(remaining > 3f, "halted well before the destination");

        agent.IsStopped = false;
        Run(world, 8f);

        Assert.True(Horizontal(agent.Position, destination) < 0.01f);
    }

    /// <summary>
    /// The destination arrives as a float array because attribute arguments must be constants, and
    /// a Vector3 cannot be one.
    /// </summary>
    [Theory]
    [InlineData(new[] { 8f, 0f })]     // across a gap to another floor
    [InlineData(new[] { 3f, 0f })]     // into the gap itself
    [InlineData(new[] { 40f, 30f })]   // far off every floor
    public void An_agent_with_an_unreachable_destination_goes_to_the_nearest_reachable_point_and_never_falls(float[] xz)
    {
        var g = new NavGeometry();
        // This floor ends at x = 2 and the next starts at 4, so no path joins them.
        g.AddFloor(Floor(-8, -4, 2, 4));
        g.AddFloor(Floor(4, -4, 12, 4));
        var world = World(g);
        var agent = Agent(world, new Vector3(-5, 0, 0));
        agent.SetDestination(new Vector3(xz[0], 0, xz[1]));

        // The agent's centre has to keep 0.5 from the edge at x = 2; the extra 0.001 only allows
        // for rounding.
        Run(world, 10f, () => Assert.True(agent.Position.X <= 1.5f + 1e-3f, $"agent left its floor at {agent.Position}"));

        Assert.False(agent.PathPending);
        Assert.True(agent.Position.X > 1.2f, $"agent stopped short of the floor's edge, at {agent.Position}");
        // The distance counts to the nearest point the agent can reach, not to the one asked for,
        // which in the first row is still some 6.5 units away. Code that waits for arrival
        // therefore does not hang.
        Assert.True(agent.RemainingDistance < 0.01f);
    }

    /// <summary>
    /// A long random walk over two heights and around two obstacles, meant to find corners and
    /// seams that the planned routes above do not touch.
    /// </summary>
    [Fact]
    public void Agents_never_leave_the_surface_while_walking_between_random_points()
    {
        var g = new NavGeometry();
        g.AddFloor(Floor(-10, -10, 10, 10));
        g.AddFloor(Floor(-10, 10, 10, 14, top: 0.3f));
        g.AddObstacle(Block(-3, -3, 3, 3));
        g.AddObstacle(Block(5, -10, 6, 5));
        var world = World(g);
        // A fixed seed makes the walk the same in each run, so a failure can be repeated.
        var random = new System.Random(7);
        var agents = new List<NavAgentState>();
        for (var i = 0; i < 12; i++)
        {
            agents.Add(Agent(world, new Vector3(random.Next(-9, 9), 0, random.Next(-9, 9))));
        }

        Run(world, 20f, () =>
        {
            foreach (var agent in agents)
            {
                var node = world.Surface.FindNode(agent.Position);
                Assert.True(node >= 0, $"agent off the surface at {agent.Position}");
                // The height must match the node below it, so an agent crossing to the 0.3 higher
                // floor may neither sink in nor hover.
                Assert.Equal(world.Surface.NodePosition(node).Y, agent.Position.Y, 4);
                if (!agent.PathPending && agent.RemainingDistance < 0.05f)
                {
                    // The range reaches past the floors and into the obstacles, so some
                    // destinations are unreachable by design.
                    agent.SetDestination(new Vector3(random.Next(-11, 11), 0, random.Next(-11, 15)));
                }
            }
        });
    }

    /// <summary>
    /// Three floors rise by 0.35 each, and the agent must follow them at a constant 2.5 above.
    /// </summary>
    [Fact]
    public void A_flyer_keeps_its_height_above_the_surface_over_steps()
    {
        var g = new NavGeometry();
        g.AddFloor(Floor(-10, -3, -2, 3));
        g.AddFloor(Floor(-2, -3, 2, 3, top: 0.35f));
        g.AddFloor(Floor(2, -3, 10, 3, top: 0.7f));
        var world = World(g);
        var agent = Agent(world, new Vector3(-8, 2.5f, 0));
        agent.BaseOffset = 2.5f;
        // Placed again once BaseOffset is set, so that the start height of 2.5 counts as the
        // offset above a floor at 0.
        world.Add(agent, new Vector3(-8, 2.5f, 0), Quaternion.Identity);
        agent.SetDestination(new Vector3(8, 0.7f, 0));

        Run(world, 8f, () =>
        {
            // The offset is taken off before the search, because the surface lies below the flyer
            // and not at its position.
            var floor = world.Surface.FindNode(agent.Position - new Vector3(0, 2.5f, 0));
            Assert.Equal(world.Surface.NodePosition(floor).Y + 2.5f, agent.Position.Y, 4);
        });

        // The last floor's 0.7 plus the offset of 2.5.
        Assert.Equal(3.2f, agent.Position.Y, 4);
        Assert.True(Horizontal(agent.Position, new Vector3(8, 0, 0)) < 0.01f);
    }

    /// <summary>
    /// Velocity assigned by the caller replaces the agent's own steering, while the path goes on
    /// being followed in DesiredVelocity.
    /// </summary>
    [Fact]
    public void A_velocity_set_from_outside_moves_the_agent_by_exactly_that_and_no_farther_than_the_surface()
    {
        var world = World(WallRoom());
        var agent = Agent(world, new Vector3(0, 0, -3));
        // With this off, the agent must leave the rotation alone, which the odd angle set below
        // makes visible.
        agent.UpdateRotation = false;
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        agent.Rotation = turned;
        agent.SetDestination(new Vector3(-8, 0, -3));
        var start = agent.Position;

        // Root motion pushes it toward the wall, not where the path goes.
        Run(world, 0.5f, () => agent.Velocity = new Vector3(0, 0, 2));

        Assert.True(MathF.Abs(agent.Position.Z - (start.Z + 1f)) < 1e-3f, $"moved to z = {agent.Position.Z}");
        Assert.True(MathF.Abs(agent.Position.X - start.X) < 1e-3f, $"moved to x = {agent.Position.X}");
        Assert.True(agent.DesiredVelocity.X < -0.1f, "the path still wants to go toward its destination");
        Assert.Equal(turned, agent.Rotation);

        // Unhindered, this would carry the agent 4 units further and through the wall; the
        // surface's edge has to hold it back.
        Run(world, 2f, () => agent.Velocity = new Vector3(0, 0, 2));

        Assert.True(agent.Position.Z <= -0.74f, $"pushed into the wall to z = {agent.Position.Z}");
    }

    /// <summary>
    /// The limit applies to each frame, not just to the turn as a whole.
    /// </summary>
    [Fact]
    public void The_body_turns_toward_its_walk_no_faster_than_its_angular_speed()
    {
        var world = World(WallRoom());
        var agent = Agent(world, new Vector3(0, 0, -5));
        agent.AngularSpeed = 90f;
        agent.SetDestination(new Vector3(8, 0, -5));
        var yaws = new List<float>();

        Run(world, 1.5f, () =>
        {
            var f = Vector3.Transform(Vector3.UnitZ, agent.Rotation);
            // Yaw in degrees, 0 when facing +Z and 90 when facing +X, the direction of this walk.
            yaws.Add(MathF.Atan2(f.X, f.Z) * 180f / MathF.PI);
        });

        for (var i = 1; i < yaws.Count; i++)
        {
            Assert.True(MathF.Abs(yaws[i] - yaws[i - 1]) <= 90f * Dt + 1e-3f, $"turned {yaws[i] - yaws[i - 1]} degrees in a frame");
        }

        // A quarter turn at 90 degrees a second takes one second, so the turn is over well before
        // the 1.5 seconds end.
        Assert.Equal(90f, yaws[^1], 1);
    }

    /// <summary>
    /// A paused game still updates the world, but with a time step of 0.
    /// </summary>
    [Fact]
    public void Nothing_moves_while_the_game_clock_stands_still()
    {
        var world = World(WallRoom());
        var agent = Agent(world, new Vector3(0, 0, -5));
        agent.SetDestination(new Vector3(8, 0, -5));
        // Gets the agent under way first, so there is a speed that could wrongly carry it on
        // during the pause.
        Run(world, 0.5f);
        var at = agent.Position;

        for (var i = 0; i < 60; i++)
        {
            world.Update(0f);
        }

        Assert.Equal(at, agent.Position);
    }
}
