/*
 * Compares the engine's own text measuring with raylib's on the same font, so that a layout
 * computed headless agrees with what the window draws. A second test looks the infinity sign up in
 * the loaded font, to show that it has a glyph with pixels.
 */
using Orvalen.Desktop.Interface;
using Orvalen.Desktop.Tests.Support;
using Orvalen.Engine.Tests.Interface;
using Raylib_cs;

namespace Orvalen.Desktop.Tests.Interface;

[Collection("Window")]
public sealed class RaylibTextMeasureTests(WindowFixture window)
{
    [DisplayFact]
    public void Headless_widths_match_the_windows_within_a_pixel()
    {
        Assert.True(window.Ready, "a display is set but no raylib window could be opened on it");
        using var fonts = new RaylibFontCache();
        var engineFont = TestContent.Font;
        var font = fonts.Get(engineFont);
        Assert.Equal(engineFont.Codepoints.Count, font.GlyphCount);

        string[] texts = ["∞", "Credits 1250", "Find the EXIT as fast as you can !", "16.7 ms (60 fps)", "perché così è più città", "SURVIVE LEVEL", "W", "highscore 0"];
        float[] sizes = [12f, 20f, 27f, 48f, 64f, 96f];
        foreach (var text in texts)
        {
            foreach (var size in sizes)
            {
                // Spacing is 0, so only the glyphs' own advances add up. Inside this loop the
                // local hides the fixture that is also called window.
                var window = Raylib.MeasureTextEx(font, text, size, 0f);
                var headless = engineFont.Measure(text, size);
                Assert.True(MathF.Abs(window.X - headless.X) <= 1f, $"'{text}' at {size}: window {window.X}, headless {headless.X}");
                Assert.Equal(size, headless.Y);
                Assert.Equal(size, window.Y);
            }
        }
    }

    [DisplayFact]
    public void Infinity_draws_its_own_glyph_not_the_fallback()
    {
        Assert.True(window.Ready, "a display is set but no raylib window could be opened on it");
        using var fonts = new RaylibFontCache();
        var font = fonts.Get(TestContent.Font);
        // GetGlyphIndex falls back to the index of '?' for a codepoint the font lacks, so two
        // different indexes show that the sign was found.
        var infinity = Raylib.GetGlyphIndex(font, 0x221E);
        var question = Raylib.GetGlyphIndex(font, '?');
        Assert.NotEqual(question, infinity);
        Assert.True(Raylib.GetGlyphInfo(font, 0x221E).Image.Width > 0, "∞ has pixels in the atlas");
    }
}
