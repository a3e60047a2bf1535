/*
 * Checks where ScreenText puts its text: the object's position is a fraction of the screen, and
 * the anchor decides which point of the text block lands there. The tests build a UiHarness from
 * the same one-object scene, change properties in code and read PixelRect back. PixelRect counts y
 * up from the bottom while the draw list counts down from the top, so the last test converts
 * between the two.
 */
using System.Numerics;
using Orvalen.Engine.Interface;

namespace Orvalen.Engine.Tests.Interface;

public class ScreenTextTests
{
    private const string Scene = """{ "objects": [ { "name": "Holder", "components": [ { "type": "ScreenText", "FontSize": 20 } ] } ] }""";

    /// <summary>
    /// shiftW and shiftH are the parts of the text's own size by which the anchor moves the rect's
    /// corner. UpperLeft at (0.1, 0.9) on 1000 x 800 gives X = 100 and Y = 720 - 40 = 680. The last
    /// row expects Y = -240: a position off the screen is not clamped.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.LowerCenter, 0.5f, 0f, -0.5f, 0f)]
    [InlineData(TextAnchor.UpperLeft, 0.1f, 0.9f, 0f, -1f)]
    [InlineData(TextAnchor.MiddleRight, 1f, 0.5f, -1f, -0.5f)]
    [InlineData(TextAnchor.LowerLeft, 0f, -0.3f, 0f, 0f)]
    public void Pixel_rect_is_measured_up_from_the_bottom_around_the_anchor(TextAnchor anchor, float x, float y, float shiftW, float shiftH)
    {
        using var ui = new UiHarness(Scene, 1000, 800);
        var text = ui.Get<ScreenText>("Holder");
        text.Text = "Credits\nThanks for watching placeholder credits this far :)";
        text.Anchor = anchor;
        ui.Get("Holder").Transform.Position = new Vector3(x, y, 0f);

        var size = TestContent.Font.Measure(text.Text, 20f);
        var r = text.PixelRect;
        Assert.Equal(size.X, r.Width, 0.01f);
        Assert.Equal(40f, r.Height, 0.01f); // two lines of 20 pixels
        Assert.Equal((x * 1000f) + (shiftW * size.X), r.X, 0.01f);
        Assert.Equal((y * 800f) + (shiftH * size.Y), r.Y, 0.01f);
    }

    [Fact]
    public void Rect_follows_size_text_and_screen_changes()
    {
        using var ui = new UiHarness(Scene, 1000, 1000);
        var text = ui.Get<ScreenText>("Holder");
        text.Anchor = TextAnchor.LowerCenter;
        // Fourteen repeats plus a last line without a newline make 15 lines: 300 pixels at size
        // 20, 150 at size 10.
        text.Text = string.Concat(Enumerable.Repeat("line\n", 14)) + "last";
        Assert.Equal(300f, text.PixelRect.Height, 0.01f);
        text.FontSize = 10;
        Assert.Equal(150f, text.PixelRect.Height, 0.01f);
        ui.Get("Holder").Transform.Position = new Vector3(0.5f, 0.35f, 0f);
        ui.Device.ScreenHeight = 2000;
        // 0.35 of the new height of 2000, although the position was set while the screen was 1000
        // high.
        Assert.Equal(700f, text.PixelRect.Y, 0.01f);
    }

    [Fact]
    public void Drawn_lines_sit_where_the_pixel_rect_says_with_centred_lines()
    {
        using var ui = new UiHarness(Scene, 1000, 800);
        var text = ui.Get<ScreenText>("Holder");
        text.Text = "a wide first line\nshort";
        text.Anchor = TextAnchor.LowerCenter;
        text.Alignment = TextAlignment.Center;
        ui.Get("Holder").Transform.Position = new Vector3(0.5f, 0.25f, 0f);
        ui.Frame();

        // Y is 0.25 * 800 = 200 and Bottom, the larger y, is 240, so the text fills window rows
        // 560 to 600.
        var r = text.PixelRect;
        var first = ui.Ui.DrawList.FindText("a wide first line")!.Value;
        var second = ui.Ui.DrawList.FindText("short")!.Value;
        Assert.Equal(800f - r.Bottom, first.Rect.Y, 0.6f);  // the top line at the rect's top, in window rows
        Assert.Equal(800f - r.Y, second.Rect.Bottom, 0.6f); // the last line's bottom on the rect's bottom
        Assert.Equal(500f, second.Rect.X + (second.Rect.Width / 2f), 0.6f);
    }
}
