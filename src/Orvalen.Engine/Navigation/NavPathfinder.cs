using System.Numerics;

namespace Orvalen.Engine.Navigation;

/// <summary>
/// A* over the surface's cells with an octile heuristic, then string pulling: the cell path is
/// cut down to the corners where a straight walk would leave the surface. Given jump links, the
/// search also jumps between regions (<see cref="FindRoute(int, Vector3, int, Vector3, NavPath, List{NavRouteStep})"/>).
/// </summary>
internal sealed class NavPathfinder
{
    private static readonly float Diagonal = MathF.Sqrt(2f);

    private readonly NavSurface surface;
    private readonly NavJumpLinks? jumps;
    private readonly NavNodeHeap open;
    private readonly float[] cost;
    private readonly int[] parent;
    private readonly int[] visited;
    private readonly int[] closed;
    private readonly bool[] blocked;
    private int[] cellPath = new int[256];
    private int generation;
    private int nearest;

    public NavPathfinder(NavSurface surface, NavJumpLinks? jumps = null)
    {
        this.surface = surface;
        this.jumps = jumps;
        var n = Math.Max(1, surface.NodeCount);
        open = new NavNodeHeap(n);
        cost = new float[n];
        parent = new int[n];
        visited = new int[n];
        closed = new int[n];
        blocked = new bool[n];
    }

    /// <summary>Nodes no search enters for now, indexed by node.</summary>
    public bool[] Blocked => blocked;

    /// <summary>Cells expanded by the last search (for tests and tuning).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>
    /// Plans from a point on <paramref name="start"/> to a point on <paramref name="goal"/> (same
    /// region) and writes the corners into <paramref name="path"/>. False if no walk connects them.
    /// </summary>
    public bool FindPath(int start, Vector3 from, int goal, Vector3 to, NavPath path)
    {
        path.Clear();
        if (start < 0 || goal < 0 || surface.component[start] != surface.component[goal])
        {
            return false;
        }

        var length = CellPath(start, goal);
        if (length == 0)
        {
            return false;
        }

        NavCorners.Smooth(surface, cellPath, 0, length, from, to, path);
        return true;
    }

    /// <summary>
    /// Plans from a point on <paramref name="start"/> to a point on <paramref name="goal"/>, walking and
    /// jumping, and writes the route's points after <paramref name="from"/> into <paramref name="route"/>:
    /// the corners of each walk, and each landing marked as a jump from the point before it.
    /// </summary>
    public bool FindRoute(int start, Vector3 from, int goal, Vector3 to, NavPath scratch, List<NavRouteStep> route)
    {
        route.Clear();
        if (!FindRoute(start, from, goal, to, scratch, orNearest: false))
        {
            return false;
        }

        for (var c = 0; c < scratch.Count; c++)
        {
            route.Add(new NavRouteStep(scratch.Corner(c), scratch.IsJump(c)));
        }

        return true;
    }

    /// <summary>
    /// As the other overload, into <paramref name="route"/> with each corner's node. With
    /// <paramref name="orNearest"/>, a goal no walk and jumps lead to is swapped for the node nearest to it
    /// among those they do lead to.
    /// </summary>
    public bool FindRoute(int start, Vector3 from, int goal, Vector3 to, NavPath route, bool orNearest)
    {
        route.Clear();
        if (start < 0 || goal < 0)
        {
            return false;
        }

        var length = CellPath(start, goal, orNearest);
        if (length == 0)
        {
            return false;
        }

        if (cellPath[length - 1] != goal)
        {
            to = surface.NodePosition(cellPath[length - 1]);
        }

        var walkFrom = 0;
        var walkStart = from;
        for (var i = 1; i <= length; i++)
        {
            if (i < length && Linked(cellPath[i - 1], cellPath[i]))
            {
                continue;
            }

            // The walk ends at cell i - 1: the goal, or a take-off whose landing is cell i.
            var last = i == length;
            var walkEnd = last ? to : surface.NodePosition(cellPath[i - 1]);
            if (i - 1 > walkFrom || last)
            {
                NavCorners.Smooth(surface, cellPath, walkFrom, i - walkFrom, walkStart, walkEnd, route, blocked);
            }

            if (!last)
            {
                walkStart = i == length - 1 ? to : surface.NodePosition(cellPath[i]);
                route.Add(walkStart, cellPath[i], jump: true);
                walkFrom = i;
            }
        }

        route.Finish();
        return true;
    }

