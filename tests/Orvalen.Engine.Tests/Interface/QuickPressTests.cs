/*
 * Checks presses that are easy to lose: a tap that starts and ends between two frames, and clicks
 * that come from a bound key or the wheel. Both tests load the action bindings from the
 * repository's content folder, because the buttons in Scene refer to actions by name. ClickCounter
 * shows which button ran, and ButtonProbe shows what game code would read for "Jump".
 */
using System.Numerics;
using Orvalen.Engine.Content;
using Orvalen.Engine.Input;

namespace Orvalen.Engine.Tests.Interface;

public class QuickPressTests
{
    private const string Scene = """
    { "objects": [
      { "name": "Counter", "components": [ { "type": "ClickCounter" } ] },
      { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
        { "name": "Next", "components": [
            { "type": "UiRect", "AnchorMin": [0, 0], "AnchorMax": [0, 0], "Pivot": [0, 0], "Position": [100, 100], "Size": [200, 80] },
            { "type": "Button", "OnClick": "Counter:ClickCounter.Click", "Action": "NextWeapon" } ] },
        { "name": "Locked", "components": [
            { "type": "UiRect", "AnchorMin": [0, 0], "AnchorMax": [0, 0], "Pivot": [0, 0], "Position": [100, 300], "Size": [200, 80] },
            { "type": "Button", "Interactable": false, "OnClick": { "target": "Counter", "operation": "ClickCounter.Add", "args": [1] }, "Action": "Hat" } ] },
        { "name": "Jump", "components": [
            { "type": "UiRect", "AnchorMin": [0, 0], "AnchorMax": [0, 0], "Pivot": [0, 0], "Position": [600, 100], "Size": [120, 120] },
            { "type": "VirtualButton" } ] }
      ] }
    ] }
    """;

    /// <summary>
    /// The points are the middles of Next and Jump, so each row expects a result from one of them
    /// and nothing from the other.
    /// </summary>
    [Theory]
    [InlineData(200f, 140f, 1, false)]
    [InlineData(660f, 160f, 0, true)]
    public void A_press_and_release_within_one_frame_still_presses(float x, float y, int clicks, bool jumps)
    {
        using var h = new UiHarness(Scene);
        h.Runtime.Input.Bindings.LoadActions(new ContentLibrary(Path.Combine(Support.TestHost.RepoRoot, "content")), new Support.ListLog());
        h.Frame();
        var reader = h.Get("Counter").AddComponent<ButtonProbe>();

        // What a touchpad tap gives: the button is up again when the frame samples it.
        h.Devices.Pointer = new Vector2(x, y);
        h.Devices.PointerPressed = true;
        h.Devices.PointerReleased = true;
        // With PointerDown false, the press can only be noticed through the PointerPressed flag.
        h.Devices.PointerDown = false;
        h.Frame();

        Assert.Equal(clicks, h.Get<ClickCounter>("Counter").Count);
        Assert.Equal(jumps, reader.Down);
    }

    [Fact]
    public void A_bound_key_clicks_its_button_only_while_the_button_is_shown_and_interactable()
    {
        using var h = new UiHarness(Scene);
        h.Runtime.Input.Bindings.LoadActions(new ContentLibrary(Path.Combine(Support.TestHost.RepoRoot, "content")), new Support.ListLog());
        h.Frame();
        var counter = h.Get<ClickCounter>("Counter");

        Press(h, Key.E);
        Press(h, Key.R);
        // Locked's operation would raise Added, so the 0 shows that neither key got through to it.
        Assert.Equal((1, 0), (counter.Count, counter.Added));

        // Only Next calls Click, so the rise to 2 shows that a wheel step reaches it as a bound
        // key does.
        h.Devices.Wheel = -1f;
        h.Frame();
        Assert.Equal(2, counter.Count);

        h.Get("Canvas/Next").SetActive(false);
        Press(h, Key.E);
        Assert.Equal(2, counter.Count);
    }

    /// <summary>
    /// Runs a second frame after the release, so the key has been seen up before the next press.
    /// </summary>
    private static void Press(UiHarness h, Key key)
    {
        h.Devices.SetKey(key, true, true);
        h.Frame();
        h.Devices.SetKey(key, false, false);
        h.Frame();
    }
}
