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
        var planner = new NavJumpPlanner(Islands(gap, rise), reach: 6f, Jumpable);
        var route = new List<NavRouteStep>();
        var goal = Goal with { Z = gap + 6f, Y = rise };

        Assert.True(planner.FindRoute(Start, goal, route), "the far island should be reached");

        var jumps = route.FindAll(s => s.Jump);
        Assert.Single(jumps);
        var landing = route.IndexOf(jumps[0]);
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

        Assert.DoesNotContain(route, s => s.Jump);
        // The shortest walk by the bridge: to its near end, over it, on to the goal.
        var x = bridgeX - 1f;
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
}
