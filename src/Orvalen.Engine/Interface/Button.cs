using System.Drawing;
using System.Numerics;
using Orvalen.Engine.Scenes;

namespace Orvalen.Engine.Interface;

/// <summary>
/// A pressable panel that calls <see cref="OnClick"/> when the pointer goes down on it, or when its bound
/// action's key or gamepad button goes down while it is shown. A button that is not interactable looks
/// faded, with its children, and ignores presses.
/// </summary>
public sealed class Button : UiElement
{
    /// <summary>Whether presses call the operation.</summary>
    public bool Interactable = true;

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
        else if (Hovered)
        {
            fill = Vector4.Lerp(fill, new Vector4(1f, 1f, 1f, fill.W), 0.14f);
            border = new Vector4(border.X, border.Y, border.Z, MathF.Min(1f, border.W * 2.5f));
        }

        frame.List.AddBox(rect, frame.Fade(fill), CornerRadius * frame.Scale, BorderWidth * frame.Scale, frame.Fade(border));
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        Hovered = false;
        Pressed = false;
    }
}
