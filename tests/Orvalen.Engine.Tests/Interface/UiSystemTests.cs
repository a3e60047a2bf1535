/*
 * Checks the interface from end to end: layout, pointer input, buttons, pictures, labels and
 * immediate drawing. Most tests load the same scene into a harness, set the pointer or tap a
 * point, run frames, and then read the draw list or the ClickCounter that the buttons call. The
 * points tapped are window pixels and follow from the rectangles in the scene, so moving a control
 * there means changing them in the tests too.
 */
using System.Numerics;
using Orvalen.Engine.Content;
using Orvalen.Engine.Interface;

namespace Orvalen.Engine.Tests.Interface;

public class UiSystemTests
{
    /// <summary>
    /// At the default 1280 by 720 one unit is one pixel, with y growing downwards. Play covers x
    /// 100 to 300 and y 100 to 180, and Locked the same columns from y 300 to 380. Coins hangs from
    /// the top right corner: its right edge is 1280 - 20 = 1260 and its left edge 960, with y from
    /// 20 to 70. Hide has no anchors and sits in the middle, around (640, 360).
    /// </summary>
    private const string Scene = """
    { "objects": [
      { "name": "Counter", "components": [ { "type": "ClickCounter" } ] },
      { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
        { "name": "Panel", "components": [
            { "type": "UiRect", "AnchorMin": [0, 0], "AnchorMax": [1, 1], "Size": [0, 0] },
            { "type": "Image", "Color": [0, 0, 0, 0.5], "CornerRadius": 20 } ],
          "children": [
            { "name": "Play", "components": [
                { "type": "UiRect", "AnchorMin": [0, 0], "AnchorMax": [0, 0], "Pivot": [0, 0], "Position": [100, 100], "Size": [200, 80] },
                { "type": "Button", "OnClick": "Counter:ClickCounter.Click" } ],
              "children": [ { "name": "Text", "components": [ { "type": "Label", "Text": "Play" } ] } ] },
            { "name": "Locked", "components": [
                { "type": "UiRect", "AnchorMin": [0, 0], "AnchorMax": [0, 0], "Pivot": [0, 0], "Position": [100, 300], "Size": [200, 80] },
                { "type": "Button", "Interactable": false, "OnClick": "Counter:ClickCounter.Click" } ],
              "children": [ { "name": "Text", "components": [ { "type": "Label", "Text": "Level 6" } ] } ] },
            { "name": "Coins", "components": [
                { "type": "UiRect", "AnchorMin": [1, 0], "AnchorMax": [1, 0], "Pivot": [1, 0], "Position": [-20, 20], "Size": [300, 50] },
                { "type": "Button", "OnClick": { "target": "Counter", "operation": "ClickCounter.Add", "args": [25] } } ] },
            { "name": "Heart", "components": [
                { "type": "UiRect", "AnchorMin": [0, 1], "AnchorMax": [0, 1], "Pivot": [0, 1], "Position": [20, -20], "Size": [64, 60] },
                { "type": "Image", "Picture": "cuore" } ] },
            { "name": "Hide", "components": [
                { "type": "UiRect", "Size": [100, 100] },
                { "type": "Button", "OnClick": "Counter:ClickCounter.HideCanvasPanel" } ] }
          ] }
      ] }
    ] }
    """;

    [Theory]
    [InlineData(200f, 140f, 1, 0, true)]   // on the enabled button
    [InlineData(200f, 340f, 0, 0, true)]   // on the disabled one, which still takes the press from the world behind
    [InlineData(700f, 500f, 0, 0, false)]  // on the panel only
    [InlineData(1100f, 45f, 0, 25, true)]  // the button with an argument, anchored to the top right
    public void A_press_calls_the_operation_of_an_interactable_button_only(float x, float y, int clicks, int added, bool overControl)
    {
        using var h = new UiHarness(Scene);
        h.Frame();
        h.Tap(new Vector2(x, y));
        var counter = h.Get<ClickCounter>("Counter");
        Assert.Equal(clicks, counter.Count);
        Assert.Equal(added, counter.Added);
        // A disabled button still counts as a control, but the panel's image does not, so a press
        // on the bare panel is left to the world behind it.
        Assert.Equal(overControl, h.Runtime.Input.PointerOverControl);
    }

