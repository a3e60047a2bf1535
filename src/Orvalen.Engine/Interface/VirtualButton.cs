using System.Drawing;
using System.Numerics;
using Orvalen.Engine.Input;

namespace Orvalen.Engine.Interface;

/// <summary>
/// An on-screen button that presses a virtual button ("Jump" by default); the keys and gamepad button bound
/// to its action (Space and the south button for jumping, unless rebound) press it too. Silent while its
/// object is inactive.
/// </summary>
public sealed class VirtualButton : UiElement
{
    /// <summary>The virtual button it presses.</summary>
    public string ButtonName = "Jump";

    /// <summary>The bound action whose keys and button press it too; empty for none.</summary>
    public string Action = InputBindings.Jump;

    /// <summary>Fill at rest.</summary>
    public Vector4 Background = new(0.05f, 0.06f, 0.1f, 0.5f);

    /// <summary>Fill while held.</summary>
    public Vector4 PressedColor = new(0.98f, 0.78f, 0.2f, 0.85f);

    /// <summary>Rim colour.</summary>
    public Vector4 RimColor = new(1f, 1f, 1f, 0.5f);

    private bool pointerHeld;
    private bool pointerPressed;

    /// <summary>The button is held by any of its devices this frame.</summary>
    public bool Held { get; private set; }

    internal void PointerDown() => pointerPressed = pointerHeld = true;

    internal void Feed(InputState input)
    {
        var d = input.Devices;
        if (pointerHeld && !d.PointerDown && !pointerPressed)
        {
            pointerHeld = false;
        }

        var bound = Action.Length > 0;
        var pressed = pointerPressed || (bound && input.GetActionDown(Action));
        Held = pressed || pointerHeld || (bound && input.GetAction(Action));
        pointerPressed = false;
        if (pressed)
        {
            input.PressButton(ButtonName);
        }
        else if (Held)
        {
            input.HoldButton(ButtonName);
        }
    }

    internal override void Draw(UiFrame frame, RectangleF rect)
    {
        var r = MathF.Min(rect.Width, rect.Height) * 0.5f;
        if (Held)
        {
            r *= 0.94f;
        }

        var c = new Vector2(rect.X + (rect.Width * 0.5f), rect.Y + (rect.Height * 0.5f));
        frame.List.AddBox(new RectangleF(c.X - r, c.Y - r, r * 2f, r * 2f), frame.Fade(Held ? PressedColor : Background), r, MathF.Max(2f, r * 0.05f), frame.Fade(RimColor));
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        pointerHeld = false;
        pointerPressed = false;
        Held = false;
    }
}
