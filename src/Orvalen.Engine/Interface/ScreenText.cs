using System.Drawing;
using System.Numerics;

namespace Orvalen.Engine.Interface;

/// <summary>
/// A text drawn over the scene at a screen-relative point: its object's position x and y, 0..1 across the
/// screen's width and height with the origin at the bottom left. <see cref="Anchor"/> says which point of the
/// text sits there; <see cref="PixelRect"/> reports where it lies, in pixels measured up from the bottom.
/// </summary>
public sealed class ScreenText : Component
{
    /// <summary>Font size in window pixels (the height of a line).</summary>
    public int FontSize = 16;

    /// <summary>How the lines align with each other.</summary>
    public TextAlignment Alignment = TextAlignment.Left;

    /// <summary>The point of the text placed at the object's position.</summary>
    public TextAnchor Anchor = TextAnchor.UpperLeft;

    /// <summary>Text colour.</summary>
    public Vector4 Color = Vector4.One;

    /// <summary>Extra offset in pixels (x right, y up).</summary>
    public Vector2 PixelOffset;

    /// <summary>The font; the interface's default when not set.</summary>
    public Font? Font;

    /// <summary>A plate drawn behind the text, so it reads over any scene; transparent for none.</summary>
    public Vector4 Backing;

    private readonly List<TextLine> lines = new();
    private string text = string.Empty;
    private string? laidText;
    private Font? laidFont;
    private int laidSize;

    /// <summary>The text; lines break at "\n".</summary>
    public string Text
    {
        get => text;
        set => text = value ?? string.Empty;
    }

    /// <summary>The text's rectangle on the screen in pixels: x from the left, y of its lower edge from the bottom.</summary>
    public RectangleF PixelRect
    {
        get
        {
            var font = Font ?? DefaultFont();
            var d = Runtime.Device;
            return font == null ? default : RectFor(font, d.ScreenWidth, d.ScreenHeight);
        }
    }

    /// <summary>The rectangle on a screen of <paramref name="screenWidth"/> × <paramref name="screenHeight"/> pixels, measured with <paramref name="font"/>.</summary>
    public RectangleF RectFor(Font font, int screenWidth, int screenHeight)
    {
        EnsureLayout(font);
        var w = 0f;
        for (var i = 0; i < lines.Count; i++)
        {
            w = MathF.Max(w, lines[i].Width);
        }

        var h = font.TextHeight(lines.Count, FontSize);
        var p = Transform.Position;
        var x = (p.X * screenWidth) + PixelOffset.X;
        var y = (p.Y * screenHeight) + PixelOffset.Y;
        var column = (int)Anchor % 3;
        var row = (int)Anchor / 3;
        var left = x - (column * 0.5f * w);
        var bottom = row switch
        {
            0 => y - h,
            1 => y - (h * 0.5f),
            _ => y,
        };
        return new RectangleF(left, bottom, w, h);
    }

    internal void Draw(UiDrawList list, Font? defaultFont, int screenWidth, int screenHeight)
    {
        var font = Font ?? defaultFont;
        if (font == null || text.Length == 0)
        {
            return;
        }

        var r = RectFor(font, screenWidth, screenHeight);
        var box = new RectangleF(r.X, screenHeight - r.Bottom, r.Width, r.Height);
        var anchor = Alignment switch
        {
            TextAlignment.Center => TextAnchor.UpperCenter,
            TextAlignment.Right => TextAnchor.UpperRight,
            _ => TextAnchor.UpperLeft,
        };
        if (Backing.W > 0f)
        {
            var pad = FontSize / 3f;
            list.AddBox(new RectangleF(box.X - pad, box.Y - (pad * 0.5f), box.Width + (2f * pad), box.Height + pad), Backing, pad);
        }

        list.AddText(font, text, lines, FontSize, box, anchor, Color, new Vector4(0f, 0f, 0f, 0.5f * Color.W));
    }

    /// <inheritdoc/>
    protected override void OnEnabled() => Runtime.GetSystem<UiSystem>()?.Register(this);

    /// <inheritdoc/>
    protected override void OnDisabled() => Runtime.GetSystem<UiSystem>()?.Unregister(this);

    private Font? DefaultFont() => Runtime.GetSystem<UiSystem>()?.DefaultFont;

    private void EnsureLayout(Font font)
    {
        // PERF: measured again only when the text, font or size changes.
        if (ReferenceEquals(laidText, text) && laidFont == font && laidSize == FontSize)
        {
            return;
        }

        TextLayout.Layout(font, text, FontSize, 0f, lines);
        laidText = text;
        laidFont = font;
        laidSize = FontSize;
    }
}