    /// <summary>
    /// Fills the cell path from start to goal (or, <paramref name="orNearest"/>, to the reached node nearest the
    /// goal when the goal is out of reach); its length, or 0 when there is none.
    /// </summary>
    private int CellPath(int start, int goal, bool orNearest = false)
    {
        if (!Search(start, goal))
        {
            if (!orNearest)
            {
                return 0;
            }

            goal = nearest;
        }

        var length = 0;
        for (var n = goal; n != start; n = parent[n])
        {
            if (length == cellPath.Length)
            {
                Array.Resize(ref cellPath, length * 2);
            }

            cellPath[length++] = n;
        }

        if (length == cellPath.Length)
        {
            Array.Resize(ref cellPath, length + 1);
        }

        cellPath[length++] = start;
        Array.Reverse(cellPath, 0, length);
        return length;
    }

    private bool Linked(int a, int b)
    {
        for (var d = 0; d < NavSurface.DirectionCount; d++)
        {
            if (surface.links[a * NavSurface.DirectionCount + d] == b)
            {
                return true;
            }
        }

        return false;
    }

    private bool Search(int start, int goal)
    {
        if (++generation == int.MaxValue)
        {
            Array.Clear(visited);
            Array.Clear(closed);
            generation = 1;
        }

        open.Clear();
        var links = surface.links;
        var goalColumn = surface.nodeColumn[goal];
        var gx = goalColumn % surface.width;
        var gz = goalColumn / surface.width;
        visited[start] = generation;
        cost[start] = 0f;
        parent[start] = start;
        open.Push(start, Heuristic(start, gx, gz));
        LastExpanded = 0;
        nearest = start;
        var nearestLeft = float.PositiveInfinity;
        while (open.Count > 0)
        {
            var node = open.Pop();
            if (node == goal)
            {
                return true;
            }

            var left = Heuristic(node, gx, gz);
            if (left < nearestLeft)
            {
                nearest = node;
                nearestLeft = left;
            }

            closed[node] = generation;
            LastExpanded++;
            var baseCost = cost[node];
            var y = surface.nodeY[node];
            for (var d = 0; d < NavSurface.DirectionCount; d++)
            {
                var next = links[node * NavSurface.DirectionCount + d];
                if (next < 0 || closed[next] == generation || blocked[next])
                {
                    continue;
                }

                var horizontal = (d < 4 ? 1f : Diagonal) * surface.cellSize;
                var dy = surface.nodeY[next] - y;
                var stepCost = dy == 0f ? horizontal : MathF.Sqrt(horizontal * horizontal + dy * dy);
                var nextCost = baseCost + stepCost;
                Reach(node, next, nextCost, gx, gz);
            }

            if (jumps != null)
            {
                for (var j = jumps.First(node); j < jumps.End(node); j++)
                {
                    var next = jumps.Target(j);
                    if (closed[next] != generation && !blocked[next])
                    {
                        Reach(node, next, baseCost + jumps.Cost(j), gx, gz);
                    }
                }
            }
        }

        return false;
    }

    private void Reach(int node, int next, float nextCost, int gx, int gz)
    {
        if (visited[next] == generation && nextCost >= cost[next])
        {
            return;
        }

        visited[next] = generation;
        cost[next] = nextCost;
        parent[next] = node;
        open.Push(next, nextCost + Heuristic(next, gx, gz));
    }

    private float Heuristic(int node, int gx, int gz)
    {
        var column = surface.nodeColumn[node];
        var dx = Math.Abs(column % surface.width - gx);
        var dz = Math.Abs(column / surface.width - gz);
        var straight = Math.Max(dx, dz);
        var diagonal = Math.Min(dx, dz);
        return (straight + (Diagonal - 1f) * diagonal) * surface.cellSize;
    }
}
