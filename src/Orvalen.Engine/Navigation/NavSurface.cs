using System.Numerics;

namespace Orvalen.Engine.Navigation;

/// <summary>
/// The walkable surface of a level: a grid of columns over the floor boxes, each column holding
/// one node per walkable layer (ground, a platform above it, ...). Only nodes at least the agent
/// radius away from walls and floor edges are kept, so a point on a node is a safe place for an
/// agent's centre. Neighbouring nodes are linked in eight directions where the height difference
/// is a step an agent can take; diagonals never cut a corner.
/// </summary>
public sealed partial class NavSurface
{
    internal const int DirectionCount = 8;

    // Directions 0-3 are +x, +z, -x, -z; 4-7 the diagonals (+x+z, -x+z, -x-z, +x-z).
    internal static readonly int[] DirX = [1, 0, -1, 0, 1, -1, -1, 1];
    internal static readonly int[] DirZ = [0, 1, 0, -1, 1, 1, -1, -1];

    internal readonly int width;
    internal readonly int depth;
    internal readonly float originX;
    internal readonly float originZ;
    internal readonly float cellSize;
    internal readonly float stepHeight;
    internal readonly int[] columnStart;
    internal readonly float[] nodeY;
    internal readonly int[] nodeColumn;
    internal readonly int[] links;
    internal readonly int[] component;
    internal readonly int componentCount;

    private NavSurface(
        int width, int depth, float originX, float originZ, float cellSize, float stepHeight,
        int[] columnStart, float[] nodeY, int[] nodeColumn, int[] links, int[] component, int componentCount)
    {
        this.width = width;
        this.depth = depth;
        this.originX = originX;
        this.originZ = originZ;
        this.cellSize = cellSize;
        this.stepHeight = stepHeight;
        this.columnStart = columnStart;
        this.nodeY = nodeY;
        this.nodeColumn = nodeColumn;
        this.links = links;
        this.component = component;
        this.componentCount = componentCount;
    }

    /// <summary>Number of walkable cells.</summary>
    public int NodeCount => nodeY.Length;

    /// <summary>Side of one cell.</summary>
    public float CellSize => cellSize;

    /// <summary>Number of separate walkable regions (islands no walk connects).</summary>
    public int RegionCount => componentCount;

    /// <summary>Centre of a node's cell, at the floor's height.</summary>
    public Vector3 NodePosition(int node)
    {
        var column = nodeColumn[node];
        return new Vector3(
            originX + ((column % width) + 0.5f) * cellSize,
            nodeY[node],
            originZ + ((column / width) + 0.5f) * cellSize);
    }

    /// <summary>The region (island) a node belongs to.</summary>
    public int RegionOf(int node) => component[node];

    /// <summary>
    /// The node under a point: in the point's own column, the highest floor not more than a step
    /// above it, else the lowest one above it; -1 if the column has no node.
    /// </summary>
    public int FindNode(Vector3 point)
    {
        var column = ColumnOf(point.X, point.Z);
        if (column < 0)
        {
            return -1;
        }

        int below = -1, above = -1;
        for (var n = columnStart[column]; n < columnStart[column + 1]; n++)
        {
            if (nodeY[n] <= point.Y + stepHeight)
            {
                below = n;
            }
            else if (above < 0)
            {
                above = n;
            }
        }

        return below >= 0 ? below : above;
    }

    /// <summary>
    /// The node nearest to a point (horizontal and vertical distance together), optionally only
    /// among the nodes of one region; -1 if there is none.
    /// </summary>
    public int FindNearestNode(Vector3 point, int region = -1)
    {
        if (width == 0 || NodeCount == 0)
        {
            return -1;
        }

        var cx = Math.Clamp((int)MathF.Floor((point.X - originX) / cellSize), 0, width - 1);
        var cz = Math.Clamp((int)MathF.Floor((point.Z - originZ) / cellSize), 0, depth - 1);
        var best = -1;
        var bestDistance = float.PositiveInfinity;
        var maxRing = width + depth;

        // With q the point's projection onto the grid, any column c satisfies
        // |p - c|^2 >= |p - q|^2 + |q - c|^2, and the columns of ring r are at least r - 1 cells from q.
        var offX = point.X - Math.Clamp(point.X, originX, originX + width * cellSize);
        var offZ = point.Z - Math.Clamp(point.Z, originZ, originZ + depth * cellSize);
        var outside = offX * offX + offZ * offZ;
        for (var ring = 0; ring <= maxRing; ring++)
        {
            var reach = Math.Max(0, ring - 1) * cellSize;
            if (best >= 0 && outside + reach * reach > bestDistance)
            {
                break;
            }

            if (ring == 0)
            {
                ScanColumn(cx, cz, point, region, ref best, ref bestDistance);
                continue;
            }

            for (var x = cx - ring; x <= cx + ring; x++)
            {
                ScanColumn(x, cz - ring, point, region, ref best, ref bestDistance);
                ScanColumn(x, cz + ring, point, region, ref best, ref bestDistance);
            }

            for (var z = cz - ring + 1; z <= cz + ring - 1; z++)
            {
                ScanColumn(cx - ring, z, point, region, ref best, ref bestDistance);
                ScanColumn(cx + ring, z, point, region, ref best, ref bestDistance);
            }
        }

        return best;
    }

    /// <summary>The point of a node's cell nearest to <paramref name="point"/>, at the node's height.</summary>
    public Vector3 ClampToNode(Vector3 point, int node)
    {
        var column = nodeColumn[node];
        var minX = originX + (column % width) * cellSize;
        var minZ = originZ + (column / width) * cellSize;
        var inset = cellSize * 0.01f;
        return new Vector3(
            Math.Clamp(point.X, minX + inset, minX + cellSize - inset),
            nodeY[node],
            Math.Clamp(point.Z, minZ + inset, minZ + cellSize - inset));
    }

    internal int ColumnOf(float x, float z)
    {
        var cx = (int)MathF.Floor((x - originX) / cellSize);
        var cz = (int)MathF.Floor((z - originZ) / cellSize);
        if (cx < 0 || cz < 0 || cx >= width || cz >= depth)
        {
            return -1;
        }

        return cz * width + cx;
    }

    private void ScanColumn(int x, int z, Vector3 point, int region, ref int best, ref float bestDistance)
    {
        if (x < 0 || z < 0 || x >= width || z >= depth)
        {
            return;
        }

        var column = z * width + x;
        var start = columnStart[column];
        var end = columnStart[column + 1];
        if (start == end)
        {
            return;
        }

        var centerX = originX + (x + 0.5f) * cellSize;
        var centerZ = originZ + (z + 0.5f) * cellSize;
        var half = cellSize * 0.5f;
        var dx = MathF.Max(0f, MathF.Abs(point.X - centerX) - half);
        var dz = MathF.Max(0f, MathF.Abs(point.Z - centerZ) - half);
        var horizontal = dx * dx + dz * dz;
        for (var n = start; n < end; n++)
        {
            if (region >= 0 && component[n] != region)
            {
                continue;
            }

            var dy = nodeY[n] - point.Y;
            var distance = horizontal + dy * dy;
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = n;
            }
        }
    }
}
