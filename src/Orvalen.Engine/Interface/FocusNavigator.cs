using System.Drawing;
using System.Numerics;
using Orvalen.Engine.Input;

namespace Orvalen.Engine.Interface;

/// <summary>
/// Moves a focus between the buttons on screen without a mouse: Tab and Shift+Tab in hierarchy order, the
/// arrow keys and the gamepad's d-pad to the nearest button in that direction, Enter and the gamepad's south
/// button press the focused one. While an on-screen stick is live the arrows are its own, so the focus rests.
/// </summary>
internal sealed class FocusNavigator
{
    private readonly List<Button> candidates = new();
    private Button? focused;
    private Vector2 lastPointer = new(float.NaN);

    /// <summary>The button that Enter would press, or null.</summary>
    public Button? Focused => focused;

    /// <summary>One frame: <paramref name="buttons"/> are the visible buttons in hierarchy order; <paramref name="hovered"/> is under the pointer.</summary>
    public void Update(List<Button> buttons, bool stickLive, Button? hovered, InputState input)
    {
        var was = focused;
        SetFocus(null);
        if (stickLive)
        {
            lastPointer = input.Devices.Pointer;
            return;
        }

        candidates.Clear();
        for (var i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b.Focusable && b.Interactable && b.IsActiveAndEnabled)
            {
                candidates.Add(b);
            }
        }

        var next = was != null && candidates.Contains(was) ? was : Default();
        var d = input.Devices;

        // The pointer takes the focus only when it moves, so a resting mouse does not fight the keys.
        if (hovered != null && candidates.Contains(hovered) && d.Pointer != lastPointer)
        {
            next = hovered;
        }

        lastPointer = d.Pointer;

        // A screen waiting for a key of its own (rebinding) takes the arrows and Enter too.
        var keysFree = !input.KeysCaptured;
        if (next != null && keysFree)
        {
            next = Move(next, d);
        }

        SetFocus(next);
        if (next != null && keysFree && input.SubmitPressed)
        {
            next.Click();
        }
    }

    /// <summary>Forgets the focus (the scene is left).</summary>
    public void Clear() => SetFocus(null);

    private Button? Default()
    {
        for (var i = 0; i < candidates.Count; i++)
        {
            if (candidates[i].FocusFirst)
            {
                return candidates[i];
            }
        }

        return candidates.Count > 0 ? candidates[0] : null;
    }

    private Button Move(Button from, DeviceState d)
    {
        if (d.IsKeyPressed(Key.Tab))
        {
            var back = d.IsKeyDown(Key.LeftShift) || d.IsKeyDown(Key.RightShift);
            var at = candidates.IndexOf(from);
            var n = candidates.Count;
            return candidates[(at + (back ? n - 1 : 1)) % n];
        }

        var dir = Vector2.Zero;
        if (d.IsKeyPressed(Key.Up) || d.IsButtonPressed(GamepadButton.DPadUp))
        {
            dir = new Vector2(0f, -1f);
        }
        else if (d.IsKeyPressed(Key.Down) || d.IsButtonPressed(GamepadButton.DPadDown))
        {
            dir = new Vector2(0f, 1f);
        }
        else if (d.IsKeyPressed(Key.Left) || d.IsButtonPressed(GamepadButton.DPadLeft))
        {
            dir = new Vector2(-1f, 0f);
        }
        else if (d.IsKeyPressed(Key.Right) || d.IsButtonPressed(GamepadButton.DPadRight))
        {
            dir = new Vector2(1f, 0f);
        }

        return dir == Vector2.Zero ? from : Nearest(from, dir) ?? from;
    }

    // The nearest button whose centre lies ahead in the direction; sideways distance counts double, so a
    // button straight ahead wins over a closer one off to the side.
    private Button? Nearest(Button from, Vector2 dir)
    {
        var c = Centre(from.ScreenRect);
        Button? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < candidates.Count; i++)
        {
            var b = candidates[i];
            if (ReferenceEquals(b, from))
            {
                continue;
            }

            var offset = Centre(b.ScreenRect) - c;
            var ahead = Vector2.Dot(offset, dir);
            if (ahead <= 1f)
            {
                continue;
            }

            var side = MathF.Abs((offset.X * dir.Y) - (offset.Y * dir.X));
            var score = ahead + (2f * side);
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }

        return best;
    }

    private void SetFocus(Button? b)
    {
        focused?.Focused = false;

        focused = b;
        b?.Focused = true;
    }

    private static Vector2 Centre(RectangleF r) => new(r.X + (r.Width * 0.5f), r.Y + (r.Height * 0.5f));
}
