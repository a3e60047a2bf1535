using System.Drawing;
using System.Numerics;

namespace Orvalen.Engine.Interface;

/// <summary>A picture in its rectangle, or a plain rounded panel when it has none. Setting <see cref="Picture"/> swaps what it shows.</summary>
public sealed class Image : UiElement
{
    /// <summary>The picture shown; null draws a filled box of <see cref="Color"/>.</summary>
    public Picture? Picture;

    /// <summary>Tint of the picture, or the box's fill.</summary>
    public Vector4 Color = Vector4.One;

    /// <summary>Keeps the picture's proportions, centred in the rectangle.</summary>
    public bool PreserveAspect = true;

    /// <summary>Corner radius of the box in reference pixels (no picture).</summary>
    public float CornerRadius;

    /// <summary>Border width of the box in reference pixels (no picture).</summary>
    public float BorderWidth;

    /// <summary>Border colour of the box.</summary>
    public Vector4 BorderColor = new(1f, 1f, 1f, 0.2f);

    internal override void Draw(UiFrame frame, RectangleF rect)
    {
        if (Picture == null)
        {
            frame.List.AddBox(rect, frame.Fade(Color), CornerRadius * frame.Scale, BorderWidth * frame.Scale, frame.Fade(BorderColor));
            return;
        }

        if (PreserveAspect)
        {
            rect = Fit(rect, Picture.Aspect);
        }

        frame.List.AddPicture(rect, Picture, frame.Fade(Color));
    }

    /// <summary>The largest rectangle of <paramref name="aspect"/> centred in <paramref name="rect"/>.</summary>
    public static RectangleF Fit(RectangleF rect, float aspect)
    {
        if (rect.Width / rect.Height > aspect)
        {
            var w = rect.Height * aspect;
            return new RectangleF(rect.X + ((rect.Width - w) * 0.5f), rect.Y, w, rect.Height);
        }

        var h = rect.Width / aspect;
        return new RectangleF(rect.X, rect.Y + ((rect.Height - h) * 0.5f), rect.Width, h);
    }
}
