/*
 * Turns floor and obstacle boxes into the grid of linked nodes that a NavSurface answers queries
 * from. Build sizes the grid from the floors, Rasterize writes each box into a SpanList as
 * vertical intervals, and the clear floor tops become layers. LinkLayers joins those raw layers,
 * and the distance to the nearest incomplete node then decides which ones survive. Survivors are
 * renumbered, their links rebuilt and their regions labelled by LabelRegions. The order matters:
 * clearance needs the raw links, while diagonals and regions need the final ones.
 */
using System.Numerics;

namespace Orvalen.Engine.Navigation;

public sealed partial class NavSurface
{
    /// <summary>
    /// Absorbs height noise between overlapping boxes: floor tops closer than this in one column
    /// merge into one layer, and a solid rising no more than this above a floor doesn't block it.
    /// </summary>
    private const float LayerMergeTolerance = 0.01f;

    /// <summary>An empty surface: no node, every query finds nothing.</summary>
    public static NavSurface Empty { get; } =
        new(0, 0, 0, 0, 1, 0, [0], [], [], [], [], 0);

    /// <summary>
    /// Samples the boxes on a grid: the top of a floor box is walkable where no solid (floor or
    /// obstacle) sits within the agent's height above it; neighbouring cells within a step of
    /// each other are linked; cells closer than the agent radius to a wall or a floor edge are
    /// dropped.
    /// </summary>
    /// <exception cref="InvalidOperationException">The floors span more cells than allowed.</exception>
    public static NavSurface Build(NavGeometry geometry, NavBuildSettings settings)
    {
        ArgumentNullException.ThrowIfNull(geometry);
        ArgumentNullException.ThrowIfNull(settings);
        if (geometry.Floors.Count == 0)
        {
            // Obstacles alone give nothing to stand on, so they are not even looked at.
            return Empty;
        }

        var s = settings.CellSize;
        // Written as a negated comparison so that NaN fails too; s <= 0 would let it through.
        if (!(s > 0f) || !float.IsFinite(s))
        {
            throw new InvalidOperationException($"Navigation cell size must be a positive number, not {s}.");
        }

        float minX = float.PositiveInfinity, minZ = float.PositiveInfinity;
        float maxX = float.NegativeInfinity, maxZ = float.NegativeInfinity;
        foreach (var box in geometry.Floors)
        {
            FootprintOf(box, out var bx0, out var bz0, out var bx1, out var bz1);
            minX = MathF.Min(minX, bx0);
            minZ = MathF.Min(minZ, bz0);
            maxX = MathF.Max(maxX, bx1);
            maxZ = MathF.Max(maxZ, bz1);
        }

        // MathF.Min and MathF.Max pass NaN on, so a single bad floor box shows up in these totals.
        if (!float.IsFinite(minX) || !float.IsFinite(minZ) || !float.IsFinite(maxX) || !float.IsFinite(maxZ))
        {
            throw new InvalidOperationException("A navigation floor box has a position or size that is not a finite number.");
        }

        // Leaves an empty column before the floors, and the + 1 below leaves room after them. With
        // floors from 0 to 10 and cells of 0.5, minX becomes -0.5 and width 22, the floor filling
        // columns 1 to 20.
        minX -= s;
        minZ -= s;
        // Capped while still a double, because a huge span would not fit the cast to int; the
        // product is then checked as a long for the same reason.
        var width = (int)Math.Min(int.MaxValue / 4, Math.Ceiling((maxX - minX) / s) + 1);
        var depth = (int)Math.Min(int.MaxValue / 4, Math.Ceiling((maxZ - minZ) / s) + 1);
        if ((long)width * depth > settings.MaxColumns)
        {
            throw new InvalidOperationException(
                $"The walkable floors span {width} x {depth} navigation cells of {s} units, more than the {settings.MaxColumns} allowed; " +
                "a floor box is probably misplaced or far too large.");
        }

        var columns = width * depth;
        var spans = new SpanList(columns);
        // Slope limit as the smallest upward part of a unit normal: 45 degrees gives about 0.707,
        // and a flatter top gives more.
        var minNormalY = MathF.Cos(settings.MaxSlopeDegrees * (MathF.PI / 180f));
        foreach (var box in geometry.Floors)
        {
            Rasterize(box, walkable: true, minNormalY, minX, minZ, s, width, depth, spans);
        }

        foreach (var box in geometry.Obstacles)
        {
            Rasterize(box, walkable: false, minNormalY, minX, minZ, s, width, depth, spans);
        }

        // Has to follow the last Add and run once, since the per-column arrays read below are
        // filled here.
        spans.Sort();

        // Walkable layers per column.
        var rawStart = new int[columns + 1];
        var rawY = new List<float>();
        var rawColumn = new List<int>();
        var candidates = new List<float>();
        for (var c = 0; c < columns; c++)
        {
            // Columns are visited in ascending order, so the layers of column c are rawStart[c] up
            // to, but not including, rawStart[c + 1].
            rawStart[c] = rawY.Count;
            candidates.Clear();
            for (var i = spans.Start[c]; i < spans.Start[c + 1]; i++)
            {
                if (!spans.Walkable[i])
                {
                    continue;
                }

                var y = spans.Top[i];
                var clear = true;
                for (var j = spans.Start[c]; j < spans.Start[c + 1]; j++)
                {
                    // A span blocks when it reaches into the space between the floor and the
                    // agent's head. For a floor at 0 and a height of 2, a box from 1.5 to 3 blocks
                    // and one from 2 to 3 does not. The floor's own span has its top at y, so it
                    // passes.
                    if (spans.Top[j] > y + LayerMergeTolerance && spans.Bottom[j] < y + settings.AgentHeight)
                    {
                        clear = false;
                        break;
                    }
                }

                if (clear)
                {
                    candidates.Add(y);
                }
            }

            // Ascending heights are needed by the merge below and by FindNode, which takes the
            // last layer within reach and the first one above it.
            candidates.Sort();
            for (var i = 0; i < candidates.Count; i++)
            {
                // Compared with the previous candidate, kept or not, so a chain such as 0, 0.008,
                // 0.016 collapses into its lowest member.
                if (i > 0 && candidates[i] - candidates[i - 1] < LayerMergeTolerance)
                {
                    continue;
                }

                rawY.Add(candidates[i]);
                rawColumn.Add(c);
            }
        }

        rawStart[columns] = rawY.Count;
        var rawCount = rawY.Count;
        var rawLinks = LinkLayers(width, depth, rawStart, rawY, rawColumn, settings.StepHeight);

        // Clearance: grid distance from the nearest node that misses a neighbour.
        var borders = new int[rawCount];
        var borderCount = 0;
        for (var n = 0; n < rawCount; n++)
        {
            for (var d = 0; d < DirectionCount; d++)
            {
                // One missing direction of the eight is enough, diagonals included. The break
                // enters a node once, so borders cannot overflow.
                if (rawLinks[n * DirectionCount + d] < 0)
                {
                    borders[borderCount++] = n;
                    break;
                }
            }
        }

        var clearanceCost = new int[rawCount];
        new NavDijkstra().Run(rawLinks, rawCount, clearanceCost, borders, borderCount);
        var keep = new int[rawCount];
        var kept = 0;
        for (var n = 0; n < rawCount; n++)
        {
            // A border cell's centre is half a cell from the edge it lacks.
            var clearance = clearanceCost[n] == NavDijkstra.Unreached
                ? float.PositiveInfinity
                : clearanceCost[n] * (s / NavDijkstra.StraightCost) + s * 0.5f;
            // With cells of 0.25 and a radius of 0.5, a border node has 0.125 and the next 0.375,
            // both dropped; two cells in gives 0.625 and stays. The small allowance keeps nodes
            // whose clearance equals the radius but for rounding. New indices follow the raw
            // order, so column grouping and height order survive.
            keep[n] = clearance >= settings.AgentRadius - 1e-4f ? kept++ : -1;
        }

        var columnStart = new int[columns + 1];
        var nodeY = new float[kept];
        var nodeColumn = new int[kept];
        for (var c = 0; c < columns; c++)
        {
            columnStart[c + 1] = columnStart[c];
            for (var n = rawStart[c]; n < rawStart[c + 1]; n++)
            {
                if (keep[n] >= 0)
                {
                    nodeY[keep[n]] = rawY[n];
                    nodeColumn[keep[n]] = c;
                    columnStart[c + 1]++;
                }
            }
        }

        var links = new int[kept * DirectionCount];
        Array.Fill(links, -1);
        for (var n = 0; n < rawCount; n++)
        {
            if (keep[n] < 0)
            {
                continue;
            }

            // Copies the straight links alone. Raw diagonals were chosen by height without regard
            // to the corner, so they served for clearance and are derived afresh below.
            for (var d = 0; d < 4; d++)
            {
                var m = rawLinks[n * DirectionCount + d];
                if (m >= 0 && keep[m] >= 0)
                {
                    links[keep[n] * DirectionCount + d] = keep[m];
                }
            }
        }

        for (var n = 0; n < kept; n++)
        {
            for (var d = 4; d < DirectionCount; d++)
            {
                // Splits the diagonal into its two straight steps: for direction 5 (-x+z), a is
                // the -x neighbour (2) and b the +z neighbour (1).
                var a = links[n * DirectionCount + (DirX[d] > 0 ? 0 : 2)];
                var b = links[n * DirectionCount + (DirZ[d] > 0 ? 1 : 3)];
                if (a < 0 || b < 0)
                {
                    continue;
                }

                // Both ways round the corner must meet in the same diagonal node.
                var viaA = links[a * DirectionCount + (DirZ[d] > 0 ? 1 : 3)];
                var viaB = links[b * DirectionCount + (DirX[d] > 0 ? 0 : 2)];
                // Where layers overlap, the two ways can end on different floors; the diagonal
                // then stays -1.
                if (viaA >= 0 && viaA == viaB)
                {
                    links[n * DirectionCount + d] = viaA;
                }
            }
        }

        var component = new int[kept];
        var componentCount = LabelRegions(links, kept, component);
        return new NavSurface(width, depth, minX, minZ, s, settings.StepHeight,
            columnStart, nodeY, nodeColumn, links, component, componentCount);
    }

