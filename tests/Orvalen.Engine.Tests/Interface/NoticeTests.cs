/*
 * Checks the short notice that the UI system shows over everything else, and the order in which
 * canvases and screen texts are drawn. The tests run frames through a harness and read the
 * resulting draw list, where a later command is painted over an earlier one.
 */
using Orvalen.Engine.Interface;

namespace Orvalen.Engine.Tests.Interface;

public class NoticeTests
{
    /// <summary>
    /// Three layers are set up out of drawing order: a screen text, a canvas below zero and a
    /// canvas with the default order.
    /// </summary>
    private const string Scene = """
    { "objects": [
      { "name": "Holder", "components": [ { "type": "ScreenText", "FontSize": 20 } ] },
      { "name": "Backing", "components": [ { "type": "Canvas", "SortOrder": -1 } ], "children": [
        { "name": "Column", "components": [ { "type": "Image", "Color": [0.1, 0.1, 0.1, 0.5] } ] } ] },
      { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
        { "name": "Title", "components": [ { "type": "Label", "Text": "Title" } ] } ] }
    ] }
    """;

    [Fact]
    public void A_notice_shows_over_the_interface_for_its_seconds_of_real_time_even_with_the_clock_stopped()
    {
        using var h = new UiHarness(Scene);
        // A stopped clock would keep the notice up forever if its time were counted in game time.
        h.Runtime.Clock.Scale = 0f;
        h.Ui.ShowNotice("Copied", 1f);

        h.Frame();
        var commands = h.Ui.DrawList.Commands;
        var notice = h.Ui.DrawList.FindText("Copied");
        Assert.NotNull(notice);
        Assert.True(commands.ToList().FindIndex(c => c.LineText == "Copied") > commands.ToList().FindIndex(c => c.LineText == "Title"), "the notice is drawn over the canvases");

        h.Frame(60);
        Assert.Null(h.Ui.NoticeText);
        Assert.Null(h.Ui.DrawList.FindText("Copied"));
    }

    [Fact]
    public void A_canvas_below_zero_is_drawn_under_the_screen_texts_and_the_others_over_them()
    {
        using var h = new UiHarness(Scene);
        h.Get<ScreenText>("Holder").Text = "Rolling";

        h.Frame();
        // A command that is not text becomes "box", so the whole drawing order can be compared as
        // one list.
        var order = h.Ui.DrawList.Commands.Select(c => c.Kind == UiDrawKind.Text ? c.LineText : "box").ToList();

        Assert.Equal(["box", "Rolling", "Title"], order);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 540)]
    [InlineData(3840, 2160)]
    public void A_long_notice_wraps_and_keeps_clear_of_the_top_corners(int width, int height)
    {
        using var h = new UiHarness(Scene, width, height);
        h.Ui.ShowNotice("Screenshot saved as orvalen-2027-01-04-23-15-09.png in the screenshots folder of the data folder, which you can open from your file manager");

        h.Frame();

        // The corners hold a level's countdown (top left) and its pause button (top right).
        var corner = 300f * height / 720f;
        // Each broken line is a command of its own whose Text still holds the whole notice, so the
        // test on its beginning finds all the lines and not just the first.
        var lines = h.Ui.DrawList.Commands.Where(c => c.Kind == UiDrawKind.Text && c.Text!.StartsWith("Screenshot", StringComparison.Ordinal)).ToList();
        Assert.True(lines.Count > 1, "the long notice is broken into lines");
        Assert.All(lines, l => Assert.InRange(l.Rect.Left, corner - 1f, width - corner + 1f));
        Assert.All(lines, l => Assert.InRange(l.Rect.Right, corner - 1f, width - corner + 1f));
    }
}
