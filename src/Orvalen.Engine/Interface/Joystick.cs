using System.Drawing;
using System.Numerics;
using Orvalen.Engine.Input;

namespace Orvalen.Engine.Interface;

/// <summary>
/// The on-screen stick: a drag that starts on it, the keys and gamepad buttons bound to the four move
/// actions (WASD, the arrow keys, the d-pad unless rebound) and the gamepad's left stick all move it, and it writes the "Horizontal" and "Vertical" axes (-1..1) every frame. Every device goes through it,
/// so when its object is inactive nothing moves the player.
/// </summary>
public sealed class Joystick : UiElement
{
    /// <summary>The axis its x goes to.</summary>
    public string HorizontalAxis = "Horizontal";

    /// <summary>The axis its y (up positive) goes to.</summary>
    public string VerticalAxis = "Vertical";

    /// <summary>Stick or drag movement below this fraction counts as none.</summary>
    public float DeadZone = 0.12f;

    /// <summary>Whether the move actions' keys and buttons move it.</summary>
    public bool Keyboard = true;

    /// <summary>Whether the gamepad's left stick moves it.</summary>
    public bool Gamepad = true;

    /// <summary>Diameter of the handle as a fraction of the base.</summary>
    public float HandleSize = 0.42f;

    /// <summary>Fill of the base.</summary>
    public Vector4 BaseColor = new(0.05f, 0.06f, 0.1f, 0.42f);

    /// <summary>Rim of the base.</summary>
    public Vector4 RimColor = new(1f, 1f, 1f, 0.45f);

    /// <summary>Fill of the handle.</summary>
    public Vector4 HandleColor = new(0.93f, 0.95f, 1f, 1f);

    /// <summary>This frame's value, x right and y up, length at most 1.</summary>
    public Vector2 Value { get; private set; }

    /// <summary>A pointer drag that started on the stick is going on.</summary>
    public bool Dragging { get; private set; }

    /// <summary>Centre of the base in window pixels.</summary>
    public Vector2 Center => new(ScreenRect.X + (ScreenRect.Width * 0.5f), ScreenRect.Y + (ScreenRect.Height * 0.5f));

    /// <summary>Radius of the base in window pixels.</summary>
    public float Radius => MathF.Min(ScreenRect.Width, ScreenRect.Height) * 0.5f;

    /// <summary>Whether a window point lies on the base.</summary>
    public bool Contains(Vector2 point) => Radius > 0f && Vector2.Distance(point, Center) <= Radius;

    internal void BeginDrag() => Dragging = true;

    /// <summary>Reads the devices and writes the axes.</summary>
    internal void Feed(InputState input)
    {
        var d = input.Devices;
        if (Dragging && !d.PointerDown && !d.PointerPressed)
        {
            Dragging = false;
        }

        var v = Vector2.Zero;
        if (Dragging && Radius > 0f)
        {
            var offset = (d.Pointer - Center) / Radius;
            v += DeadZoned(new Vector2(offset.X, -offset.Y));
        }

        if (Keyboard)
        {
            var b = input.Bindings;
            v.X += (b.IsDown(InputBindings.MoveRight, d) ? 1f : 0f) - (b.IsDown(InputBindings.MoveLeft, d) ? 1f : 0f);
            v.Y += (b.IsDown(InputBindings.MoveForward, d) ? 1f : 0f) - (b.IsDown(InputBindings.MoveBack, d) ? 1f : 0f);
        }

        if (Gamepad)
        {
            v += DeadZoned(d.GamepadStick);
        }

        // Diagonals and mixed devices stay within the stick's circle.
        if (v.LengthSquared() > 1f)
        {
            v = Vector2.Normalize(v);
        }

        Value = v;
        if (v.X != 0f)
        {
            input.AddAxis(HorizontalAxis, v.X);
        }

        if (v.Y != 0f)
        {
            input.AddAxis(VerticalAxis, v.Y);
        }
    }

    internal override void Draw(UiFrame frame, RectangleF rect)
    {
        var r = MathF.Min(rect.Width, rect.Height) * 0.5f;
        var c = new Vector2(rect.X + (rect.Width * 0.5f), rect.Y + (rect.Height * 0.5f));
        var rim = MathF.Max(2f, r * 0.04f);
        frame.List.AddBox(Square(c, r), frame.Fade(BaseColor), r, rim, frame.Fade(Dragging ? new Vector4(RimColor.X, RimColor.Y, RimColor.Z, MathF.Min(1f, RimColor.W * 1.8f)) : RimColor));
        var inner = r * 0.62f;
        frame.List.AddBox(Square(c, inner), Vector4.Zero, inner, MathF.Max(1f, rim * 0.5f), frame.Fade(new Vector4(RimColor.X, RimColor.Y, RimColor.Z, RimColor.W * 0.35f)));
        var handle = r * HandleSize;
        var travel = r - (handle * 0.75f);
        var at = c + (new Vector2(Value.X, -Value.Y) * travel);
        frame.List.AddBox(Square(at + new Vector2(0f, handle * 0.08f), handle), frame.Fade(new Vector4(0f, 0f, 0f, 0.25f)), handle);
        frame.List.AddBox(Square(at, handle), frame.Fade(HandleColor), handle, MathF.Max(1f, rim * 0.6f), frame.Fade(new Vector4(1f, 1f, 1f, 1f)));
        var cap = handle * 0.58f;
        frame.List.AddBox(Square(at, cap), frame.Fade(new Vector4(HandleColor.X * 0.86f, HandleColor.Y * 0.88f, HandleColor.Z * 0.92f, HandleColor.W)), cap);
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        Dragging = false;
        Value = Vector2.Zero;
    }

    private Vector2 DeadZoned(Vector2 v)
    {
        var len = v.Length();
        if (len <= DeadZone)
        {
            return Vector2.Zero;
        }

        // Rescaled so movement starts from 0 at the dead zone's edge instead of jumping.
        var scaled = MathF.Min(1f, (len - DeadZone) / (1f - DeadZone));
        return v / len * scaled;
    }

    private static RectangleF Square(Vector2 c, float r) => new(c.X - r, c.Y - r, r * 2f, r * 2f);
}
