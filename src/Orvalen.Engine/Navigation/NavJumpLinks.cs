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
    /// preferred. With <paramref name="grounds"/> (a ground for each node, <paramref name="groundCount"/> of them),
    /// the grounds take the place of the regions: a region can hold several, each linked to on its own.
    /// </summary>
    public static NavJumpLinks Build(
        NavSurface surface, float reach, float penalty, Func<Vector3, Vector3, bool> canJump, float weight = 1f, int[]? grounds = null, int groundCount = 0)
    {
        var nodes = surface.NodeCount;
        var groundOf = grounds ?? surface.component;
        var count = grounds == null ? surface.RegionCount : groundCount;
        var starts = new int[nodes + 1];
        var targets = new List<int>();
        var costs = new List<float>();
        var bestNode = new int[Math.Max(1, count)];
        var bestDistance = new float[bestNode.Length];
        Array.Fill(bestNode, -1);
        var touched = new List<int>();
        var rings = (int)MathF.Ceiling(reach / surface.cellSize);
        var near = count < 2 ? null : new GroundsNear(surface, groundOf, rings);
        for (var n = 0; n < nodes; n++)
        {
            starts[n] = targets.Count;
            if (near == null || !OnEdge(surface, groundOf, n) || !near.OthersNear(n))
            {
                continue;
            }

            var from = surface.NodePosition(n);
            var region = groundOf[n];
            var column = surface.nodeColumn[n];
            var cx = column % surface.width;
            var cz = column / surface.width;
            for (var z = Math.Max(0, cz - rings); z <= Math.Min(surface.depth - 1, cz + rings); z++)
            {
                // PERF: only the columns of this row within reach (column centres are node centres).
                var dz = (z - cz) * surface.cellSize;
                var half = (int)MathF.Floor(MathF.Sqrt(MathF.Max(0f, (reach * reach) - (dz * dz))) / surface.cellSize);
                for (var x = Math.Max(0, cx - half); x <= Math.Min(surface.width - 1, cx + half); x++)
                {
                    var c = z * surface.width + x;
                    for (var m = surface.columnStart[c]; m < surface.columnStart[c + 1]; m++)
                    {
                        var other = groundOf[m];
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

    // A node missing a straight neighbour is next to a floor edge or a wall; one beside another ground, at its border.
    private static bool OnEdge(NavSurface surface, int[] groundOf, int node)
    {
        for (var d = 0; d < 4; d++)
        {
            var next = surface.links[node * NavSurface.DirectionCount + d];
            if (next < 0 || groundOf[next] != groundOf[node])
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The grounds in coarse blocks of the grid, a block as wide as the reach: every node within reach of a node
    /// lies in the three by three blocks round it, so a node whose blocks hold only its own ground has nothing to
    /// jump to.
    /// </summary>
    private sealed class GroundsNear
    {
        private const int Empty = -1;
        private const int Mixed = -2;

        private readonly NavSurface surface;
        private readonly int[] groundOf;
        private readonly int size;
        private readonly int blocksX;
        private readonly int blocksZ;
        private readonly int[] block;

        public GroundsNear(NavSurface surface, int[] groundOf, int rings)
        {
            this.surface = surface;
            this.groundOf = groundOf;
            size = Math.Max(1, rings);
            blocksX = (surface.width / size) + 1;
            blocksZ = (surface.depth / size) + 1;
            block = new int[blocksX * blocksZ];
            Array.Fill(block, Empty);
            for (var n = 0; n < surface.NodeCount; n++)
            {
                var b = BlockOf(n, out _, out _);
                var g = groundOf[n];
                block[b] = block[b] == Empty || block[b] == g ? g : Mixed;
            }
        }

        /// <summary>Whether a node of another ground than <paramref name="node"/>'s may be within reach of it.</summary>
        public bool OthersNear(int node)
        {
            BlockOf(node, out var bx, out var bz);
            var own = groundOf[node];
            for (var z = Math.Max(0, bz - 1); z <= Math.Min(blocksZ - 1, bz + 1); z++)
            {
                for (var x = Math.Max(0, bx - 1); x <= Math.Min(blocksX - 1, bx + 1); x++)
                {
                    var g = block[(z * blocksX) + x];
                    if (g != Empty && g != own)
                    {
                        return true;
                    }
                }
            }

            return false;
        }

        private int BlockOf(int node, out int bx, out int bz)
        {
            var column = surface.nodeColumn[node];
            bx = column % surface.width / size;
            bz = column / surface.width / size;
            return (bz * blocksX) + bx;
        }
    }
}
