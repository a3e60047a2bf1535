/*
 * Checks text measuring and line breaking with the real font from TestContent. Expected widths
 * come from MeasureLine on the same font, not from fixed numbers, so they hold for whatever glyph
 * widths the font has.
 */
using Orvalen.Engine.Interface;

namespace Orvalen.Engine.Tests.Interface;

public class TextLayoutTests
{
    private static readonly Font Font = TestContent.Font;

    [Fact]
    public void Measure_takes_the_widest_line_and_every_line()
    {
        var size = Font.Measure("ab\nwide line\nc", 20f);
        Assert.Equal(Font.MeasureLine("wide line", 20f), size.X);
        Assert.Equal(Font.TextHeight(3, 20f), size.Y);
        Assert.Equal(60f, Font.TextHeight(3, 20f), 0.01f);
    }

    /// <summary>
    /// Width is proportional to size, a character the font lacks is as wide as '?', and a carriage
    /// return adds no width.
    /// </summary>
    [Fact]
    public void Width_scales_with_size_and_unknown_characters_count_as_question_marks()
    {
        Assert.Equal(Font.MeasureLine("Credits 120", 20f) * 2f, Font.MeasureLine("Credits 120", 40f), 0.001f);
        Assert.Equal(Font.MeasureLine("a?b", 30f), Font.MeasureLine("a\u4E2Db", 30f));
        Assert.Equal(Font.MeasureLine("ab", 30f), Font.MeasureLine("a\rb", 30f));
    }

    /// <summary>
    /// A wrap width of 0 turns wrapping off. A newline at the end yields one more, empty line, and
    /// the '\r' of "\r\n" stays out of the line's range.
    /// </summary>
    [Theory]
    [InlineData("Find the EXIT as fast as you can !", 0f, new[] { "Find the EXIT as fast as you can !" })]
    [InlineData("Follow us on\nthe page", 0f, new[] { "Follow us on", "the page" })]
    [InlineData("one\r\ntwo\n", 0f, new[] { "one", "two", "" })]
    [InlineData("Use carefully your powerups", 150f, new[] { "Use carefully", "your powerups" })]
    [InlineData("Unbreakableword here", 40f, new[] { "Unbreakableword", "here" })]
    public void Lines_break_at_newlines_and_between_words(string text, float wrapWidth, string[] expected)
    {
        var lines = new List<TextLine>();
        TextLayout.Layout(Font, text, 20f, wrapWidth, lines);
        Assert.Equal(expected, lines.Select(l => text.Substring(l.Start, l.Length)).ToArray());
        foreach (var l in lines)
        {
            Assert.Equal(Font.MeasureLine(text.AsSpan(l.Start, l.Length), 20f), l.Width);
            // A single word wider than the limit is kept whole, as in the last row, so only lines
            // with a space must fit.
            if (wrapWidth > 0f && text.AsSpan(l.Start, l.Length).Contains(' '))
            {
                Assert.True(l.Width <= wrapWidth, $"line '{text.Substring(l.Start, l.Length)}' is {l.Width} wide, over {wrapWidth}");
            }
        }
    }
}
