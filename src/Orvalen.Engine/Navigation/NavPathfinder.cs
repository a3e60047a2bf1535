using System.Numerics;

namespace Orvalen.Engine.Navigation;

/// <summary>
/// A* over the surface's cells with an octile heuristic, then string pulling: the cell path is
/// cut down to the corners where a straight walk would leave the surface.
/// </summary>
internal sealed class NavPathfinder
{
    private static readonly float Diagonal = MathF.Sqrt(2f);

    private readonly NavSurface surface;
    private readonly NavNodeHeap open;
    private readonly float[] cost;
    private readonly int[] parent;
    private readonly int[] visited;
    private readonly int[] closed;
    private int[] cellPath = new int[256];
    private int generation;

    public NavPathfinder(NavSurface surface)
    {
        this.surface = surface;
        var n = Math.Max(1, surface.NodeCount);
        open = new NavNodeHeap(n);
        cost = new float[n];
        parent = new int[n];
        visited = new int[n];
        closed = new int[n];
    }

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

        if (!Search(start, goal))
        {
            return false;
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
        Smooth(from, to, length, path);
        return true;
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
        while (open.Count > 0)
        {
            var node = open.Pop();
            if (node == goal)
            {
                return true;
            }

            closed[node] = generation;
            LastExpanded++;
            var baseCost = cost[node];
            var y = surface.nodeY[node];
            for (var d = 0; d < NavSurface.DirectionCount; d++)
            {
                var next = links[node * NavSurface.DirectionCount + d];
                if (next < 0 || closed[next] == generation)
                {
                    continue;
                }

                var horizontal = (d < 4 ? 1f : Diagonal) * surface.cellSize;
                var dy = surface.nodeY[next] - y;
                var stepCost = dy == 0f ? horizontal : MathF.Sqrt(horizontal * horizontal + dy * dy);
                var nextCost = baseCost + stepCost;
                if (visited[next] == generation && nextCost >= cost[next])
                {
                    continue;
                }

                visited[next] = generation;
                cost[next] = nextCost;
                parent[next] = node;
                open.Push(next, nextCost + Heuristic(next, gx, gz));
            }
        }

        return false;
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

    private void Smooth(Vector3 from, Vector3 to, int length, NavPath path)
    {
        // Only cells where the cell path turns can become corners; a straight run of linked cells
        // is always walkable, so testing the turns alone keeps smoothing linear in the turns.
        var anchorNode = cellPath[0];
        var anchor = from;
        var lastVisible = 0;
        for (var i = 1; i < length; i++)
        {
            var isLast = i == length - 1;
            if (!isLast && !Turns(i))
            {
                continue;
            }

            var node = cellPath[i];
            var point = isLast ? to : surface.NodePosition(node);
            if (!surface.LineOfSight(anchorNode, anchor, point, node) && lastVisible > 0)
            {
                anchorNode = cellPath[lastVisible];
                anchor = surface.NodePosition(anchorNode);
                path.Add(anchor, anchorNode);
            }

            lastVisible = i;
        }

        path.Add(to, cellPath[length - 1]);
        path.Finish();
    }

    private bool Turns(int i)
    {
        var a = surface.nodeColumn[cellPath[i - 1]];
        var b = surface.nodeColumn[cellPath[i]];
        var c = surface.nodeColumn[cellPath[i + 1]];
        return b - a != c - b;
    }
}
