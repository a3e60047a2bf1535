using System.Drawing;
using System.Numerics;

namespace Orvalen.Engine.Interface;

/// <summary>One thing the interface draws this frame, in window pixels (origin top-left), back to front.</summary>
public struct UiDrawCommand
{
    /// <summary>What is drawn.</summary>
    public UiDrawKind Kind;

    /// <summary>Where: the box, the picture's area, or a text line's box (top-left, width, line height).</summary>
    public RectangleF Rect;

    /// <summary>Fill, tint or text colour (red, green, blue, alpha in 0..1).</summary>
    public Vector4 Color;

    /// <summary>Corner radius of a box in pixels.</summary>
    public float Radius;

    /// <summary>Border width of a box in pixels; 0 for none.</summary>
    public float BorderWidth;

    /// <summary>Border colour of a box.</summary>
    public Vector4 BorderColor;

    /// <summary>The picture of a picture command.</summary>
    public Picture? Picture;

    /// <summary>The font of a text line.</summary>
    public Font? Font;

    /// <summary>The pixel size of a text line.</summary>
    public float FontSize;

    /// <summary>The whole text a line is part of.</summary>
    public string? Text;

    /// <summary>First character of the line in <see cref="Text"/>.</summary>
    public int Start;

    /// <summary>Number of characters on the line.</summary>
    public int Length;

    /// <summary>Drop-shadow colour of a text line; transparent for none.</summary>
    public Vector4 ShadowColor;

    /// <summary>The line's own characters (allocates; for tests and logs).</summary>
    public readonly string LineText => Text == null ? string.Empty : Text.Substring(Start, Length);
}
