using System.Numerics;

namespace Orvalen.Engine.Navigation;

/// <summary>String pulling: a run of linked cells cut down to the corners where a straight walk would leave the surface.</summary>
internal static class NavCorners
{
    /// <summary>
    /// Writes into <paramref name="path"/> the corners of the walk from <paramref name="from"/> (on
    /// <c>cells[start]</c>) along <paramref name="count"/> linked cells to <paramref name="to"/> (on the last),
    /// never cutting across a node marked in <paramref name="closed"/>.
    /// </summary>
    public static void Smooth(NavSurface surface, int[] cells, int start, int count, Vector3 from, Vector3 to, NavPath path, bool[]? closed = null)
    {
        // Only cells where the cell path turns can become corners; a straight run of linked cells
        // is always walkable, so testing the turns alone keeps smoothing linear in the turns.
        var anchorNode = cells[start];
        var anchor = from;
        var lastVisible = 0;
        for (var i = 1; i < count; i++)
        {
            var isLast = i == count - 1;
            if (!isLast && !Turns(surface, cells, start + i))
            {
                continue;
            }

            var node = cells[start + i];
            var point = isLast ? to : surface.NodePosition(node);
            if (!surface.LineOfSight(anchorNode, anchor, point, node, closed) && lastVisible > 0)
            {
                anchorNode = cells[start + lastVisible];
                anchor = surface.NodePosition(anchorNode);
                path.Add(anchor, anchorNode);
            }

            lastVisible = i;
        }

        path.Add(to, cells[start + count - 1]);
        path.Finish();
    }

    private static bool Turns(NavSurface surface, int[] cells, int i)
    {
        var a = surface.nodeColumn[cells[i - 1]];
        var b = surface.nodeColumn[cells[i]];
        var c = surface.nodeColumn[cells[i + 1]];
        return b - a != c - b;
    }
}
