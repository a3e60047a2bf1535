/*
 * Checks the glyph coverage and metrics of the shipped font, and that unusable font data is
 * refused with an InvalidDataException naming the file and the fault. DamagedFonts supplies
 * made-up bytes and spoiled copies of the real font, one of them prepared by RenameTable, to the
 * parser test.
 */
using Orvalen.Engine.Interface;

namespace Orvalen.Engine.Tests.Interface;

public class FontMetricsTests
{
    [Fact]
    public void Shipped_font_has_every_glyph_the_game_needs()
    {
        var font = TestContent.Font;
        Assert.Equal(2048, font.Metrics.UnitsPerEm);
        Assert.True(font.Metrics.Ascender > 0 && font.Metrics.Descender < 0, "hhea ascender above, descender below the baseline");
        foreach (var cp in FontCharset.Codepoints)
        {
            Assert.True(font.HasGlyph(cp), $"the shipped font lacks U+{cp:X4} '{char.ConvertFromUtf32(cp)}'");
        }
    }

    [Theory]
    [InlineData('i', 'W')]
    [InlineData('.', 'M')]
    [InlineData(' ', '\u221E')]
    public void Narrow_glyphs_advance_less_than_wide_ones(char narrow, char wide)
    {
        var m = TestContent.Font.Metrics;
        Assert.True(m.AdvanceUnits(narrow) < m.AdvanceUnits(wide), $"'{narrow}' should be narrower than '{wide}'");
    }

    public static TheoryData<byte[], string> DamagedFonts()
    {
        var real = File.ReadAllBytes(TestContent.Path("fonts", "DejaVuSans.ttf"));
        // A copy, because the truncated row is cut from real after the rename and must still list
        // its cmap table.
        var noCmap = (byte[])real.Clone();
        RenameTable(noCmap, "cmap", "xxxx");
        return new TheoryData<byte[], string>
        {
            { [], "too short" },
            { "not a font at all, just text"u8.ToArray(), "not a TrueType font" },
            { real[..4096], "outside the file" },
            { noCmap, "no 'cmap' table" },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFonts))]
    public void Damaged_font_is_refused_with_a_clear_message(byte[] data, string expected)
    {
        var e = Assert.Throws<InvalidDataException>(() => FontMetrics.Parse(data, "broken.ttf"));
        Assert.Contains("broken.ttf", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Missing_font_file_is_a_clear_error()
    {
        // Assert.Throws wants this exact type, so a plain FileNotFoundException would fail the
        // test.
        var e = Assert.Throws<InvalidDataException>(() => Font.Load("/nonexistent/Nope.ttf"));
        Assert.Contains("Nope.ttf", e.Message);
    }

    private static void RenameTable(byte[] font, string tag, string newTag)
    {
        // The table count is a big-endian 16-bit number at offset 4. Records of 16 bytes follow
        // from offset 12, each starting with its four-letter tag, so record 2 begins at 12 + 32 =
        // 44.
        int count = (font[4] << 8) | font[5];
        for (var i = 0; i < count; i++)
        {
            var rec = 12 + (i * 16);
            if (font[rec] == tag[0] && font[rec + 1] == tag[1] && font[rec + 2] == tag[2] && font[rec + 3] == tag[3])
            {
                for (var k = 0; k < 4; k++)
                {
                    font[rec + k] = (byte)newTag[k];
                }
            }
        }
    }
}
