using System.Numerics;
using System.Runtime.CompilerServices;

namespace Orvalen.Engine.Interface;

/// <summary>One filled (and optionally outlined) shape of a picture recipe, in picture units with y down.</summary>
public sealed class PictureShape
{
    /// <summary>What kind of shape this is.</summary>
    public PictureShapeKind Kind { get; init; }

    /// <summary>Fill colour (red, green, blue, alpha in 0..1); alpha 0 draws only the outline.</summary>
    public Vector4 Color { get; init; } = Vector4.One;

    /// <summary>Centre of a circle.</summary>
    public Vector2 Center { get; init; }

    /// <summary>Radius of a circle, or corner radius of a rounded rectangle.</summary>
    public float Radius { get; init; }

    /// <summary>Top-left corner of a rectangle.</summary>
    public Vector2 Min { get; init; }

    /// <summary>Bottom-right corner of a rectangle.</summary>
    public Vector2 Max { get; init; }

    // An array of its own: the rasteriser asks for a distance at every pixel of a picture, and an interface's
    // indexer made the survival's first frame wait for its hearts.
    private readonly Vector2[] points = [];

    /// <summary>Outline of a polygon.</summary>
    public IReadOnlyList<Vector2> Points
    {
        get => points;
        init => points = [.. value];
    }

    /// <summary>Width of the outline drawn on the shape's edge; 0 for none.</summary>
    public float StrokeWidth { get; init; }

    /// <summary>Colour of the outline.</summary>
    public Vector4 StrokeColor { get; init; } = new(0f, 0f, 0f, 1f);

    /// <summary>Signed distance from <paramref name="p"/> to the shape's edge: negative inside.</summary>
    public float SignedDistance(Vector2 p)
    {
        switch (Kind)
        {
            case PictureShapeKind.Circle:
                return Vector2.Distance(p, Center) - Radius;
            case PictureShapeKind.RoundedRect:
                {
                    var half = (Max - Min) * 0.5f;
                    var r = MathF.Min(Radius, MathF.Min(half.X, half.Y));
                    var q = Vector2.Abs(p - ((Min + Max) * 0.5f)) - half + new Vector2(r);
                    return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
                }

            default:
                return PolygonDistance(p);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float PolygonDistance(Vector2 p)
    {
        var outline = points;
        if (outline.Length < 3)
        {
            return float.MaxValue;
        }

        var best = float.MaxValue;
        var inside = false;
        var a = outline[^1];
        for (var i = 0; i < outline.Length; i++)
        {
            var b = outline[i];
            var ab = b - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-12f), 0f, 1f);
            best = MathF.Min(best, Vector2.DistanceSquared(p, a + (ab * t)));
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + ((p.Y - a.Y) * ab.X / ab.Y))
            {
                inside = !inside;
            }

            a = b;
        }

        var d = MathF.Sqrt(best);
        return inside ? -d : d;
    }
}
