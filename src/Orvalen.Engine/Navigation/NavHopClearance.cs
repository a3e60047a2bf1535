using System.Numerics;

namespace Orvalen.Engine.Navigation;

/// <summary>
/// Whether a hop's arc is clear of every box of a level (floors and solids alike): the arc, raised a little
/// off the feet, is followed in short straight pieces. Made once for a surface build.
/// </summary>
internal sealed class NavHopClearance
{
    // The arc is tested this high above the feet, in this many pieces.
    private const float Lift = 0.3f;
    private const int Pieces = 8;

    private readonly NavBox[] boxes;
    private readonly Vector3[] lows;
    private readonly Vector3[] highs;

    public NavHopClearance(NavGeometry geometry)
    {
        var count = geometry.Floors.Count + geometry.Obstacles.Count;
        boxes = new NavBox[count];
        lows = new Vector3[count];
        highs = new Vector3[count];
        var i = 0;
        foreach (var box in geometry.Floors)
        {
            boxes[i++] = box;
        }

        foreach (var box in geometry.Obstacles)
        {
            boxes[i++] = box;
        }

        for (i = 0; i < count; i++)
        {
            boxes[i].Bounds(out lows[i], out highs[i]);
        }
    }

    /// <summary>Whether <paramref name="hop"/> goes through no box.</summary>
    public bool IsClear(NavHop hop)
    {
        var lift = new Vector3(0f, Lift, 0f);

        // The arc's highest point bounds it from above.
        var peakTime = Math.Clamp(hop.UpSpeed / hop.Gravity, 0f, hop.Duration);
        var low = Vector3.Min(hop.From, hop.To) + lift;
        var high = Vector3.Max(Vector3.Max(hop.From, hop.To), hop.At(peakTime)) + lift;
        for (var b = 0; b < boxes.Length; b++)
        {
            if (highs[b].X < low.X || lows[b].X > high.X || highs[b].Z < low.Z || lows[b].Z > high.Z
                || highs[b].Y < low.Y || lows[b].Y > high.Y)
            {
                continue;
            }

            var a = hop.From + lift;
            for (var p = 1; p <= Pieces; p++)
            {
                var next = hop.At(hop.Duration * p / Pieces) + lift;
                if (boxes[b].Crosses(a, next))
                {
                    return false;
                }

                a = next;
            }
        }

        return true;
    }
}
