using System.Numerics;
using System.Text;
using Orvalen.Engine.Interface;
using Raylib_cs;
using EngineFont = Orvalen.Engine.Interface.Font;

namespace Orvalen.Desktop.Interface;

/// <summary>
/// Draws a frame's interface (<see cref="UiSystem.DrawList"/>) over the 3D scene: boxes, pictures and text
/// lines, back to front. Glyphs advance by the engine's own widths, so text lands exactly where the
/// headless layout put it. Call inside BeginDrawing, after the 3D pass.
/// </summary>
public sealed class RaylibInterfaceRenderer : IDisposable
{
    private readonly RaylibFontCache fonts = new();
    private readonly RaylibPictureCache pictures = new();
    private readonly RoundedBoxPainter boxes = new();

    /// <summary>Draws <paramref name="list"/> in window pixels.</summary>
    public void Draw(UiDrawList list)
    {
        var commands = list.Commands;
        // List order is the depth order: a later command paints over an earlier one.
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            switch (c.Kind)
            {
                case UiDrawKind.Box:
                    boxes.Draw(c.Rect, c.Color, c.Radius, c.BorderWidth, c.BorderColor);
                    break;
                // A picture or text command without its picture, font or text matches no case and
                // draws nothing.
                case UiDrawKind.Picture when c.Picture != null:
                    DrawPicture(c);
                    break;
                case UiDrawKind.Text when c.Font != null && c.Text != null:
                    DrawText(c);
                    break;
            }
        }
    }

    /// <summary>Makes the window's copies of these fonts and pictures now, so that the first frame drawing them does not.</summary>
    public void Prepare(List<EngineFont> fontsToMake, List<Picture> picturesToMake)
    {
        ArgumentNullException.ThrowIfNull(fontsToMake);
        ArgumentNullException.ThrowIfNull(picturesToMake);
        foreach (var f in fontsToMake)
        {
            fonts.Get(f);
        }

        foreach (var p in picturesToMake)
        {
            pictures.Get(p);
        }
    }

    /// <summary>Converts a 0..1 colour to raylib's bytes.</summary>
    public static Color ToColor(Vector4 c) => new(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), ToByte(c.W));

    /// <inheritdoc/>
    public void Dispose()
    {
        fonts.Dispose();
        pictures.Dispose();
        boxes.Dispose();
    }

    private void DrawPicture(in UiDrawCommand c)
    {
        var t = pictures.Get(c.Picture!);
        // The source is the whole texture, stretched to the command's rectangle; the colour
        // multiplies it, so white leaves the picture unchanged.
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height), Vector2.Zero, 0f, ToColor(c.Color));
    }

    private void DrawText(in UiDrawCommand c)
    {
        var font = fonts.Get(c.Font!);
        if (c.ShadowColor.W > 0f)
        {
            // The shadow shifts by whole pixels and by at least one: size 10 gives 0.6 and so 1,
            // size 40 gives 2.4 and so 2.
            var offset = MathF.Max(1f, MathF.Round(c.FontSize * 0.06f));
            DrawLine(font, c.Font!, c, new Vector2(c.Rect.X + offset, c.Rect.Y + offset), ToColor(c.ShadowColor));
        }

        DrawLine(font, c.Font!, c, new Vector2(c.Rect.X, c.Rect.Y), ToColor(c.Color));
    }

    private static void DrawLine(Raylib_cs.Font font, EngineFont metrics, in UiDrawCommand c, Vector2 pen, Color color)
    {
        var text = c.Text.AsSpan(c.Start, c.Length);
        var i = 0;
        while (i < text.Length)
        {
            // A surrogate pair is one rune and uses two chars. Malformed text yields the
            // replacement character and still uses at least one, so the loop ends.
            Rune.DecodeFromUtf16(text[i..], out var rune, out var used);
            i += used;
            if (rune.Value == '\r')
            {
                continue;
            }

            // A space has nothing to draw but still moves the pen below.
            if (rune.Value != ' ')
            {
                Raylib.DrawTextCodepoint(font, rune.Value, pen, c.FontSize, color);
            }

            pen.X += metrics.Advance(rune.Value, c.FontSize);
        }
    }

    /// <summary>
    /// Rounds, then clamps: 0.5 gives 127.5 and so 128, while 1.2 gives 306 and so 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
