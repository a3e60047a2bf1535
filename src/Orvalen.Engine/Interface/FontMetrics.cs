/*
 * Turns the bytes of a font file into two lookups, code point to glyph index and glyph index to
 * advance width, plus a few vertical measures in font units. Load reads the file and passes it to
 * Parse, which runs ParseTables and turns out-of-range reads into a damaged-font error.
 * ParseTables locates the tables, reads their fields and the advances, then has ReadCmap choose
 * one character map and fill the dictionary. The object is built last, from complete data, and
 * does not change afterwards. Offsets passed between the helpers are absolute positions in the
 * file.
 */
using System.Buffers.Binary;
using Orvalen.Engine.Content;

namespace Orvalen.Engine.Interface;

/// <summary>
/// The horizontal metrics of a TrueType font, read straight from its head, hhea, maxp, hmtx and cmap
/// tables, so text can be measured without a window.
/// </summary>
public sealed class FontMetrics
{
    /// <summary>
    /// Indexed by glyph. It has at least one entry, because ParseTables rejects a font with no
    /// horizontal metrics; AdvanceUnits relies on that.
    /// </summary>
    private readonly ushort[] advances;
    private readonly Dictionary<int, int> glyphOfCodepoint;

    private FontMetrics(int unitsPerEm, int ascender, int descender, int lineGap, ushort[] advances, Dictionary<int, int> glyphOfCodepoint)
    {
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
        this.advances = advances;
        this.glyphOfCodepoint = glyphOfCodepoint;
    }

    /// <summary>Font units per em square.</summary>
    public int UnitsPerEm { get; }

    /// <summary>Height above the baseline, in font units (hhea).</summary>
    public int Ascender { get; }

    /// <summary>Depth below the baseline, in font units; negative (hhea).</summary>
    public int Descender { get; }

    /// <summary>Extra gap between lines, in font units (hhea).</summary>
    public int LineGap { get; }

    /// <summary>Ascender minus descender: the height a font size in pixels stands for.</summary>
    public int PixelHeightUnits => Ascender - Descender;

    /// <summary>Whether the font has a glyph for <paramref name="codepoint"/>.</summary>
    public bool HasGlyph(int codepoint) => glyphOfCodepoint.TryGetValue(codepoint, out var g) && g != 0;

    /// <summary>Advance width of <paramref name="codepoint"/> in font units; the missing-glyph advance when absent.</summary>
    public int AdvanceUnits(int codepoint)
    {
        // A failed lookup leaves glyph at 0, which is the missing-glyph entry.
        glyphOfCodepoint.TryGetValue(codepoint, out var glyph);
        // The cap guards against a map that names a glyph past the table: with 200 advances, glyph
        // 250 reads entry 199.
        return advances[Math.Min(glyph, advances.Length - 1)];
    }