    [Fact]
    public void The_headless_hosts_tap_presses_a_button_in_one_frame()
    {
        var file = Path.Combine(Path.GetTempPath(), $"orvalen-ui-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, Scene);
        try
        {
            // The host is declared inside the try block, so it is disposed before the finally
            // block deletes the scene file.
            using var host = new Orvalen.Engine.Hosting.HeadlessHost(new ContentLibrary(TestContent.Path())).Register(typeof(UiSystemTests).Assembly);
            host.AddFixture("fixture", file);
            host.Runtime.Presenting = true;
            host.LoadScene("fixture");
            host.Step();
            // The tap takes effect in the Step that follows, and that single frame has to be
            // enough for the click.
            host.Tap(new Vector2(200, 140));
            host.Step();
            Assert.Equal(1, host.Get("Counter").GetComponent<ClickCounter>()!.Count);
            Assert.NotNull(host.Runtime.GetSystem<UiSystem>()!.DrawList.FindText("Level 6"));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void After_the_scene_is_loaded_again_only_its_new_buttons_answer()
    {
        using var h = new UiHarness(Scene);
        var old = h.Get<ClickCounter>("Counter");
        // Loading the scene again replaces its objects. The old counter is kept only to prove that
        // the tap no longer reaches it.
        var scene = h.Runtime.Scenes.LoadNow("fixture");
        // Installing a second time returns the system already there, so a reload does not lead to
        // two interfaces answering one tap.
        Assert.Same(UiSystem.Install(h.Runtime), h.Ui);
        h.Frame();
        h.Tap(new Vector2(200, 140));
        Assert.Equal(0, old.Count);
        Assert.Equal(1, scene.FindPath("Counter")!.GetComponent<ClickCounter>()!.Count);
        // A second "Play" would mean that the old canvas is still being drawn.
        Assert.Single(h.Ui.DrawList.Commands, c => c.Kind == UiDrawKind.Text && c.LineText == "Play");
    }

    [Fact]
    public void A_big_window_scales_the_layout_and_the_click_areas()
    {
        using var h = new UiHarness(Scene, 2560, 1440);
        h.Frame();
        // The window is twice the reference size, so position 100 becomes 200 and the size 200 by
        // 80 becomes 400 by 160.
        Assert.Equal(new System.Drawing.RectangleF(200, 200, 400, 160), h.Get<UiRect>("Canvas/Panel/Play").ScreenRect);
        // This point lies near the lower right corner of the scaled button, which ends at (600,
        // 360), and far outside the unscaled one, so it hits only if the click areas are scaled as
        // well.
        h.Tap(new Vector2(590, 350));
        Assert.Equal(1, h.Get<ClickCounter>("Counter").Count);
        var text = h.Ui.DrawList.FindText("Play");
        Assert.NotNull(text);
        Assert.Equal(56f, text.Value.FontSize); // 28 reference pixels at scale 2
    }

    [Fact]
    public void A_disabled_button_looks_disabled_and_enabling_it_makes_it_work()
    {
        using var h = new UiHarness(Scene);
        h.Frame();
        var locked = h.Ui.DrawList.FindText("Level 6")!.Value;
        var play = h.Ui.DrawList.FindText("Play")!.Value;
        // W is the alpha. The label is a child of the button, so the disabled look has to reach
        // the children too.
        Assert.True(locked.Color.W < play.Color.W * 0.5f, $"disabled label alpha {locked.Color.W} should be well under {play.Color.W}");
        // Click called from code obeys Interactable as well and returns false when it did nothing.
        Assert.False(h.Get<Button>("Canvas/Panel/Locked").Click());

        h.Get<Button>("Canvas/Panel/Locked").Interactable = true;
        h.Tap(new Vector2(200, 340));
        Assert.Equal(1, h.Get<ClickCounter>("Counter").Count);
    }

    [Fact]
    public void Hover_and_press_show_on_the_button()
    {
        using var h = new UiHarness(Scene);
        var play = h.Get<Button>("Canvas/Panel/Play");
        h.Devices.Pointer = new Vector2(150, 150);
        h.Frame();
        Assert.True(play.Hovered && !play.Pressed);
        h.Devices.PointerPressed = true;
        h.Devices.PointerDown = true;
        h.Frame();
        // The second frame shows that the button stays pressed for as long as the pointer is held
        // on it.
        h.Frame();
        Assert.True(play.Pressed, "held over the button");
        h.Devices.Pointer = new Vector2(700, 600);
        h.Frame();
        Assert.False(play.Pressed || play.Hovered, "the pointer left the button");
        // The pointer is never released in this test, so the click was counted at the press.
        // Holding it for further frames did not count again.
        Assert.Equal(1, h.Get<ClickCounter>("Counter").Count);
    }

    [Fact]
    public void A_hidden_panel_takes_its_children_out_of_sight_and_out_of_reach()
    {
        using var h = new UiHarness(Scene);
        h.Tap(new Vector2(640, 360)); // "Hide" sits in the middle and hides the panel it is on
        Assert.False(h.Get("Canvas/Panel").ActiveSelf);
        Assert.Null(h.Ui.DrawList.FindText("Play"));
        // Everything the scene draws hangs below the panel, so hiding that one object empties the
        // whole list.
        Assert.Empty(h.Ui.DrawList.Commands);
        // Play's old place must no longer answer, although the button itself was never disabled.
        h.Tap(new Vector2(200, 140));
        Assert.Equal(0, h.Get<ClickCounter>("Counter").Count);

        h.Get("Canvas/Panel").SetActive(true);
        h.Frame();
        Assert.NotNull(h.Ui.DrawList.FindText("Play"));
    }

    [Fact]
    public void An_image_shows_its_picture_and_a_replaced_one_at_once()
    {
        using var h = new UiHarness(Scene);
        h.Frame();
        Assert.Equal("cuore", PictureAt(h).Name);
        // Heart is anchored to the bottom left, so its top is 720 - 20 - 60 = 640.
        Assert.Equal(new System.Drawing.RectangleF(20, 640, 64, 60), h.Get<UiRect>("Canvas/Panel/Heart").ScreenRect);

        // Only the property is set, and the very next frame must already show the new picture.
        h.Get<Image>("Canvas/Panel/Heart").Picture = h.Runtime.Content.Get<Picture>("cuorevuoto");
        h.Frame();
        Assert.Equal("cuorevuoto", PictureAt(h).Name);
    }

    [Fact]
    public void Label_text_set_in_code_is_laid_out_again_and_multi_line()
    {
        using var h = new UiHarness(Scene);
        var label = h.Get<Label>("Canvas/Panel/Play/Text");
        label.Text = "Follow us on\nthe page";
        h.Frame();
        // Each line of the text becomes a command of its own, so the two halves are looked up
        // separately.
        var first = h.Ui.DrawList.FindText("Follow us on")!.Value;
        var second = h.Ui.DrawList.FindText("the page")!.Value;
        Assert.True(second.Rect.Y > first.Rect.Y, "the second line is below the first");
        var box = h.Get<UiRect>("Canvas/Panel/Play").ScreenRect;
        // The centre of the line is compared with the centre of the button, x = 200, with a little
        // over half a pixel allowed.
        Assert.Equal(box.X + (box.Width / 2f), first.Rect.X + (first.Rect.Width / 2f), 0.6f); // centred
    }

    [Fact]
    public void Immediate_labels_draw_on_top_in_their_style_and_measure_like_the_font()
    {
        using var h = new UiHarness(Scene);
        h.Get<ClickCounter>("Counter").Overlay = "16.7 ms (60 fps)";
        h.Frame();
        var cmds = h.Ui.DrawList.Commands;
        // The last command is the one painted on top, so its place in the list proves the overlay
        // is above the canvas.
        var last = cmds[^1];
        Assert.Equal("16.7 ms (60 fps)", last.LineText);
        Assert.Equal(new Vector2(20, 20), new Vector2(last.Rect.X, last.Rect.Y));
        Assert.Equal(new Vector4(1f, 1f, 0.5f, 1f), last.Color);
        Assert.Equal(20f, last.FontSize);

        var size = h.Ui.Gui.MeasureText("Use your coins to buy new ammos !!!", 20);
        // Code that places text by MeasureText relies on getting the same width as the font itself
        // gives; the height is simply the font size.
        Assert.Equal(TestContent.Font.MeasureLine("Use your coins to buy new ammos !!!", 20f), size.Width);
        Assert.Equal(20f, size.Height);
    }

    /// <summary>
    /// Returns the first picture drawn, which is enough because Heart is the only object with one.
    /// A frame without a picture throws, so the test fails with a clear reason.
    /// </summary>
    private static Picture PictureAt(UiHarness h)
    {
        foreach (var c in h.Ui.DrawList.Commands)
        {
            if (c.Kind == UiDrawKind.Picture)
            {
                return c.Picture!;
            }
        }

        throw new InvalidOperationException("no picture drawn");
    }
}
