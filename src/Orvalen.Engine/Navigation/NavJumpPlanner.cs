using System.Numerics;

namespace Orvalen.Engine.Navigation;

/// <summary>
/// Routes for a walker that can also jump: A* over a surface's cells plus jumps between its separate regions
/// (across gaps, up onto a ledge, down from a height) that the caller's test accepts. Places a walk joins are
/// walked between, however long the way round. Made once per surface; planning allocates nothing once the
/// buffers have grown.
/// </summary>
public sealed class NavJumpPlanner
{
    private readonly NavSurface surface;
    private readonly NavPathfinder pathfinder;
    private readonly NavPath scratch = new();

    /// <summary>
    /// A planner over <paramref name="surface"/> whose jumps go at most <paramref name="reach"/> across and are
    /// those <paramref name="canJump"/> accepts (floor points: take-off, landing). A jump costs as much as
    /// <paramref name="penalty"/> more of walking, so the route jumps only where walking is much longer.
    /// </summary>
    public NavJumpPlanner(NavSurface surface, float reach, Func<Vector3, Vector3, bool> canJump, float penalty = 3f)
    {
        ArgumentNullException.ThrowIfNull(surface);
        ArgumentNullException.ThrowIfNull(canJump);
        this.surface = surface;
        var jumps = NavJumpLinks.Build(surface, reach, penalty, canJump);
        JumpCount = jumps.Count;
        pathfinder = new NavPathfinder(surface, jumps);
    }

    /// <summary>The surface planned on.</summary>
    public NavSurface Surface => surface;

    /// <summary>How many jumps between regions the planner knows.</summary>
    public int JumpCount { get; }

    /// <summary>
    /// Closes <paramref name="node"/> to every route planned from now on (a deck that has dropped, say), or opens
    /// it again. A route never enters a closed node (it may start on one).
    /// </summary>
    public void SetBlocked(int node, bool blocked) => pathfinder.Blocked[node] = blocked;

    /// <summary>
    /// Plans from <paramref name="from"/> to <paramref name="to"/> (points on or just above the floor; a point
    /// off the surface starts or ends at the nearest node) and writes the route's points after the start into
    /// <paramref name="route"/>. False when no walk and jumps lead there.
    /// </summary>
    public bool FindRoute(Vector3 from, Vector3 to, List<NavRouteStep> route)
    {
        ArgumentNullException.ThrowIfNull(route);
        var start = NodeAt(from);
        var goal = NodeAt(to);
        return pathfinder.FindRoute(start, from, goal, to, scratch, route);
    }

    /// <summary>The length of a route from <paramref name="from"/> along <paramref name="route"/>.</summary>
    public static float Length(Vector3 from, List<NavRouteStep> route)
    {
        ArgumentNullException.ThrowIfNull(route);
        var length = 0f;
        foreach (var step in route)
        {
            length += Vector3.Distance(from, step.Point);
            from = step.Point;
        }

        return length;
    }

    private int NodeAt(Vector3 point)
    {
        var node = surface.FindNode(point);
        return node >= 0 ? node : surface.FindNearestNode(point);
    }
}
