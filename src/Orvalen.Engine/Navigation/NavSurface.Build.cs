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
            return Empty;
        }

        var grid = GridOver(geometry.Floors, settings);
        var spans = RasterizeAll(geometry, grid, settings);
        var rawStart = WalkableLayers(spans, grid.Columns, settings.AgentHeight, out var rawY, out var rawColumn);
        var rawLinks = LinkLayers(grid.Width, grid.Depth, rawStart, rawY, rawColumn, settings.StepHeight);
        var keep = KeepClear(rawLinks, rawY.Count, grid.Cell, settings.AgentRadius, out var kept);
        var columnStart = KeptNodes(grid.Columns, rawStart, rawY, keep, kept, out var nodeY, out var nodeColumn);
        var links = KeptLinks(rawLinks, keep, kept);
        LinkDiagonals(links, kept);
        var component = new int[kept];
        var componentCount = LabelRegions(links, kept, component);
        return new NavSurface(grid.Width, grid.Depth, grid.OriginX, grid.OriginZ, grid.Cell, settings.StepHeight,
            columnStart, nodeY, nodeColumn, links, component, componentCount);
    }

    /// <summary>The grid over every floor's footprint, with a cell of margin before its lowest corner.</summary>
    /// <exception cref="InvalidOperationException">A bad cell size, a floor that is not finite, or too many cells.</exception>
    private static Grid GridOver(IReadOnlyList<NavBox> floors, NavBuildSettings settings)
    {
        var s = settings.CellSize;
        if (!(s > 0f) || !float.IsFinite(s))
        {
            throw new InvalidOperationException($"Navigation cell size must be a positive number, not {s}.");
        }

        float minX = float.PositiveInfinity, minZ = float.PositiveInfinity;
        float maxX = float.NegativeInfinity, maxZ = float.NegativeInfinity;
        foreach (var box in floors)
        {
            FootprintOf(box, out var bx0, out var bz0, out var bx1, out var bz1);
            minX = MathF.Min(minX, bx0);
            minZ = MathF.Min(minZ, bz0);
            maxX = MathF.Max(maxX, bx1);
            maxZ = MathF.Max(maxZ, bz1);
        }

        if (!float.IsFinite(minX) || !float.IsFinite(minZ) || !float.IsFinite(maxX) || !float.IsFinite(maxZ))
        {
            throw new InvalidOperationException("A navigation floor box has a position or size that is not a finite number.");
        }

        minX -= s;
        minZ -= s;
        var width = (int)Math.Min(int.MaxValue / 4, Math.Ceiling((maxX - minX) / s) + 1);
        var depth = (int)Math.Min(int.MaxValue / 4, Math.Ceiling((maxZ - minZ) / s) + 1);
        if ((long)width * depth > settings.MaxColumns)
        {
            throw new InvalidOperationException(
                $"The walkable floors span {width} x {depth} navigation cells of {s} units, more than the {settings.MaxColumns} allowed; " +
                "a floor box is probably misplaced or far too large.");
        }

        return new Grid(width, depth, minX, minZ, s);
    }

    /// <summary>The solid intervals of every floor and obstacle, grouped by column; only floors not too steep are walkable.</summary>
    private static SpanList RasterizeAll(NavGeometry geometry, Grid grid, NavBuildSettings settings)
    {
        var spans = new SpanList(grid.Columns);
        var minNormalY = MathF.Cos(settings.MaxSlopeDegrees * (MathF.PI / 180f));
        foreach (var box in geometry.Floors)
        {
            Rasterize(box, walkable: true, minNormalY, grid.OriginX, grid.OriginZ, grid.Cell, grid.Width, grid.Depth, spans);
        }

        foreach (var box in geometry.Obstacles)
        {
            Rasterize(box, walkable: false, minNormalY, grid.OriginX, grid.OriginZ, grid.Cell, grid.Width, grid.Depth, spans);
        }

        spans.Sort();
        return spans;
    }

    /// <summary>
    /// The walkable layers of every column, lowest first, layers closer than the merge tolerance taken as one:
    /// their heights and columns in order, and (returned) where each column's layers start.
    /// </summary>
    private static int[] WalkableLayers(SpanList spans, int columns, float agentHeight, out List<float> rawY, out List<int> rawColumn)
    {
        var rawStart = new int[columns + 1];
        rawY = [];
        rawColumn = [];
        var candidates = new List<float>();
        for (var c = 0; c < columns; c++)
        {
            rawStart[c] = rawY.Count;
            ClearTopsOf(spans, c, agentHeight, candidates);
            candidates.Sort();
            for (var i = 0; i < candidates.Count; i++)
            {
                if (i > 0 && candidates[i] - candidates[i - 1] < LayerMergeTolerance)
                {
                    continue;
                }

                rawY.Add(candidates[i]);
                rawColumn.Add(c);
            }
        }

        rawStart[columns] = rawY.Count;
        return rawStart;
    }

    /// <summary>Fills <paramref name="tops"/> with the tops of column <paramref name="c"/>'s walkable spans that no solid crowds within the agent's height.</summary>
    private static void ClearTopsOf(SpanList spans, int c, float agentHeight, List<float> tops)
    {
        tops.Clear();
        for (var i = spans.Start[c]; i < spans.Start[c + 1]; i++)
        {
            if (spans.Walkable[i] && HeadroomAt(spans, c, spans.Top[i], agentHeight))
            {
                tops.Add(spans.Top[i]);
            }
        }
    }

    /// <summary>Whether no span of column <paramref name="c"/> reaches above <paramref name="y"/> and below the agent's head standing there.</summary>
    private static bool HeadroomAt(SpanList spans, int c, float y, float agentHeight)
    {
        for (var j = spans.Start[c]; j < spans.Start[c + 1]; j++)
        {
            if (spans.Top[j] > y + LayerMergeTolerance && spans.Bottom[j] < y + agentHeight)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Which layers are at least the agent's radius from the nearest layer that misses a neighbour (a wall or
    /// an edge): for each layer its new index, or -1 when dropped; <paramref name="kept"/> counts the others.
    /// </summary>
    private static int[] KeepClear(int[] rawLinks, int rawCount, float s, float agentRadius, out int kept)
    {
        var borders = new int[rawCount];
        var borderCount = 0;
        for (var n = 0; n < rawCount; n++)
        {
            if (MissesANeighbour(rawLinks, n))
            {
                borders[borderCount++] = n;
            }
        }

        var clearanceCost = new int[rawCount];
        new NavDijkstra().Run(rawLinks, rawCount, clearanceCost, borders, borderCount);
        var keep = new int[rawCount];
        kept = 0;
        for (var n = 0; n < rawCount; n++)
        {
            // A border cell's centre is half a cell from the edge it lacks.
            var clearance = clearanceCost[n] == NavDijkstra.Unreached
                ? float.PositiveInfinity
                : clearanceCost[n] * (s / NavDijkstra.StraightCost) + s * 0.5f;
            keep[n] = clearance >= agentRadius - 1e-4f ? kept++ : -1;
        }

        return keep;
    }

    private static bool MissesANeighbour(int[] links, int n)
    {
        for (var d = 0; d < DirectionCount; d++)
        {
            if (links[n * DirectionCount + d] < 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The kept layers' heights and columns at their new indices; returns where each column's nodes start.</summary>
    private static int[] KeptNodes(int columns, int[] rawStart, List<float> rawY, int[] keep, int kept, out float[] nodeY, out int[] nodeColumn)
    {
        var columnStart = new int[columns + 1];
        nodeY = new float[kept];
        nodeColumn = new int[kept];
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

        return columnStart;
    }

    /// <summary>The straight links between kept layers, at their new indices; diagonals are left unlinked.</summary>
    private static int[] KeptLinks(int[] rawLinks, int[] keep, int kept)
    {
        var links = new int[kept * DirectionCount];
        Array.Fill(links, -1);
        for (var n = 0; n < keep.Length; n++)
        {
            if (keep[n] < 0)
            {
                continue;
            }

            for (var d = 0; d < 4; d++)
            {
                var m = rawLinks[n * DirectionCount + d];
                if (m >= 0 && keep[m] >= 0)
                {
                    links[keep[n] * DirectionCount + d] = keep[m];
                }
            }
        }

        return links;
    }

    /// <summary>Links each diagonal where both ways round the corner are walkable and meet in the same node.</summary>
    private static void LinkDiagonals(int[] links, int count)
    {
        for (var n = 0; n < count; n++)
        {
            for (var d = 4; d < DirectionCount; d++)
            {
                var a = links[n * DirectionCount + (DirX[d] > 0 ? 0 : 2)];
                var b = links[n * DirectionCount + (DirZ[d] > 0 ? 1 : 3)];
                if (a < 0 || b < 0)
                {
                    continue;
                }

                var viaA = links[a * DirectionCount + (DirZ[d] > 0 ? 1 : 3)];
                var viaB = links[b * DirectionCount + (DirX[d] > 0 ? 0 : 2)];
                if (viaA >= 0 && viaA == viaB)
                {
                    links[n * DirectionCount + d] = viaA;
                }
            }
        }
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

    /// <summary>The sampling grid: its size in cells, the corner it starts from and the side of a cell.</summary>
    private readonly record struct Grid(int Width, int Depth, float OriginX, float OriginZ, float Cell)
    {
        public int Columns => Width * Depth;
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
