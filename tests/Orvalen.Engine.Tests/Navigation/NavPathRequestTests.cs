/*
 * Checks when a path request is pending, when it is worked out and when it can be skipped.
 * SetDestination only records the goal, and the search waits for a later Update, so the tests read
 * PathPending and the distance left on both sides of that call. PathsComputedLastUpdate shows how
 * many searches an update really made.
 */
using System.Numerics;
using Orvalen.Engine.Navigation;
using static Orvalen.Engine.Tests.Navigation.NavTestScenes;

namespace Orvalen.Engine.Tests.Navigation;

public class NavPathRequestTests
{
    [Fact]
    public void A_new_destination_is_pending_until_the_next_update_works_out_its_path()
    {
        var world = World(WallRoom());
        var agent = Agent(world, new Vector3(4, 0, -5));

        Assert.False(agent.PathPending);
        agent.SetDestination(new Vector3(4, 0, 5));
        Assert.True(agent.PathPending);

        world.Update(Dt);

        Assert.False(agent.PathPending);
        Assert.True(agent.RemainingDistance > 20f, "the path goes round the wall");

        // Asking again for the same point is not a new request.
        agent.SetDestination(new Vector3(4, 0, 5));
        Assert.False(agent.PathPending);
    }

    [Fact]
    public void A_burst_of_requests_is_spread_over_updates_within_the_path_budget()
    {
        // The high threshold keeps ten agents from sharing a field, so each needs a search of its
        // own and the budget of 4 has to stretch over several updates.
        var world = World(WallRoom(), new NavWorldSettings { MaxPathsPerUpdate = 4, SharedFieldMinAgents = 1000 });
        var agents = new List<NavAgentState>();
        for (var i = 0; i < 10; i++)
        {
            var agent = Agent(world, new Vector3(-8 + i * 1.6f, 0, -6));
            agent.SetDestination(new Vector3(8 - i * 1.6f, 0, 6));
            agents.Add(agent);
        }

        var pendingAfter = new List<int>();
        for (var update = 0; update < 4; update++)
        {
            world.Update(Dt);
            pendingAfter.Add(agents.Count(a => a.PathPending));
        }

        // Four are served per update: 10 - 4 = 6, then 2, then the last two, and the fourth update
        // finds nothing to do.
        Assert.Equal([6, 2, 0, 0], pendingAfter);
        Assert.Equal(0, world.PathsComputedLastUpdate);
    }

    [Fact]
    public void A_goal_moving_in_sight_of_the_path_end_redraws_the_last_leg_without_a_new_search()
    {
        var world = World(WallRoom());
        var agent = Agent(world, new Vector3(4, 0, -5));
        agent.SetDestination(new Vector3(4, 0, 5));
        // The one full search happens here, before the counting starts.
        world.Update(Dt);

        var searches = 0;
        for (var frame = 0; frame < 120; frame++)
        {
            // Steps add up from the current destination: 120 times 0.02 moves the goal from x = 4
            // to 6.4.
            agent.SetDestination(agent.Destination + new Vector3(0.02f, 0, 0));
            world.Update(Dt);
            searches += world.PathsComputedLastUpdate;
        }

        Assert.Equal(0, searches);
        Assert.False(agent.PathPending);
    }

    [Fact]
    public void A_warp_puts_the_agent_on_the_nearest_surface_point_and_plans_again_from_there()
    {
        var world = World(WallRoom());
        var agent = Agent(world, new Vector3(4, 0, -5));
        agent.SetDestination(new Vector3(4, 0, 5));
        world.Update(Dt);

        Assert.True(agent.Warp(new Vector3(4, 0, 0.2f)));

        // The point asked for lies in the wall's clearance on the goal's side, so the agent is set
        // down at its edge, about 0.75 from the middle.
        Assert.True(agent.Position.Z >= 0.74f, $"warped into the wall's clearance, at {agent.Position}");
        Assert.True(agent.PathPending);
        world.Update(Dt);
        // Only some 4.25 is left from there, while the old path round the wall was over 20, so a
        // small value proves the new plan.
        Assert.True(agent.RemainingDistance < 5f);
    }

    [Fact]
    public void Agents_added_before_the_surface_exists_are_placed_and_planned_once_it_does()
    {
        var world = new NavWorld();
        var agent = new NavAgentState();
        world.Add(agent, new Vector3(4, 0, -5), Quaternion.Identity);
        agent.SetDestination(new Vector3(4, 0, 5));
        world.Update(Dt);

        Assert.False(agent.IsOnSurface);
        // The request has to outlast an update without a surface, since the destination is not set
        // again below.
        Assert.True(agent.PathPending);

        world.SetSurface(NavSurface.Build(WallRoom(), new NavBuildSettings()));
        Run(world, 12f);

        Assert.True(Horizontal(agent.Position, new Vector3(4, 0, 5)) < 0.01f);
    }
}
