using System.Numerics;

namespace Orvalen.Engine.Navigation;

public sealed partial class NavSurface
{
    /// <summary>
    /// Whether an agent can walk in a straight line from <paramref name="from"/> on node
    /// <paramref name="fromNode"/> to <paramref name="to"/> on node <paramref name="toNode"/>
    /// without leaving the surface.
    /// </summary>
    public bool LineOfSight(int fromNode, Vector3 from, Vector3 to, int toNode) =>
        Trace(fromNode, from, to, out var end, out _, out _) && end == toNode;

    /// <summary>As <see cref="LineOfSight(int, Vector3, Vector3, int)"/>, with the nodes marked in <paramref name="closed"/> as walls.</summary>
    internal bool LineOfSight(int fromNode, Vector3 from, Vector3 to, int toNode, bool[]? closed) =>
        Trace(fromNode, from, to, out var end, out _, out _, closed) && end == toNode;

    /// <summary>
    /// Moves a point on the surface toward <paramref name="target"/> (horizontally), sliding along
    /// the surface's edges instead of crossing them. Returns the node it ends on; the point's
    /// height becomes that node's floor height.
    /// </summary>
    public int Move(int node, ref Vector3 position, Vector3 target)
    {
        var from = position;
        target.Y = from.Y;
        for (var attempt = 0; attempt < 3; attempt++)
        {
            if (Trace(node, from, target, out var end, out var t, out var blockedAxis))
            {
                node = end;
                from = target;
                break;
            }

            node = end;
            var hit = from + (target - from) * t;
            var column = nodeColumn[node];
            var inset = cellSize * 0.001f;
            if (blockedAxis == 0)
            {
                var minX = originX + (column % width) * cellSize;
                hit.X = target.X > from.X ? minX + cellSize - inset : minX + inset;
                target.X = hit.X;
            }
            else
            {
                var minZ = originZ + (column / width) * cellSize;
                hit.Z = target.Z > from.Z ? minZ + cellSize - inset : minZ + inset;
                target.Z = hit.Z;
            }

            from = hit;
        }

        position = new Vector3(from.X, nodeY[node], from.Z);
        return node;
    }

    /// <summary>
    /// Walks the cells a horizontal segment crosses, following links (none into a node marked in
    /// <paramref name="closed"/>). Returns true with the last
    /// node if the segment stays on the surface; otherwise false with the node before the first
    /// missing link, the segment parameter of that crossing and its axis (0 = x, 1 = z).
    /// </summary>
    internal bool Trace(int node, Vector3 from, Vector3 to, out int end, out float t, out int blockedAxis, bool[]? closed = null)
    {
        var column = nodeColumn[node];
        var cx = column % width;
        var cz = column / width;
        var dx = to.X - from.X;
        var dz = to.Z - from.Z;
        var stepX = dx > 0 ? 1 : dx < 0 ? -1 : 0;
        var stepZ = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        var tMaxX = stepX == 0 ? float.PositiveInfinity
            : (originX + (cx + (stepX > 0 ? 1 : 0)) * cellSize - from.X) / dx;
        var tMaxZ = stepZ == 0 ? float.PositiveInfinity
            : (originZ + (cz + (stepZ > 0 ? 1 : 0)) * cellSize - from.Z) / dz;
        var tDeltaX = stepX == 0 ? float.PositiveInfinity : cellSize / MathF.Abs(dx);
        var tDeltaZ = stepZ == 0 ? float.PositiveInfinity : cellSize / MathF.Abs(dz);
        var guard = width + depth + 4;
        while (guard-- > 0)
        {
            if (tMaxX >= 1f && tMaxZ >= 1f)
            {
                break;
            }

            int direction, axis;
            float crossing;
            if (tMaxX <= tMaxZ)
            {
                direction = stepX > 0 ? 0 : 2;
                crossing = tMaxX;
                tMaxX += tDeltaX;
                axis = 0;
            }
            else
            {
                direction = stepZ > 0 ? 1 : 3;
                crossing = tMaxZ;
                tMaxZ += tDeltaZ;
                axis = 1;
            }

            var next = links[node * DirectionCount + direction];
            if (next < 0 || (closed != null && closed[next]))
            {
                end = node;
                t = MathF.Max(0f, crossing);
                blockedAxis = axis;
                return false;
            }

            node = next;
        }

        end = node;
        t = 1f;
        blockedAxis = -1;
        return true;
    }
}