    /// <summary>Reads a font file.</summary>
    /// <exception cref="InvalidDataException">The file is not a TrueType font this reader understands.</exception>
    public static FontMetrics Load(string path)
    {
        byte[] data;
        try
        {
            data = ContentFile.ReadAllBytes(path, ContentFile.MaxBinaryBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Rethrown as InvalidDataException so that callers handle an unreadable file and a
            // malformed one alike; the cause is kept as the inner exception.
            throw new InvalidDataException($"Font '{path}' cannot be read: {e.Message}", e);
        }

        return Parse(data, path);
    }

    /// <summary>Reads a font from memory; <paramref name="name"/> goes into error messages.</summary>
    /// <exception cref="InvalidDataException">The data is not a TrueType font this reader understands.</exception>
    public static FontMetrics Parse(ReadOnlySpan<byte> data, string name)
    {
        try
        {
            return ParseTables(data, name);
        }
        catch (ArgumentOutOfRangeException e)
        {
            throw new InvalidDataException($"Font '{name}' is damaged: a table runs past the end of the file.", e);
        }
    }

    private static FontMetrics ParseTables(ReadOnlySpan<byte> data, string name)
    {
        // The header takes 12 bytes, and FindTable expects the table records right after it.
        if (data.Length < 12)
        {
            throw new InvalidDataException($"Font '{name}' is too short to be a TrueType font.");
        }

        var version = U32(data, 0);
        if (version != 0x00010000 && version != 0x74727565)
        {
            throw new InvalidDataException($"Font '{name}' is not a TrueType font (version 0x{version:X8}).");
        }

        var head = FindTable(data, "head", name);
        var hhea = FindTable(data, "hhea", name);
        var maxp = FindTable(data, "maxp", name);
        var hmtx = FindTable(data, "hmtx", name);
        var cmap = FindTable(data, "cmap", name);

        int unitsPerEm = U16(data, head + 18);
        int ascender = S16(data, hhea + 4);
        int descender = S16(data, hhea + 6);
        int lineGap = S16(data, hhea + 8);
        int numberOfHMetrics = U16(data, hhea + 34);
        int numGlyphs = U16(data, maxp + 4);
        // A height of zero or less is refused because Font divides by PixelHeightUnits. Ascender
        // 1900 and descender -500 give 2400.
        if (unitsPerEm == 0 || numberOfHMetrics == 0 || ascender - descender <= 0)
        {
            throw new InvalidDataException($"Font '{name}' has empty metrics (unitsPerEm {unitsPerEm}, hMetrics {numberOfHMetrics}).");
        }

        // Glyphs past the last long metric share its advance.
        var advances = new ushort[Math.Max(numGlyphs, numberOfHMetrics)];
        for (var g = 0; g < advances.Length; g++)
        {
            // A long metric is four bytes with the advance in the first two, hence the step of 4.
            // Ascending order matters, since the last long metric must be stored before later
            // glyphs copy it: with 3 metrics and 5 glyphs, glyphs 3 and 4 take entry 2.
            advances[g] = g < numberOfHMetrics ? U16(data, hmtx + (g * 4)) : advances[numberOfHMetrics - 1];
        }

        var map = new Dictionary<int, int>();
        ReadCmap(data, cmap, map, name);
        return new FontMetrics(unitsPerEm, ascender, descender, lineGap, advances, map);
    }

    private static void ReadCmap(ReadOnlySpan<byte> data, int cmap, Dictionary<int, int> map, string name)
    {
        int count = U16(data, cmap + 2);
        var best = -1;
        var bestRank = 0;
        for (var i = 0; i < count; i++)
        {
            var rec = cmap + 4 + (i * 8);
            int platform = U16(data, rec);
            int encoding = U16(data, rec + 2);
            // Subtable offsets count from the start of the cmap table, not of the file.
            var sub = cmap + (int)U32(data, rec + 4);
            int format = U16(data, sub);
            // Format 12 outranks format 4 because it can reach code points above 0xFFFF. Rank 0
            // marks maps that cannot be read here; it never beats the starting bestRank, and
            // between equal ranks the first one stays.
            var rank = (platform, encoding, format) switch
            {
                (3, 10, 12) => 4,
                (0, _, 12) => 3,
                (3, 1, 4) => 2,
                (0, _, 4) => 1,
                _ => 0,
            };
            if (rank > bestRank)
            {
                bestRank = rank;
                best = sub;
            }
        }

        if (best < 0)
        {
            throw new InvalidDataException($"Font '{name}' has no Unicode character map.");
        }

        // Only formats 12 and 4 get a rank above 0, so the other branch is certain to hold format
        // 4.
        if (U16(data, best) == 12)
        {
            ReadFormat12(data, best, map);
        }
        else
        {
            ReadFormat4(data, best, map);
        }
    }

    private static void ReadFormat4(ReadOnlySpan<byte> data, int sub, Dictionary<int, int> map)
    {
        // The field holds twice the segment count, hence the halving.
        var segCount = U16(data, sub + 6) / 2;
        var ends = sub + 14;
        // Four parallel arrays of 16-bit values follow, with two padding bytes after the first.
        // For sub 100 and 3 segments, ends is 114, starts 122, deltas 128 and rangeOffsets 134.
        var starts = ends + (segCount * 2) + 2;
        var deltas = starts + (segCount * 2);
        var rangeOffsets = deltas + (segCount * 2);
        for (var s = 0; s < segCount; s++)
        {
            int end = U16(data, ends + (s * 2));
            int start = U16(data, starts + (s * 2));
            int delta = S16(data, deltas + (s * 2));
            var rangeAt = rangeOffsets + (s * 2);
            int rangeOffset = U16(data, rangeAt);
            // 0xFFFF closes the segment list and is not a character, so it is left out.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // Glyph arithmetic wraps at 65536, so the mask brings a negative sum back into
                    // range. Code 65 with delta -36 gives glyph 29.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts bytes from its own position in the file, which is
                    // why rangeAt is part of the sum.
                    glyph = U16(data, rangeAt + rangeOffset + ((c - start) * 2));
                    // Zero means no glyph and must stay zero; adding the delta would turn it into
                    // a real glyph.
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }

                if (glyph != 0)
                {
                    map[c] = glyph;
                }
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> data, int sub, Dictionary<int, int> map)
    {
        var groups = (int)U32(data, sub + 12);
        for (var i = 0; i < groups; i++)
        {
            var g = sub + 16 + (i * 12);
            var start = (int)U32(data, g);
            var end = (int)U32(data, g + 4);
            var glyph = (int)U32(data, g + 8);
            for (var c = start; c <= end; c++)
            {
                // Glyphs in a group run in step with its code points: if the group starts at
                // 0x1F600 with glyph 500, 0x1F602 gets 502. A later group overwrites an earlier
                // one where they overlap.
                map[c] = glyph + (c - start);
            }
        }
    }

    private static int FindTable(ReadOnlySpan<byte> data, string tag, string name)
    {
        int count = U16(data, 4);
        for (var i = 0; i < count; i++)
        {
            var rec = 12 + (i * 16);
            if (data[rec] == tag[0] && data[rec + 1] == tag[1] && data[rec + 2] == tag[2] && data[rec + 3] == tag[3])
            {
                var offset = (int)U32(data, rec + 8);
                var length = (int)U32(data, rec + 12);
                // A stored value above int.MaxValue turns negative in the cast, and the sum is
                // taken as long so that two large values cannot wrap around and pass the test.
                if (offset < 0 || length < 0 || (long)offset + length > data.Length)
                {
                    throw new InvalidDataException($"Font '{name}' is damaged: table '{tag}' lies outside the file.");
                }

                return offset;
            }
        }

        throw new InvalidDataException($"Font '{name}' has no '{tag}' table.");
    }

    /// <summary>
    /// Font files are big-endian on every machine. Slice also does the bounds check, throwing the
    /// exception that Parse translates.
    /// </summary>
    private static ushort U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));

    private static short S16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.Slice(at, 4));
}
