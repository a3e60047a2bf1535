/*
 * Asks NavJumpPlanner for routes directly, with no world and no moving agents, and checks the
 * steps it returns. The scenes are floors apart, floors joined by bridges and a room with a wall.
 * Two limits decide on a jump: the reach given to the planner and the Jumpable test, and the cases
 * choose which of them matters. FindRoute answers whether there is a way and fills the caller's
 * list, in which a step holds the point it leads to and whether it gets there by a jump.
 * SetBlocked changes the planner between searches without building a new surface.
 */
using System.Numerics;
using Orvalen.Engine.Navigation;
using static Orvalen.Engine.Tests.Navigation.NavTestScenes;

namespace Orvalen.Engine.Tests.Navigation;

public sealed class NavJumpPlannerTests
{
    private static readonly Vector3 Start = new(0f, 0f, -6f);
    private static readonly Vector3 Goal = new(0f, 0f, 8f);

    // Jumps up to 4.5 across and 1.5 up, as a test of the caller's.
    private static bool Jumpable(Vector3 from, Vector3 to) => Horizontal(from, to) <= 4.5f && to.Y - from.Y <= 1.5f;

    /// <summary>Two floors, the near one ending at z = 0 and the far one starting at z = <paramref name="gap"/>, the far one <paramref name="rise"/> higher.</summary>
    private static NavSurface Islands(float gap, float rise = 0f, float bridgeX = float.NaN)
    {
        var g = new NavGeometry();
        g.AddFloor(Floor(-10, -10, 10, 0));
        g.AddFloor(Floor(-10, gap, 10, gap + 10, rise));
        // NaN stands for no bridge and has to be tested with IsNaN, since it compares unequal even
        // to itself. The bridge is 3 wide and overlaps both floors by 1, so that the surfaces
        // join.
        if (!float.IsNaN(bridgeX))
        {
            g.AddFloor(Floor(bridgeX - 1.5f, -1, bridgeX + 1.5f, gap + 1));
        }

        return NavSurface.Build(g, new NavBuildSettings());
    }

    [Theory]
    [InlineData(2.5f, 0f)]
    [InlineData(2f, 1.2f)]
    [InlineData(3f, -2f)]
    public void A_gap_within_reach_is_crossed_by_one_jump_from_the_near_edge_to_the_far_one(float gap, float rise)
    {
        // The reach of 6 is wider than the 4.5 that Jumpable allows, so Jumpable has the last
        // word.
        var planner = new NavJumpPlanner(Islands(gap, rise), reach: 6f, Jumpable);
        var route = new List<NavRouteStep>();
        var goal = Goal with { Z = gap + 6f, Y = rise };

        Assert.True(planner.FindRoute(Start, goal, route), "the far island should be reached");

        var jumps = route.FindAll(s => s.Jump);
        Assert.Single(jumps);
        var landing = route.IndexOf(jumps[0]);
        // A jump step holds its landing point, so the take-off is the point of the step before it,
        // or the start if the route opens with the jump.
        var takeoff = landing > 0 ? route[landing - 1].Point : Start;
        Assert.InRange(takeoff.Z, -1.5f, 0f);
        Assert.InRange(jumps[0].Point.Z, gap, gap + 1.5f);
        Assert.Equal(rise, jumps[0].Point.Y, 3);
        Assert.Equal(goal, route[^1].Point);
    }

    [Theory]
    [InlineData(8f, 0f)]
    [InlineData(2f, 3f)]
    public void A_gap_too_wide_or_a_ledge_too_high_for_the_test_leaves_no_route(float gap, float rise)
    {
        // With a reach of 10 even the gap of 8 is close enough to be considered, so it is Jumpable
        // that turns it down, as it does the rise of 3.
        var planner = new NavJumpPlanner(Islands(gap, rise), reach: 10f, Jumpable);

        Assert.False(planner.FindRoute(Start, Goal with { Z = gap + 6f, Y = rise }, new List<NavRouteStep>()));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(9f)]
    public void Islands_a_bridge_joins_are_walked_across(float bridgeX)
    {
        var planner = new NavJumpPlanner(Islands(2.5f, bridgeX: bridgeX), reach: 6f, Jumpable);
        var route = new List<NavRouteStep>();

        Assert.True(planner.FindRoute(Start, Goal, route));

        // The same flat gap of 2.5 is jumped in the test without a bridge, so a route with no jump
        // shows that walking wins where it is possible, even by the far bridge at x = 9.
        Assert.DoesNotContain(route, s => s.Jump);
        // The shortest walk by the bridge: to its near end, over it, on to the goal.
        var x = bridgeX - 1f;
        // The walk keeps to the bridge's inner side, 0.5 in from its edge. For the bridge at 9, x
        // is 8 and the legs are about 9.4, 4.5 and 9.2, some 23.1 in all, against 14 in a straight
        // line.
        var byBridge = Vector2.Distance(new(0, -6), new(x, -1)) + 4.5f + Vector2.Distance(new(x, 3.5f), new(0, 8));
        Assert.True(NavJumpPlanner.Length(Start, route) > 0.95f * byBridge, "the walk should go by the bridge");
    }

