using System.Drawing;
using System.Numerics;
using Orvalen.Engine.Scenes;

namespace Orvalen.Engine.Interface;

/// <summary>
/// A pressable panel that calls <see cref="OnClick"/> when the pointer goes down on it, when its bound
/// action's key or gamepad button goes down while it is shown, or when Enter is pressed while it has the
/// keyboard focus (ringed). A button that is not interactable looks faded, with its children, ignores
/// presses and is passed over by the focus.
/// </summary>
public sealed class Button : UiElement
{
    private bool interactable = true;
    private GameObject? lockedMark;

    /// <summary>Whether presses call the operation.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            ShowLock();
        }
    }

    /// <summary>The operation a press calls, bound by scene data ("path:Component.operation").</summary>
    public Operation? OnClick;

    /// <summary>The bound action (see <see cref="Input.InputBindings"/>) that clicks it too while it is shown; empty for none.</summary>
    public string Action = "";

    /// <summary>Fill colour at rest.</summary>
    public Vector4 Background = new(0.11f, 0.13f, 0.2f, 0.86f);

    /// <summary>Border colour at rest.</summary>
    public Vector4 BorderColor = new(1f, 1f, 1f, 0.22f);

    /// <summary>Border width in reference pixels.</summary>
    public float BorderWidth = 2f;

    /// <summary>Corner radius in reference pixels; half the height makes a pill.</summary>
    public float CornerRadius = 14f;

    /// <summary>Opacity of a disabled button and its children.</summary>
    public float DisabledAlpha = 0.4f;

    /// <summary>Whether the keyboard and gamepad focus can rest on it.</summary>
    public bool Focusable = true;

    /// <summary>Takes the focus when its screen or panel shows, instead of the first button in hierarchy order.</summary>
    public bool FocusFirst;

    /// <summary>Colour of the ring that marks the focus.</summary>
    public Vector4 FocusColor = new(1f, 0.84f, 0.3f, 1f);

    /// <summary>An object shown while the button is not interactable (a lock), hidden while it is.</summary>
    public GameObject? LockedMark
    {
        get => lockedMark;
        set
        {
            lockedMark = value;
            ShowLock();
        }
    }

    /// <summary>The keyboard and gamepad focus is on the button: Enter presses it.</summary>
    public bool Focused { get; internal set; }

    /// <summary>The pointer is over the button.</summary>
    public bool Hovered { get; internal set; }

    /// <summary>The pointer went down on the button and is still held over it.</summary>
    public bool Pressed { get; internal set; }

    /// <summary>How many presses called the operation.</summary>
    public int ClickCount { get; private set; }

    /// <summary>Presses the button from code: calls the operation if interactable; returns whether it did.</summary>
    public bool Click()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return false;
        }

        ClickCount++;
        OnClick?.Invoke();
        return true;
    }

    internal override void Draw(UiFrame frame, RectangleF rect)
    {
        var fill = Background;
        var border = BorderColor;
        if (!Interactable)
        {
            // Grey and see-through, so a locked button reads as locked at a glance.
            var grey = (fill.X * 0.3f) + (fill.Y * 0.59f) + (fill.Z * 0.11f);
            fill = new Vector4(grey, grey, grey, fill.W * 0.6f);
            border = new Vector4(border.X, border.Y, border.Z, border.W * 0.5f);
        }
        else if (Pressed)
        {
            fill = new Vector4(fill.X * 0.7f, fill.Y * 0.7f, fill.Z * 0.7f, fill.W);
            border = new Vector4(border.X, border.Y, border.Z, MathF.Min(1f, border.W * 2.5f));
            rect = RectangleF.Inflate(rect, -rect.Width * 0.02f, -rect.Height * 0.03f);
        }
        else if (Hovered || Focused)
        {
            fill = Vector4.Lerp(fill, new Vector4(1f, 1f, 1f, fill.W), 0.14f);
            border = new Vector4(border.X, border.Y, border.Z, MathF.Min(1f, border.W * 2.5f));
        }

        frame.List.AddBox(rect, frame.Fade(fill), CornerRadius * frame.Scale, BorderWidth * frame.Scale, frame.Fade(border));
        if (Focused)
        {
            var gap = 5f * frame.Scale;
            frame.List.AddBox(RectangleF.Inflate(rect, gap, gap), Vector4.Zero, (CornerRadius * frame.Scale) + gap, 3f * frame.Scale, frame.Fade(FocusColor));
        }
    }

    private void ShowLock() => lockedMark?.SetActive(!interactable);

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        Hovered = false;
        Pressed = false;
        Focused = false;
    }
}
