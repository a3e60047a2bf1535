/*
 * Tests hop arcs against the floors and obstacles of a NavGeometry. The constructor copies the box
 * lists, takes each box's bounds and sorts the box indices into ground bins held in two flat
 * arrays, binStart marking where a bin's run begins in binBoxes. IsClear walks the bins under a
 * hop, drops boxes already met or outside the arc's bounds, and puts the rest through Crosses
 * piece by piece. Boxes added to the geometry afterwards are not seen. IsClear writes the shared
 * stamp and generation, so calls on one instance must not overlap.
 */
using System.Numerics;

namespace Orvalen.Engine.Navigation;

/// <summary>
/// Whether a hop's arc is clear of every box of a level (floors and solids alike): the arc, raised a little
/// off the feet, is followed in short straight pieces. Made once for a surface build; the boxes are kept in a
/// coarse grid over the ground, so a hop looks only at those near it.
/// </summary>
internal sealed class NavHopClearance
{
    // The arc is tested this high above the feet, in this many pieces.
    private const float Lift = 0.3f;
    private const int Pieces = 8;

    /// <summary>
    /// The least bin width. The constructor widens it for a large level, so bin arithmetic has to
    /// use the binSize field.
    /// </summary>
    private const float BinSize = 4f;
    private const int MaxBins = 1 << 16;

    private readonly NavBox[] boxes;
    private readonly Vector3[] lows;
    private readonly Vector3[] highs;
    private readonly int[] binStart;
    private readonly int[] binBoxes;
    /// <summary>
    /// For each box, the generation of the IsClear call that last met it; a box lying in several
    /// bins is then tested once a call.
    /// </summary>
    private readonly int[] stamp;
    private readonly float originX;
    private readonly float originZ;
    private readonly float binSize;
    private readonly int binsX;
    private readonly int binsZ;
    private int generation;

    public NavHopClearance(NavGeometry geometry)
    {
        var count = geometry.Floors.Count + geometry.Obstacles.Count;
        boxes = new NavBox[count];
        lows = new Vector3[count];
        highs = new Vector3[count];
        stamp = new int[count];
        var i = 0;
        foreach (var box in geometry.Floors)
        {
            boxes[i++] = box;
        }

        foreach (var box in geometry.Obstacles)
        {
            boxes[i++] = box;
        }

        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (i = 0; i < count; i++)
        {
            boxes[i].Bounds(out lows[i], out highs[i]);
            // A box with an infinite or NaN side would spoil the grid's extents, so it is left out
            // of them, yet it is still binned below.
            if (float.IsFinite(lows[i].X) && float.IsFinite(lows[i].Z) && float.IsFinite(highs[i].X) && float.IsFinite(highs[i].Z))
            {
                min = Vector2.Min(min, new Vector2(lows[i].X, lows[i].Z));
                max = Vector2.Max(max, new Vector2(highs[i].X, highs[i].Z));
            }
        }

        // With no finite box min is still above max; zero extents then give a single bin.
        if (!(min.X <= max.X))
        {
            min = max = Vector2.Zero;
        }

        // Bins no smaller than it takes to keep their number bounded, whatever a stray box spans.
        binSize = MathF.Max(BinSize, MathF.Sqrt((max.X - min.X) * (max.Y - min.Y) / MaxBins));
        originX = min.X;
        originZ = min.Y;
        // The extra bin takes a coordinate right on the far edge: a level 2048 by 2048 gets a
        // binSize of 8, and its far edge falls in bin 256 of 257.
        binsX = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / binSize) + 1);
        binsZ = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / binSize) + 1);
        binStart = new int[(binsX * binsZ) + 1];
        for (i = 0; i < count; i++)
        {
            Span(lows[i].X, lows[i].Z, highs[i].X, highs[i].Z, out var x0, out var z0, out var x1, out var z1);
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    // Counted one slot ahead, so the running sum below turns counts of 2, 0, 3
                    // into starts 0, 2, 2, 5, and a bin's run ends where the next begins.
                    binStart[(z * binsX) + x + 1]++;
                }
            }
        }

        for (var bin = 0; bin < binsX * binsZ; bin++)
        {
            binStart[bin + 1] += binStart[bin];
        }

        binBoxes = new int[binStart[^1]];
        // Write cursors, one for each bin, advanced on a copy because IsClear needs the starts
        // unchanged.
        var fill = (int[])binStart.Clone();
        for (i = 0; i < count; i++)
        {
            Span(lows[i].X, lows[i].Z, highs[i].X, highs[i].Z, out var x0, out var z0, out var x1, out var z1);
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    binBoxes[fill[(z * binsX) + x]++] = i;
                }
            }
        }
    }

    /// <summary>Whether <paramref name="hop"/> goes through no box.</summary>
    public bool IsClear(NavHop hop)
    {
        var lift = new Vector3(0f, Lift, 0f);

        // The arc's highest point bounds it from above.
        var peakTime = Math.Clamp(hop.UpSpeed / hop.Gravity, 0f, hop.Duration);
        // Under positive gravity the arc bends downwards, so its lowest point is one of its ends.
        var low = Vector3.Min(hop.From, hop.To) + lift;
        var high = Vector3.Max(Vector3.Max(hop.From, hop.To), hop.At(peakTime)) + lift;
        // A new number makes the old stamps stale without clearing them. At the top of the range
        // they are cleared to 0 and counting restarts at 1, so no cleared stamp matches.
        if (++generation == int.MaxValue)
        {
            Array.Clear(stamp);
            generation = 1;
        }

        Span(low.X, low.Z, high.X, high.Z, out var x0, out var z0, out var x1, out var z1);
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var bin = (z * binsX) + x;
                for (var k = binStart[bin]; k < binStart[bin + 1]; k++)
                {
                    var b = binBoxes[k];
                    if (stamp[b] == generation)
                    {
                        continue;
                    }

                    stamp[b] = generation;
                    if (highs[b].X < low.X || lows[b].X > high.X || highs[b].Z < low.Z || lows[b].Z > high.Z
                        || highs[b].Y < low.Y || lows[b].Y > high.Y)
                    {
                        continue;
                    }

                    var a = hop.From + lift;
                    // Each chord starts where the last ended, leaving no gap. A one-second hop at
                    // gravity 19.62 has chords of 0.125 s, which dip at most about 0.04 below the
                    // arc.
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
            }
        }

        return true;
    }

    private void Span(float minX, float minZ, float maxX, float maxZ, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Bin(minX, originX, binsX);
        z0 = Bin(minZ, originZ, binsZ);
        x1 = Bin(maxX, originX, binsX);
        z1 = Bin(maxZ, originZ, binsZ);
    }

    /// <summary>
    /// Positions off the grid go to the border bins, for boxes and hops alike, so the two still
    /// meet there. Positive infinity goes to the last bin, negative infinity and NaN to the first.
    /// </summary>
    private int Bin(float at, float origin, int bins) =>
        float.IsFinite(at) ? Math.Clamp((int)MathF.Floor((at - origin) / binSize), 0, bins - 1) : at > 0 ? bins - 1 : 0;
}
