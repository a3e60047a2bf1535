using System.Numerics;
using Orvalen.Engine.Input;

namespace Orvalen.Engine.Replay;

/// <summary>
/// One frame's input as the engine's devices held it: the frame time, the screen size, keys, gamepad buttons,
/// the stick, the pointer and the wheel. Keys and buttons are kept by what they are, before any binding: the
/// recording carries its bindings, and a replay puts them back in force.
/// </summary>
public readonly record struct InputFrame
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] AllButtons = Enum.GetValues<GamepadButton>();

    static InputFrame()
    {
        // The sets below have a bit per key and per button; more would need wider ones.
        if (AllKeys.Length > 128 || AllButtons.Length > 32)
        {
            throw new InvalidOperationException("A replay frame holds at most 128 keys and 32 gamepad buttons.");
        }
    }

    /// <summary>Unscaled seconds the frame lasted.</summary>
    public float FrameTime { get; init; }

    /// <summary>Window width in pixels.</summary>
    public int ScreenWidth { get; init; }

    /// <summary>Window height in pixels.</summary>
    public int ScreenHeight { get; init; }

    /// <summary>Held keys, one bit per <see cref="Key"/> value.</summary>
    public UInt128 KeysDown { get; init; }

    /// <summary>Keys that went down in the frame.</summary>
    public UInt128 KeysPressed { get; init; }

    /// <summary>Held gamepad buttons, one bit per <see cref="GamepadButton"/> value.</summary>
    public uint ButtonsDown { get; init; }

    /// <summary>Gamepad buttons that went down in the frame.</summary>
    public uint ButtonsPressed { get; init; }

    /// <summary>Pointer position in window pixels.</summary>
    public Vector2 Pointer { get; init; }

    /// <summary>The pointer button went down in the frame (a tap).</summary>
    public bool PointerPressed { get; init; }

    /// <summary>The pointer button is held.</summary>
    public bool PointerDown { get; init; }

    /// <summary>The pointer button went up in the frame.</summary>
    public bool PointerReleased { get; init; }

    /// <summary>The wheel's turn in the frame.</summary>
    public float Wheel { get; init; }

    /// <summary>The gamepad's left stick.</summary>
    public Vector2 GamepadStick { get; init; }

    /// <summary>The bit of <paramref name="key"/> in the key sets.</summary>
    public static UInt128 Bit(Key key) => UInt128.One << (int)key;

    /// <summary>The bit of <paramref name="button"/> in the button sets.</summary>
    public static uint Bit(GamepadButton button) => 1u << (int)button;

    /// <summary>What <paramref name="devices"/> hold for the frame about to run.</summary>
    public static InputFrame Capture(DeviceState devices, float frameTime, int screenWidth, int screenHeight)
    {
        ArgumentNullException.ThrowIfNull(devices);
        UInt128 down = 0, pressed = 0;
        foreach (var k in AllKeys)
        {
            down |= devices.IsKeyDown(k) ? Bit(k) : 0;
            pressed |= devices.IsKeyPressed(k) ? Bit(k) : 0;
        }

        uint buttonsDown = 0, buttonsPressed = 0;
        foreach (var b in AllButtons)
        {
            buttonsDown |= devices.IsButtonDown(b) ? Bit(b) : 0;
            buttonsPressed |= devices.IsButtonPressed(b) ? Bit(b) : 0;
        }

        return new InputFrame
        {
            FrameTime = frameTime,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            KeysDown = down,
            KeysPressed = pressed,
            ButtonsDown = buttonsDown,
            ButtonsPressed = buttonsPressed,
            Pointer = devices.Pointer,
            PointerPressed = devices.PointerPressed,
            PointerDown = devices.PointerDown,
            PointerReleased = devices.PointerReleased,
            Wheel = devices.Wheel,
            GamepadStick = devices.GamepadStick,
        };
    }

    /// <summary>Writes every device value of the frame into <paramref name="devices"/>, events of earlier frames gone.</summary>
    public void ApplyTo(DeviceState devices)
    {
        ArgumentNullException.ThrowIfNull(devices);
        devices.ClearEvents();
        foreach (var k in AllKeys)
        {
            devices.SetKey(k, (KeysDown & Bit(k)) != 0, (KeysPressed & Bit(k)) != 0);
        }

        foreach (var b in AllButtons)
        {
            devices.SetButton(b, (ButtonsDown & Bit(b)) != 0, (ButtonsPressed & Bit(b)) != 0);
        }

        devices.Pointer = Pointer;
        devices.PointerPressed = PointerPressed;
        devices.PointerDown = PointerDown;
        devices.PointerReleased = PointerReleased;
        devices.Wheel = Wheel;
        devices.GamepadStick = GamepadStick;
    }
}
