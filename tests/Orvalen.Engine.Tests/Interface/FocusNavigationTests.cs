/*
 * Checks how keys, gamepad and pointer move the focus between the buttons of one fixture canvas,
 * and what Enter or the south button then presses. Buttons A to E add 1 to 5 to
 * ClickCounter.Added, so after a single press the total names the button that ran. Tests build a
 * UiHarness from Scene, run a frame so that a first button gets the focus, then set device state
 * and run a frame for each step. Stick starts inactive, because a live joystick takes the arrows
 * away from the focus.
 */
using System.Numerics;
using Orvalen.Engine.Input;
using Orvalen.Engine.Interface;

namespace Orvalen.Engine.Tests.Interface;

public class FocusNavigationTests
{
    // Two columns: A B on top, C and a locked D under them, E at the bottom right.
    private const string Scene = """
    { "objects": [
      { "name": "Counter", "components": [ { "type": "ClickCounter" } ] },
      { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
        { "name": "A", "components": [ { "type": "UiRect", "AnchorMin": [0, 0], "AnchorMax": [0, 0], "Pivot": [0, 0], "Position": [100, 100], "Size": [200, 80] },
          { "type": "Button", "OnClick": { "target": "Counter", "operation": "ClickCounter.Add", "args": [1] } } ] },
        { "name": "B", "components": [ { "type": "UiRect", "AnchorMin": [0, 0], "AnchorMax": [0, 0], "Pivot": [0, 0], "Position": [400, 100], "Size": [200, 80] },
          { "type": "Button", "OnClick": { "target": "Counter", "operation": "ClickCounter.Add", "args": [2] } } ] },
        { "name": "C", "components": [ { "type": "UiRect", "AnchorMin": [0, 0], "AnchorMax": [0, 0], "Pivot": [0, 0], "Position": [100, 300], "Size": [200, 80] },
          { "type": "Button", "OnClick": { "target": "Counter", "operation": "ClickCounter.Add", "args": [3] } } ] },
        { "name": "D", "components": [ { "type": "UiRect", "AnchorMin": [0, 0], "AnchorMax": [0, 0], "Pivot": [0, 0], "Position": [400, 300], "Size": [200, 80] },
          { "type": "Button", "Interactable": false, "OnClick": { "target": "Counter", "operation": "ClickCounter.Add", "args": [4] } } ] },
        { "name": "E", "components": [ { "type": "UiRect", "AnchorMin": [0, 0], "AnchorMax": [0, 0], "Pivot": [0, 0], "Position": [400, 500], "Size": [200, 80] },
          { "type": "Button", "OnClick": { "target": "Counter", "operation": "ClickCounter.Add", "args": [5] } } ] },
        { "name": "Stick", "active": false, "components": [ { "type": "UiRect", "AnchorMin": [0, 1], "AnchorMax": [0, 1], "Pivot": [0, 1], "Position": [40, -40], "Size": [200, 200] }, { "type": "Joystick" } ] }
      ] }
    ] }
    """;

    /// <summary>
    /// With no key at all the first frame has already put the focus on A, hence 1. Three Tabs go
    /// from A through B and C to E and give 5, and a fourth wraps round to A.
    /// </summary>
    [Theory]
    [InlineData(new Key[0], 1)]
    [InlineData(new[] { Key.Right }, 2)]
    [InlineData(new[] { Key.Down }, 3)]
    [InlineData(new[] { Key.Right, Key.Down }, 5)]          // past the locked button below B
    [InlineData(new[] { Key.Right, Key.Down, Key.Up }, 2)]
    [InlineData(new[] { Key.Left, Key.Up }, 1)]              // nothing that way: the focus stays
    [InlineData(new[] { Key.Down, Key.Down }, 5)]            // the only button further down, off to the side
    [InlineData(new[] { Key.Tab, Key.Tab, Key.Tab }, 5)]     // hierarchy order, locked D left out
    [InlineData(new[] { Key.Tab, Key.Tab, Key.Tab, Key.Tab }, 1)]
    public void The_arrows_and_Tab_move_the_focus_and_Enter_presses_the_focused_button(Key[] keys, int pressed)
    {
        using var h = new UiHarness(Scene);
        h.Frame();
        foreach (var k in keys)
        {
            Press(h, k);
        }

        Press(h, Key.Enter);

        Assert.Equal(pressed, h.Get<ClickCounter>("Counter").Added);
    }

