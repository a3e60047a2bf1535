using System.Numerics;

namespace Orvalen.Engine.Input;

/// <summary>The raw devices as sampled for one frame: keys, pointer, gamepad.</summary>
public sealed class DeviceState
{
    private readonly bool[] keysDown = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] keysPressed = new bool[Enum.GetValues<Key>().Length];

    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    public Vector2 Pointer { get; set; }

    /// <summary>The primary pointer button went down this frame.</summary>
    public bool PointerPressed { get; set; }

    /// <summary>The primary pointer button is held.</summary>
    public bool PointerDown { get; set; }

    /// <summary>The primary pointer button went up this frame.</summary>
    public bool PointerReleased { get; set; }

    /// <summary>The gamepad's left stick, -1..1 on each axis, +Y forward.</summary>
    public Vector2 GamepadStick { get; set; }

    /// <summary>The gamepad's south face button went down this frame.</summary>
    public bool GamepadSouthPressed { get; set; }

    /// <summary>The gamepad's start button went down this frame.</summary>
    public bool GamepadStartPressed { get; set; }

    /// <summary>The gamepad's d-pad went up this frame.</summary>
    public bool GamepadUpPressed { get; set; }

    /// <summary>The gamepad's d-pad went down this frame.</summary>
    public bool GamepadDownPressed { get; set; }

    /// <summary>The gamepad's d-pad went left this frame.</summary>
    public bool GamepadLeftPressed { get; set; }

    /// <summary>The gamepad's d-pad went right this frame.</summary>
    public bool GamepadRightPressed { get; set; }

    /// <summary>Whether <paramref name="key"/> is held.</summary>
    public bool IsKeyDown(Key key) => keysDown[(int)key];

    /// <summary>Whether <paramref name="key"/> went down this frame.</summary>
    public bool IsKeyPressed(Key key) => keysPressed[(int)key];

    /// <summary>Sets a key's state for this frame.</summary>
    public void SetKey(Key key, bool down, bool pressed)
    {
        keysDown[(int)key] = down;
        keysPressed[(int)key] = pressed;
    }

    /// <summary>Clears the one-frame events, keeping what is held.</summary>
    public void ClearEvents()
    {
        Array.Clear(keysPressed);
        PointerPressed = false;
        PointerReleased = false;
        GamepadSouthPressed = false;
        GamepadStartPressed = false;
        GamepadUpPressed = false;
        GamepadDownPressed = false;
        GamepadLeftPressed = false;
        GamepadRightPressed = false;
    }
}
