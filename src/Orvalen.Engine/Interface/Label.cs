using System.Drawing;
using System.Numerics;

namespace Orvalen.Engine.Interface;

/// <summary>A text in its rectangle: font, size in reference pixels, colour, alignment, lines broken at "\n".</summary>
public sealed class Label : UiElement
{
    /// <summary>Font size in reference pixels (the height of a line).</summary>
    public int FontSize = 28;

    /// <summary>Text colour.</summary>
    public Vector4 Color = Vector4.One;

    /// <summary>Where the text block sits in the rectangle, and how its lines align.</summary>
    public TextAnchor Alignment = TextAnchor.MiddleCenter;

    /// <summary>Breaks lines between words to fit the rectangle's width.</summary>
    public bool WordWrap;

    /// <summary>Colour of a ring drawn round every glyph, for text that must read over anything; alpha 0 for none.</summary>
    public Vector4 OutlineColor;

    /// <summary>Width of the outline in reference pixels.</summary>
    public float OutlineWidth = 2f;

    /// <summary>A soft drop shadow that keeps the text readable over the scene.</summary>
    public bool Shadow = true;

    /// <summary>A plate drawn behind the text itself (not the whole rectangle), so it reads over any scene; transparent for none.</summary>
    public Vector4 Backing;

    /// <summary>The font; the interface's default when not set.</summary>
    public Font? Font;

    private readonly List<TextLine> lines = new();
    private string text = string.Empty;
    private string? laidText;
    private Font? laidFont;
    private float laidSize;
    private float laidWrap;

    /// <summary>The text shown; null shows nothing.</summary>
    public string Text
    {
        get => text;
        set => text = value ?? string.Empty;
    }

    /// <summary>The lines as last laid out (for measuring and tests).</summary>
    public IReadOnlyList<TextLine> Lines => lines;

    /// <summary>The pixel size <see cref="Lines"/> were laid out at.</summary>
    public float LaidSize => laidSize;

    internal override void Draw(UiFrame frame, RectangleF rect)
    {
        var font = Font ?? frame.DefaultFont;
        if (font == null || text.Length == 0)
        {
            return;
        }

        var size = FontSize * frame.Scale;
        var wrap = WordWrap ? rect.Width : 0f;

        // PERF: lines are laid out again only when what they depend on changes.
        if (!ReferenceEquals(laidText, text) || laidFont != font || laidSize != size || laidWrap != wrap)
        {
            TextLayout.Layout(font, text, size, wrap, lines);
            laidText = text;
            laidFont = font;
            laidSize = size;
            laidWrap = wrap;
        }

        if (Backing.W > 0f)
        {
            DrawBacking(frame, font, size, rect);
        }

        var shadow = Shadow ? new Vector4(0f, 0f, 0f, 0.55f * Color.W * frame.Alpha) : Vector4.Zero;
        if (OutlineColor.W > 0f)
        {
            // Eight copies round the text make the ring; the shadow goes under them all.
            var w = OutlineWidth * frame.Scale;
            var ring = frame.Fade(OutlineColor with { W = OutlineColor.W * Color.W });
            for (var k = 0; k < 8; k++)
            {
                var angle = k * (MathF.PI / 4f);
                var box = new RectangleF(rect.X + (MathF.Cos(angle) * w), rect.Y + (MathF.Sin(angle) * w), rect.Width, rect.Height);
                frame.List.AddText(font, text, lines, size, box, Alignment, ring, k == 0 ? shadow : Vector4.Zero);
            }

            shadow = Vector4.Zero;
        }

        frame.List.AddText(font, text, lines, size, rect, Alignment, frame.Fade(Color), shadow);
    }

    // The plate hugs the laid-out block as the draw list places it, with a margin of a third of the size.
    private void DrawBacking(UiFrame frame, Font font, float size, RectangleF rect)
    {
        var width = 0f;
        for (var i = 0; i < lines.Count; i++)
        {
            width = MathF.Max(width, lines[i].Width);
        }

        var height = font.TextHeight(lines.Count, size);
        var row = (int)Alignment / 3;
        var column = (int)Alignment % 3;
        var x = column switch { 0 => rect.X, 1 => rect.X + ((rect.Width - width) * 0.5f), _ => rect.Right - width };
        var y = row switch { 0 => rect.Y, 1 => rect.Y + ((rect.Height - height) * 0.5f), _ => rect.Bottom - height };
        var pad = size / 3f;
        frame.List.AddBox(new RectangleF(x - pad, y - (pad * 0.5f), width + (2f * pad), height + pad), frame.Fade(Backing), pad);
    }
}
