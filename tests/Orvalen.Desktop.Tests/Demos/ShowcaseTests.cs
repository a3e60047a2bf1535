/*
 * Loads the showcase scene without a window, taps its buttons at the centre of their laid-out
 * rectangles and reads the click label, to show that the enabled button counts and the locked one
 * does not.
 */
using System.Drawing;
using System.Numerics;
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Interface;

namespace Orvalen.Desktop.Tests.Demos;

public class ShowcaseTests
{
    [Fact]
    public void The_enabled_button_counts_taps_and_the_locked_one_does_not()
    {
        using var host = new HeadlessHost(ContentLibrary.FindDefault());
        GameSetup.Configure(host.Runtime);
        var options = GameOptions.Parse(new[] { "--scene-file", Path.Combine(host.Runtime.Content.Root, "demos", "showcase.json") });
        host.LoadScene(options.StartScene(host.Runtime, "menu"));
        // One step runs before the label is read and the buttons are measured; Centre fails if a
        // button still has no size.
        host.Step();
        Assert.Equal("Clicks: 0", host.LabelText("Canvas/Panel/Count"));

        host.Tap(Centre("Canvas/Panel/Press", host));
        host.Step();
        host.Tap(Centre("Canvas/Panel/Press", host));
        host.Step();
        Assert.Equal("Clicks: 2", host.LabelText("Canvas/Panel/Count"));

        host.Tap(Centre("Canvas/Panel/Locked", host));
        host.Step(2);
        Assert.Equal("Clicks: 2", host.LabelText("Canvas/Panel/Count"));
        // The label alone could hide a click that the locked button had counted, so its own
        // counter is checked too.
        Assert.Equal(0, host.Get("Canvas/Panel/Locked").GetComponent<Button>()!.ClickCount);
    }

    /// <summary>
    /// Screen point in the middle of the element: a rectangle at (100, 40) sized 80 by 20 gives
    /// (140, 50).
    /// </summary>
    private static Vector2 Centre(string path, HeadlessHost host)
    {
        RectangleF r = host.Get(path).GetComponent<UiRect>()!.ScreenRect;
        Assert.True(r.Width > 0f && r.Height > 0f, $"{path} was not laid out");
        return new Vector2(r.X + (r.Width * 0.5f), r.Y + (r.Height * 0.5f));
    }
}