    [Fact]
    public void A_walk_on_one_floor_goes_round_a_wall_without_jumping()
    {
        var planner = new NavJumpPlanner(NavSurface.Build(WallRoom(), new NavBuildSettings()), reach: 6f, Jumpable);
        var route = new List<NavRouteStep>();

        Assert.True(planner.FindRoute(new Vector3(2, 0, -5), new Vector3(2, 0, 5), route));

        Assert.DoesNotContain(route, s => s.Jump);
        Assert.Contains(route, s => s.Point.X > 10f - 0.5f - 1e-3f || s.Point.X < -6f);
        Assert.Equal(0, planner.JumpCount);
    }

    // Two islands 6 apart joined by a bridge at x = -6 and one at x = 6, too far apart to jump.
    private static NavJumpPlanner TwoBridges()
    {
        var g = new NavGeometry();
        g.AddFloor(Floor(-10, -10, 10, 0));
        g.AddFloor(Floor(-10, 6, 10, 16));
        g.AddFloor(Floor(-7.5f, -1, -4.5f, 7));
        g.AddFloor(Floor(4.5f, -1, 7.5f, 7));
        return new NavJumpPlanner(NavSurface.Build(g, new NavBuildSettings()), reach: 3f, Jumpable);
    }

    private static void BlockBridge(NavJumpPlanner planner, float x)
    {
        var surface = planner.Surface;
        for (var n = 0; n < surface.NodeCount; n++)
        {
            var p = surface.NodePosition(n);
            // Takes only the middle of the bridge, between the islands' edges at z = 0 and z = 6,
            // so both islands stay open and just the crossing is cut.
            if (MathF.Abs(p.X - x) < 1.5f && p.Z > 0.5f && p.Z < 5.5f)
            {
                planner.SetBlocked(n, true);
            }
        }
    }

    [Theory]
    [InlineData(new float[0], true, -6)]
    [InlineData(new[] { -6f }, true, 6)]
    [InlineData(new[] { 6f }, true, -6)]
    [InlineData(new[] { -6f, 6f }, false, 0)]
    public void Blocked_nodes_are_walked_round_and_a_way_with_none_left_is_no_route(float[] blockedBridges, bool found, float bridgeTaken)
    {
        var planner = TwoBridges();
        foreach (var x in blockedBridges)
        {
            BlockBridge(planner, x);
        }

        var route = new List<NavRouteStep>();
        var from = new Vector3(-2f, 0f, -5f);

        // With both bridges cut there is no way left, because the gap of 6 is twice the planner's
        // reach of 3.
        Assert.Equal(found, planner.FindRoute(from, new Vector3(-2f, 0f, 12f), route));

        if (found)
        {
            Assert.True(route.Exists(s => s.Point.X * bridgeTaken > 4f), $"the way should go by the bridge at x = {bridgeTaken}");
            Assert.DoesNotContain(route, s => s.Jump);
        }
    }

    [Fact]
    public void Nodes_opened_again_are_walked_again()
    {
        var planner = TwoBridges();
        BlockBridge(planner, -6f);
        var route = new List<NavRouteStep>();
        var from = new Vector3(-2f, 0f, -5f);
        var to = new Vector3(-6f, 0f, 12f);
        Assert.True(planner.FindRoute(from, to, route));
        Assert.True(route.Exists(s => s.Point.X > 4f), "with the near bridge closed, the way goes by the far one");

        for (var n = 0; n < planner.Surface.NodeCount; n++)
        {
            planner.SetBlocked(n, false);
        }

        // The list still holds the first route. FindRoute has to replace those steps, or an old
        // one beyond x = 4 would fail the next check.
        Assert.True(planner.FindRoute(from, to, route));
        Assert.False(route.Exists(s => s.Point.X > 4f), "the opened bridge is the short way again");
    }

    [Fact]
    public void A_route_on_one_floor_goes_round_closed_nodes_and_its_straight_stretches_never_cut_across_them()
    {
        // On the near island (x -10 .. 10, z -10 .. 0) the band x in (-7, 7), z in (-6, -4) is closed: the way goes round it.
        var planner = new NavJumpPlanner(Islands(gap: 30f), reach: 3f, Jumpable);
        var surface = planner.Surface;
        for (var n = 0; n < surface.NodeCount; n++)
        {
            var p = surface.NodePosition(n);
            // The island reaches to x = 10 on both sides, so a way round stays open past either
            // end of the band.
            if (MathF.Abs(p.X) < 7f && p.Z > -6f && p.Z < -4f)
            {
                planner.SetBlocked(n, true);
            }
        }

        var from = new Vector3(0f, 0f, -8f);
        var route = new List<NavRouteStep>();
        Assert.True(planner.FindRoute(from, new Vector3(0f, 0f, -2f), route));

        // Every straight stretch of the route, sampled, stays out of the closed band.
        var at = from;
        foreach (var step in route)
        {
            // Jumps are sampled like walks, so hopping over the band, which is only 2 deep, would
            // fail as well.
            for (var t = 0f; t <= 1f; t += 0.02f)
            {
                var q = Vector3.Lerp(at, step.Point, t);
                // The bounds lie 0.1 inside the closed band, so a route that just brushes its edge
                // still passes.
                Assert.False(MathF.Abs(q.X) < 6.9f && q.Z > -5.9f && q.Z < -4.1f, $"the stretch from {at} to {step.Point} crosses the closed band at {q}");
            }

            at = step.Point;
        }
    }
}
