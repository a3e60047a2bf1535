/*
 * Turns world boxes into screen rectangles and measures how much of one rectangle others cover. Of
 * makes the rectangles, OnScreen tells whether one can be seen, and Covered compares it with its
 * blockers. An empty rectangle passes through them all as something neither seen nor covered.
 */
using System.Drawing;
using System.Numerics;
using Orvalen.Engine.Rendering;

namespace Orvalen.Bench.Framing;

/// <summary>The screen rectangle a world box covers, seen from one camera; empty when it is behind the lens.</summary>
internal static class ScreenBox
{
    public static RectangleF Of(Vector3 min, Vector3 max, Vector2 screen, in Matrix4x4 view, in Matrix4x4 projection, float near)
    {
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        for (var corner = 0; corner < 8; corner++)
        {
            var p = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            var s = CameraMath.WorldToScreenPoint(p, screen, view, projection);
            // One corner at or before the near distance empties the whole box, even if the rest is
            // in view, because such a point has no usable place on screen.
            if (s.Z <= near)
            {
                return RectangleF.Empty;
            }

            left = MathF.Min(left, s.X);
            right = MathF.Max(right, s.X);
            top = MathF.Min(top, s.Y);
            bottom = MathF.Max(bottom, s.Y);
        }

        return RectangleF.FromLTRB(left, top, right, bottom);
    }

    /// <summary>The share of <paramref name="target"/>'s part on screen that <paramref name="blockers"/> cover, by a grid of points.</summary>
    public static float Covered(RectangleF target, List<RectangleF> blockers, Vector2 screen)
    {
        var seen = RectangleF.Intersect(target, new RectangleF(0, 0, screen.X, screen.Y));
        if (seen.Width <= 0 || seen.Height <= 0)
        {
            return 0f;
        }

        // Tests the centres of 10 x 10 cells, so the result moves in steps of 0.01. Across a width
        // of 100 they lie at 5, 15 and so on to 95; a blocker over the left half holds 50 points
        // and gives 0.5.
        const int grid = 10;
        var covered = 0;
        for (var i = 0; i < grid; i++)
        {
            for (var j = 0; j < grid; j++)
            {
                var x = seen.X + ((i + 0.5f) * seen.Width / grid);
                var y = seen.Y + ((j + 0.5f) * seen.Height / grid);
                foreach (var b in blockers)
                {
                    if (b.Contains(x, y))
                    {
                        covered++;
                        // Stops at the first hit so that overlapping blockers count a point once.
                        break;
                    }
                }
            }
        }

        return covered / (float)(grid * grid);
    }

    /// <summary>Whether the box shows on screen at all.</summary>
    public static bool OnScreen(RectangleF r, Vector2 screen) =>
        r.Width > 0 && r.Right > 0 && r.Bottom > 0 && r.Left < screen.X && r.Top < screen.Y;
}
