using System.Numerics;

namespace Orvalen.Engine.Navigation;

/// <summary>
/// Jumps between the separate regions of a surface: from each node on a region's edge to the nearest node of
/// every other region within reach that the caller's test accepts. Built once for a surface.
/// </summary>
internal sealed partial class NavJumpLinks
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
        var scan = new NearestScan(surface, grounds ?? surface.component, grounds == null ? surface.RegionCount : groundCount, reach);
        var starts = new int[nodes + 1];
        var targets = new List<int>();
        var costs = new List<float>();
        for (var n = 0; n < nodes; n++)
        {
            starts[n] = targets.Count;
            if (!scan.MayJumpFrom(n))
            {
                continue;
            }

            var from = surface.NodePosition(n);
            scan.FindNearest(n, from);
            scan.TakeJumps(from, canJump, weight, penalty, targets, costs);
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
