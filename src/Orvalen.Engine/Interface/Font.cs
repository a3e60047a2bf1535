using System.Numerics;
using System.Text;

namespace Orvalen.Engine.Interface;

/// <summary>
/// A font of the game: its file, its metrics and the glyph advances the window uses. Widths come out
/// the same here and in the window because both round each advance at <see cref="AtlasSize"/>, the
/// pixel height the window rasterises the glyphs at, and scale from there.
/// </summary>
public sealed class Font
{
    /// <summary>Pixel height the window rasterises glyphs at.</summary>
    public const int AtlasSize = 64;

    private readonly Dictionary<int, int> atlasAdvance = new();
    private readonly int fallbackAdvance;

    private Font(string name, string path, FontMetrics metrics)
    {
        Name = name;
        Path = path;
        Metrics = metrics;
        var scale = (float)AtlasSize / metrics.PixelHeightUnits;
        var loaded = new List<int>();
        foreach (var cp in FontCharset.Codepoints)
        {
            if (!metrics.HasGlyph(cp))
            {
                continue;
            }

            loaded.Add(cp);

            // Truncated like the window's rasteriser does, so sums agree to the pixel.
            atlasAdvance[cp] = (int)(metrics.AdvanceUnits(cp) * scale);
        }

        Codepoints = loaded.ToArray();
        fallbackAdvance = atlasAdvance.GetValueOrDefault('?');
    }

    /// <summary>The asset name (file name without extension).</summary>
    public string Name { get; }

    /// <summary>The font file.</summary>
    public string Path { get; }

    /// <summary>The font's table metrics.</summary>
    public FontMetrics Metrics { get; }

    /// <summary>The characters of <see cref="FontCharset"/> this font has; the window loads exactly these.</summary>
    public IReadOnlyList<int> Codepoints { get; }

    /// <summary>Reads a TrueType font file.</summary>
    /// <exception cref="InvalidDataException">The file is missing or not a font this reader understands.</exception>
    public static Font Load(string path) => new(System.IO.Path.GetFileNameWithoutExtension(path), path, FontMetrics.Load(path));

    /// <summary>Whether <paramref name="codepoint"/> is drawn as itself (otherwise as '?').</summary>
    public bool HasGlyph(int codepoint) => atlasAdvance.ContainsKey(codepoint);

    /// <summary>Pen advance of <paramref name="codepoint"/> at <paramref name="size"/> pixels.</summary>
    public float Advance(int codepoint, float size) => atlasAdvance.GetValueOrDefault(codepoint, fallbackAdvance) * size / AtlasSize;

    /// <summary>Height of one line at <paramref name="size"/> pixels.</summary>
    public float LineHeight(float size) => size * (Metrics.PixelHeightUnits + Metrics.LineGap) / Metrics.PixelHeightUnits;

    /// <summary>Width of a single line of text at <paramref name="size"/> pixels; line breaks are not expected.</summary>
    public float MeasureLine(ReadOnlySpan<char> text, float size)
    {
        var units = 0;
        var i = 0;
        while (i < text.Length)
        {
            Rune.DecodeFromUtf16(text[i..], out var rune, out var used);
            i += used;
            if (rune.Value == '\r')
            {
                continue;
            }

            units += atlasAdvance.GetValueOrDefault(rune.Value, fallbackAdvance);
        }

        return units * size / AtlasSize;
    }

    /// <summary>Width of the widest line and height of all lines ("\n" breaks lines) at <paramref name="size"/> pixels.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        var widest = 0f;
        var lines = 1;
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                widest = MathF.Max(widest, MeasureLine(text[start..i], size));
                if (i < text.Length)
                {
                    lines++;
                }

                start = i + 1;
            }
        }

        return new Vector2(widest, TextHeight(lines, size));
    }

    /// <summary>Height of <paramref name="lines"/> lines: full line steps between them, one font size for the last.</summary>
    public float TextHeight(int lines, float size) => lines <= 0 ? 0f : ((lines - 1) * LineHeight(size)) + size;
}
