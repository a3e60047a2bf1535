using System.Numerics;

namespace Orvalen.Engine.Navigation;

internal sealed partial class NavJumpLinks
{
    /// <summary>
    /// The search from one edge node at a time: for every other ground, its node nearest the edge node among
    /// those no farther than the reach across; the grounds found are kept in the order met, then taken in order.
    /// </summary>
    private sealed class NearestScan
    {
        private readonly NavSurface surface;
        private readonly int[] groundOf;
        private readonly float reach;
        private readonly int rings;
        private readonly GroundsNear? near;
        private readonly int[] bestNode;
        private readonly float[] bestDistance;
        private readonly List<int> touched = [];

        public NearestScan(NavSurface surface, int[] groundOf, int groundCount, float reach)
        {
            this.surface = surface;
            this.groundOf = groundOf;
            this.reach = reach;
            bestNode = new int[Math.Max(1, groundCount)];
            bestDistance = new float[bestNode.Length];
            Array.Fill(bestNode, -1);
            rings = (int)MathF.Ceiling(reach / surface.cellSize);
            near = groundCount < 2 ? null : new GroundsNear(surface, groundOf, rings);
        }

        /// <summary>Whether <paramref name="node"/> is on its ground's edge with another ground possibly within reach.</summary>
        public bool MayJumpFrom(int node) => near != null && OnEdge(surface, groundOf, node) && near.OthersNear(node);

        /// <summary>Finds the nearest node of every other ground within reach of <paramref name="node"/>, which stands at <paramref name="from"/>.</summary>
        public void FindNearest(int node, Vector3 from)
        {
            var region = groundOf[node];
            var column = surface.nodeColumn[node];
            var cx = column % surface.width;
            var cz = column / surface.width;
            for (var z = Math.Max(0, cz - rings); z <= Math.Min(surface.depth - 1, cz + rings); z++)
            {
                // PERF: only the columns of this row within reach (column centres are node centres).
                var dz = (z - cz) * surface.cellSize;
                var half = (int)MathF.Floor(MathF.Sqrt(MathF.Max(0f, (reach * reach) - (dz * dz))) / surface.cellSize);
                for (var x = Math.Max(0, cx - half); x <= Math.Min(surface.width - 1, cx + half); x++)
                {
                    ConsiderColumn((z * surface.width) + x, region, from);
                }
            }
        }

        /// <summary>
        /// The jumps found, in ground order so that they do not depend on the order the columns were scanned in,
        /// each added where <paramref name="canJump"/> accepts it; the scan is then clear for the next node.
        /// </summary>
        public void TakeJumps(Vector3 from, Func<Vector3, Vector3, bool> canJump, float weight, float penalty, List<int> targets, List<float> costs)
        {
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

        private void ConsiderColumn(int c, int region, Vector3 from)
        {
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
}
