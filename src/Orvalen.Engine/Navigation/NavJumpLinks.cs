using System.Numerics;

namespace Orvalen.Engine.Navigation;

/// <summary>
/// Jumps between the separate regions of a surface: from each node on a region's edge to the nearest node of
/// every other region within reach that the caller's test accepts. Built once for a surface.
/// </summary>
internal sealed class NavJumpLinks
{
    private readonly int[] start;
    private readonly int[] target;
    private readonly float[] cost;

    private NavJumpLinks(int[] start, int[] target, float[] cost)
    {
        this.start = start;
        this.target = target;
        this.cost = cost;
    }

    public int Count => target.Length;

    public int First(int node) => start[node];

    public int End(int node) => start[node + 1];

    public int Target(int link) => target[link];

    public float Cost(int link) => cost[link];

    /// <summary>
    /// Links every edge node to the nearest node of each other region no farther than <paramref name="reach"/>
    /// across, when <paramref name="canJump"/> accepts the pair (floor points, take-off first). A jump costs its
    /// length times <paramref name="weight"/> plus <paramref name="penalty"/>, so a walk of about the same length is
    /// preferred.
    /// </summary>
    public static NavJumpLinks Build(NavSurface surface, float reach, float penalty, Func<Vector3, Vector3, bool> canJump, float weight = 1f)
    {
        var nodes = surface.NodeCount;
        var starts = new int[nodes + 1];
        var targets = new List<int>();
        var costs = new List<float>();
        var bestNode = new int[Math.Max(1, surface.RegionCount)];
        var bestDistance = new float[bestNode.Length];
        Array.Fill(bestNode, -1);
        var touched = new List<int>();
        var rings = (int)MathF.Ceiling(reach / surface.cellSize);
        for (var n = 0; n < nodes; n++)
        {
            starts[n] = targets.Count;
            if (surface.RegionCount < 2 || !OnEdge(surface, n))
            {
                continue;
            }

            var from = surface.NodePosition(n);
            var region = surface.component[n];
            var column = surface.nodeColumn[n];
            var cx = column % surface.width;
            var cz = column / surface.width;
            for (var z = Math.Max(0, cz - rings); z <= Math.Min(surface.depth - 1, cz + rings); z++)
            {
                for (var x = Math.Max(0, cx - rings); x <= Math.Min(surface.width - 1, cx + rings); x++)
                {
                    var c = z * surface.width + x;
                    for (var m = surface.columnStart[c]; m < surface.columnStart[c + 1]; m++)
                    {
                        var other = surface.component[m];
                        if (other == region)
                        {
                            continue;
                        }

                        var to = surface.NodePosition(m);
                        var across = Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z));
                        if (across > reach)
                        {
                            continue;
                        }

                        var d = Vector3.Distance(from, to);
                        if (bestNode[other] < 0)
                        {
                            touched.Add(other);
                        }
                        else if (d >= bestDistance[other])
                        {
                            continue;
                        }

                        bestNode[other] = m;
                        bestDistance[other] = d;
                    }
                }
            }

            // In region order, so the links do not depend on the order the columns were scanned in.
            touched.Sort();
            foreach (var other in touched)
            {
                var m = bestNode[other];
                if (canJump(from, surface.NodePosition(m)))
                {
                    targets.Add(m);
                    costs.Add((bestDistance[other] * weight) + penalty);
                }

                bestNode[other] = -1;
            }

            touched.Clear();
        }

        starts[nodes] = targets.Count;
        return new NavJumpLinks(starts, targets.ToArray(), costs.ToArray());
    }

    // A node missing a straight neighbour is next to a floor edge or a wall.
    private static bool OnEdge(NavSurface surface, int node)
    {
        for (var d = 0; d < 4; d++)
        {
            if (surface.links[node * NavSurface.DirectionCount + d] < 0)
            {
                return true;
            }
        }

        return false;
    }
}