    [Fact]
    public void Shift_Tab_goes_back_and_wraps_to_the_last()
    {
        using var h = new UiHarness(Scene);
        h.Frame();
        // Shift is held without a fresh press, so Tab is the only key that goes down in the next
        // frame. From A, the first button, one step back lands on E.
        h.Devices.SetKey(Key.LeftShift, true, false);

        Press(h, Key.Tab);

        Assert.Same(h.Get<Button>("Canvas/E"), h.Ui.FocusedButton);
    }

    [Fact]
    public void The_gamepads_dpad_and_south_button_do_the_same()
    {
        using var h = new UiHarness(Scene);
        h.Frame();

        // The same path as Right then Down on the keyboard: A to B, then past locked D to E, so
        // the south button adds 5.
        h.Devices.SetButton(GamepadButton.DPadRight, false, true);
        h.Frame();
        h.Devices.SetButton(GamepadButton.DPadDown, false, true);
        h.Frame();
        h.Devices.GamepadSouthPressed = true;
        h.Frame();

        Assert.Equal(5, h.Get<ClickCounter>("Counter").Added);
    }

    [Fact]
    public void A_live_stick_keeps_the_arrows_and_the_focus_rests_until_it_goes()
    {
        using var h = new UiHarness(Scene);
        h.Get("Canvas/Stick").SetActive(true);
        h.Frame();
        Press(h, Key.Down);
        Press(h, Key.Enter);
        Assert.Null(h.Ui.FocusedButton);
        Assert.Equal(0, h.Get<ClickCounter>("Counter").Added);

        h.Get("Canvas/Stick").SetActive(false);
        // One frame both hands the focus to A and lets Enter press it. A total of 3 would mean
        // that the earlier Down had been remembered.
        Press(h, Key.Enter);

        Assert.Equal(1, h.Get<ClickCounter>("Counter").Added);
    }

    [Fact]
    public void A_pointer_moving_over_a_button_takes_the_focus_and_a_pointer_at_rest_leaves_it_to_the_keys()
    {
        using var h = new UiHarness(Scene);
        h.Frame();
        // The middle of B, which spans 400 to 600 across and 100 to 180 down.
        h.Devices.Pointer = new Vector2(500, 140);
        h.Frame();
        Assert.Same(h.Get<Button>("Canvas/B"), h.Ui.FocusedButton);

        // The pointer still lies over B during both presses. Had it taken the focus back, Enter
        // would add 2 instead of 5.
        Press(h, Key.Down);
        Press(h, Key.Enter);

        Assert.Equal(5, h.Get<ClickCounter>("Counter").Added);
    }

    [Fact]
    public void A_button_marked_to_take_the_focus_first_does_and_a_locked_one_never_has_it()
    {
        // The replaced text occurs only in E's button. If its spacing in Scene changes, Replace
        // leaves the scene as it is, A gets the focus and the first assert fails.
        using var h = new UiHarness(Scene.Replace("\"args\": [5] } }", "\"args\": [5] }, \"FocusFirst\": true }", StringComparison.Ordinal));
        h.Frame();
        Assert.Same(h.Get<Button>("Canvas/E"), h.Ui.FocusedButton);

        // Locking the focused button sends the focus back to A in the next frame, although B and C
        // lie closer to E.
        h.Get<Button>("Canvas/E").Interactable = false;
        h.Frame();

        Assert.Same(h.Get<Button>("Canvas/A"), h.Ui.FocusedButton);
    }

    [Fact]
    public void The_focused_button_is_ringed_and_no_other_is()
    {
        using var h = new UiHarness(Scene);
        h.Frame();
        Press(h, Key.Right);

        var ring = new Vector4(1f, 0.84f, 0.3f, 1f);
        // A fully transparent fill and this exact border colour tell the ring apart from other
        // boxes in the draw list.
        var rings = h.Ui.DrawList.Commands.Where(c => c.Kind == UiDrawKind.Box && c.Color.W == 0f && c.BorderColor == ring).ToList();

        Assert.Single(rings);
        Assert.True(rings[0].Rect.Contains(h.Get<Button>("Canvas/B").ScreenRect), "the ring goes round the focused button");
    }

    /// <summary>
    /// Holds the key down with a fresh press for one frame. The release is set after that frame and
    /// no frame is run for it here, so the caller's next frame is the first to see the key up.
    /// </summary>
    private static void Press(UiHarness h, Key key)
    {
        h.Devices.SetKey(key, true, true);
        h.Frame();
        h.Devices.SetKey(key, false, false);
    }
}
