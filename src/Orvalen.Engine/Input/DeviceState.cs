using System.Numerics;

namespace Orvalen.Engine.Input;

/// <summary>
/// The raw devices as sampled for one frame: keys, pointer, wheel, gamepad. Hosts write it before a frame
/// runs; <see cref="InputBindings"/> turns it into the game's actions.
/// </summary>
public sealed class DeviceState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;
    private readonly bool[] keysDown = new bool[KeyCount];
    private readonly bool[] keysPressed = new bool[KeyCount];
    private readonly bool[] buttonsDown = new bool[ButtonCount];
    private readonly bool[] buttonsPressed = new bool[ButtonCount];

    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    public Vector2 Pointer { get; set; }

    /// <summary>The primary pointer button went down this frame (also when it went up again within the frame).</summary>
    public bool PointerPressed { get; set; }

    /// <summary>The primary pointer button is held.</summary>
    public bool PointerDown { get; set; }

    /// <summary>The primary pointer button went up this frame.</summary>
    public bool PointerReleased { get; set; }

    /// <summary>Mouse wheel turn this frame: positive away from the user (up), negative toward (down).</summary>
    public float Wheel { get; set; }

    /// <summary>The gamepad's left stick, -1..1 on each axis, +Y forward.</summary>
    public Vector2 GamepadStick { get; set; }

    /// <summary>The gamepad's south face button went down this frame.</summary>
    public bool GamepadSouthPressed
    {
        get => IsButtonPressed(GamepadButton.South);
        set => buttonsPressed[(int)GamepadButton.South] = value;
    }

    /// <summary>Whether <paramref name="key"/> is held.</summary>
    public bool IsKeyDown(Key key) => keysDown[(int)key];

    /// <summary>Whether <paramref name="key"/> went down this frame.</summary>
    public bool IsKeyPressed(Key key) => keysPressed[(int)key];

    /// <summary>Whether the gamepad's <paramref name="button"/> is held.</summary>
    public bool IsButtonDown(GamepadButton button) => buttonsDown[(int)button];

    /// <summary>Whether the gamepad's <paramref name="button"/> went down this frame.</summary>
    public bool IsButtonPressed(GamepadButton button) => buttonsPressed[(int)button];

    /// <summary>Sets a key's state for this frame.</summary>
    public void SetKey(Key key, bool down, bool pressed)
    {
        keysDown[(int)key] = down;
        keysPressed[(int)key] = pressed;
    }

    /// <summary>Sets a gamepad button's state for this frame; a press is kept until the frame's events are cleared.</summary>
    public void SetButton(GamepadButton button, bool down, bool pressed)
    {
        buttonsDown[(int)button] = down;
        buttonsPressed[(int)button] |= pressed;
    }

    /// <summary>The first key that went down this frame, or <see cref="Key.None"/>.</summary>
    public Key FirstKeyPressed()
    {
        for (var i = 1; i < keysPressed.Length; i++)
        {
            if (keysPressed[i])
            {
                return (Key)i;
            }
        }

        return Key.None;
    }

    /// <summary>The first gamepad button that went down this frame, or <see cref="GamepadButton.None"/>.</summary>
    public GamepadButton FirstButtonPressed()
    {
        for (var i = 1; i < buttonsPressed.Length; i++)
        {
            if (buttonsPressed[i])
            {
                return (GamepadButton)i;
            }
        }

        return GamepadButton.None;
    }

    /// <summary>Clears the one-frame events, keeping what is held.</summary>
    public void ClearEvents()
    {
        Array.Clear(keysPressed);
        Array.Clear(buttonsPressed);
        PointerPressed = false;
        PointerReleased = false;
        Wheel = 0f;
    }
}