    /// <summary>
    /// Horizontal bounds of the rotated box, taken from all eight corners because a tilt can push a
    /// top or bottom corner furthest out.
    /// </summary>
    private static void FootprintOf(NavBox box, out float minX, out float minZ, out float maxX, out float maxZ)
    {
        minX = minZ = float.PositiveInfinity;
        maxX = maxZ = float.NegativeInfinity;
        for (var i = 0; i < 8; i++)
        {
            // Each bit of i picks the sign on one axis: i = 5 (binary 101) is +X, -Y, +Z.
            var corner = new Vector3(
                (i & 1) == 0 ? -box.HalfExtents.X : box.HalfExtents.X,
                (i & 2) == 0 ? -box.HalfExtents.Y : box.HalfExtents.Y,
                (i & 4) == 0 ? -box.HalfExtents.Z : box.HalfExtents.Z);
            var world = box.Center + Vector3.Transform(corner, box.Rotation);
            minX = MathF.Min(minX, world.X);
            minZ = MathF.Min(minZ, world.Z);
            maxX = MathF.Max(maxX, world.X);
            maxZ = MathF.Max(maxZ, world.Z);
        }
    }

    /// <summary>
    /// Samples the box at the centre of each cell its bounds touch and records one span per hit.
    /// </summary>
    private static void Rasterize(
        NavBox box, bool walkable, float minNormalY, float originX, float originZ, float s, int width, int depth, SpanList spans)
    {
        FootprintOf(box, out var bx0, out var bz0, out var bx1, out var bz1);
        // Build has already thrown for such a floor, so this skips obstacles.
        if (!float.IsFinite(bx0) || !float.IsFinite(bz0) || !float.IsFinite(bx1) || !float.IsFinite(bz1))
        {
            return;
        }

        // Obstacles may reach past the grid, which is sized by floors. One wholly outside leaves
        // an empty range: starting at cell 25 in a width of 20 gives x0 = 25 and x1 = 19.
        var x0 = Math.Max(0, (int)MathF.Floor((bx0 - originX) / s));
        var z0 = Math.Max(0, (int)MathF.Floor((bz0 - originZ) / s));
        var x1 = Math.Min(width - 1, (int)MathF.Floor((bx1 - originX) / s));
        var z1 = Math.Min(depth - 1, (int)MathF.Floor((bz1 - originZ) / s));
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var px = originX + (x + 0.5f) * s;
                var pz = originZ + (z + 0.5f) * s;
                if (box.VerticalSpan(px, pz, out var bottom, out var top, out var normalY))
                {
                    // A floor too steep to walk is still stored, as a solid that can block the
                    // layers beneath it.
                    spans.Add(z * width + x, bottom, top, walkable && normalY >= minNormalY);
                }
            }
        }
    }

    /// <summary>
    /// Gives each layer eight entries, one per direction, holding the index of the neighbouring
    /// column's layer closest in height, or -1 if none is within a step or the grid ends there.
    /// </summary>
    private static int[] LinkLayers(int width, int depth, int[] start, List<float> y, List<int> column, float stepHeight)
    {
        var count = y.Count;
        var links = new int[count * DirectionCount];
        Array.Fill(links, -1);
        for (var n = 0; n < count; n++)
        {
            var cx = column[n] % width;
            var cz = column[n] / width;
            for (var d = 0; d < DirectionCount; d++)
            {
                var nx = cx + DirX[d];
                var nz = cz + DirZ[d];
                if (nx < 0 || nz < 0 || nx >= width || nz >= depth)
                {
                    continue;
                }

                var other = nz * width + nx;
                var best = -1;
                var bestStep = stepHeight;
                for (var m = start[other]; m < start[other + 1]; m++)
                {
                    var step = MathF.Abs(y[m] - y[n]);
                    // Equality lets a step of exactly stepHeight count. It also settles ties
                    // upward, as layers ascend: from 1.0, with 0.75 and 1.25 in reach, 1.25
                    // replaces 0.75.
                    if (step <= bestStep)
                    {
                        bestStep = step;
                        best = m;
                    }
                }

                links[n * DirectionCount + d] = best;
            }
        }

        return links;
    }

    /// <summary>
    /// Flood-fills from each node still unlabelled, writing region numbers from 0 into component
    /// and returning how many there are.
    /// </summary>
    private static int LabelRegions(int[] links, int count, int[] component)
    {
        Array.Fill(component, -1);
        var queue = new int[count];
        var regions = 0;
        for (var seed = 0; seed < count; seed++)
        {
            if (component[seed] >= 0)
            {
                continue;
            }

            int head = 0, tail = 0;
            queue[tail++] = seed;
            component[seed] = regions;
            while (head < tail)
            {
                var n = queue[head++];
                for (var d = 0; d < DirectionCount; d++)
                {
                    var m = links[n * DirectionCount + d];
                    if (m >= 0 && component[m] < 0)
                    {
                        // Labelled on entering the queue rather than on leaving it, so no node is
                        // queued twice and count slots suffice.
                        component[m] = regions;
                        queue[tail++] = m;
                    }
                }
            }

            regions++;
        }

        return regions;
    }

    /// <summary>Vertical solid intervals per column, gathered then grouped by column.</summary>
    private sealed class SpanList(int columns)
    {
        private readonly List<(int Column, float Bottom, float Top, bool Walkable)> items = [];

        /// <summary>
        /// Offsets into the three arrays below: column c owns Start[c] up to Start[c + 1]. All zero
        /// until Sort runs.
        /// </summary>
        public int[] Start { get; } = new int[columns + 1];

        public float[] Bottom { get; private set; } = [];

        public float[] Top { get; private set; } = [];

        public bool[] Walkable { get; private set; } = [];

        public void Add(int column, float bottom, float top, bool walkable) => items.Add((column, bottom, top, walkable));

        /// <summary>
        /// A counting sort by column. Spans within a column keep the order they were added in, not
        /// height order, so Build tests each floor against the whole column.
        /// </summary>
        public void Sort()
        {
            foreach (var item in items)
            {
                Start[item.Column + 1]++;
            }

            // Turns counts into offsets: 2, 0 and 1 spans in three columns are counted as 0, 2, 0,
            // 1 and become 0, 2, 2, 3.
            for (var c = 0; c < columns; c++)
            {
                Start[c + 1] += Start[c];
            }

            // A separate write cursor per column, so that Start itself keeps the offsets.
            var fill = (int[])Start.Clone();
            Bottom = new float[items.Count];
            Top = new float[items.Count];
            Walkable = new bool[items.Count];
            foreach (var item in items)
            {
                var i = fill[item.Column]++;
                Bottom[i] = item.Bottom;
                Top[i] = item.Top;
                Walkable[i] = item.Walkable;
            }
        }
    }
}
