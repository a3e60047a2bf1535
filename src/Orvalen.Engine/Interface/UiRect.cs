using System.Drawing;
using System.Numerics;

namespace Orvalen.Engine.Interface;

/// <summary>
/// The rectangle of an interface element inside its parent's, in reference pixels with the origin at the
/// top left and y growing downward. The anchors pick points of the parent (0..1 of its width and height);
/// <see cref="Size"/> is added to the distance between them, and <see cref="Position"/> moves the pivot away
/// from the anchors' point. An object without one fills its parent.
/// </summary>
public sealed class UiRect : Component
{
    /// <summary>Lower anchor, as a fraction of the parent from its top-left corner.</summary>
    public Vector2 AnchorMin = new(0.5f, 0.5f);

    /// <summary>Upper anchor; equal to <see cref="AnchorMin"/> for a fixed-size element.</summary>
    public Vector2 AnchorMax = new(0.5f, 0.5f);

    /// <summary>The point of the element (0..1 of its size) that <see cref="Position"/> places.</summary>
    public Vector2 Pivot = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchors' point, in reference pixels.</summary>
    public Vector2 Position;

    /// <summary>Size added to the anchors' span, in reference pixels.</summary>
    public Vector2 Size = new(100f, 100f);

    /// <summary>Where the element was last laid out, in window pixels (origin top-left).</summary>
    public RectangleF ScreenRect { get; internal set; }

    /// <summary>The element's rectangle inside <paramref name="parent"/>, with reference pixels worth <paramref name="scale"/> of the parent's units.</summary>
    public RectangleF Resolve(RectangleF parent, float scale = 1f)
    {
        var origin = new Vector2(parent.X, parent.Y);
        var span = new Vector2(parent.Width, parent.Height);
        var lo = origin + (AnchorMin * span);
        var hi = origin + (AnchorMax * span);
        var size = hi - lo + (Size * scale);
        var pivotAt = Vector2.Lerp(lo, hi, Pivot) + (Position * scale);
        var min = pivotAt - (Pivot * size);
        return new RectangleF(min.X, min.Y, size.X, size.Y);
    }
}
