using System.Numerics;
using Orvalen.Engine.Input;

namespace Orvalen.Engine.Replay;

/// <summary>
/// One frame's input as the engine saw it: the frame time, the screen size and every device value the
/// game can read (keys, the pointer, the gamepad). Keys are kept after the window's own key mapping, so a
/// frame means the same thing whatever bindings the recording player had.
/// </summary>
public readonly record struct InputFrame
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    /// <summary>Unscaled seconds the frame lasted.</summary>
    public float FrameTime { get; init; }

    /// <summary>Window width in pixels.</summary>
    public int ScreenWidth { get; init; }

    /// <summary>Window height in pixels.</summary>
    public int ScreenHeight { get; init; }

    /// <summary>Held keys, one bit per <see cref="Key"/> value.</summary>
    public ulong KeysDown { get; init; }

    /// <summary>Keys that went down in the frame, one bit per <see cref="Key"/> value.</summary>
    public ulong KeysPressed { get; init; }

    /// <summary>Pointer position in window pixels.</summary>
    public Vector2 Pointer { get; init; }

    /// <summary>The pointer button went down in the frame (a tap).</summary>
    public bool PointerPressed { get; init; }

    /// <summary>The pointer button is held.</summary>
    public bool PointerDown { get; init; }

    /// <summary>The pointer button went up in the frame.</summary>
    public bool PointerReleased { get; init; }

    /// <summary>The gamepad's left stick.</summary>
    public Vector2 GamepadStick { get; init; }

    /// <summary>The gamepad's south button went down in the frame.</summary>
    public bool GamepadSouthPressed { get; init; }

    /// <summary>The gamepad's start button went down in the frame.</summary>
    public bool GamepadStartPressed { get; init; }

    /// <summary>The bit of <paramref name="key"/> in <see cref="KeysDown"/> and <see cref="KeysPressed"/>.</summary>
    public static ulong Bit(Key key) => 1UL << (int)key;

    /// <summary>What <paramref name="devices"/> hold for the frame about to run.</summary>
    public static InputFrame Capture(DeviceState devices, float frameTime, int screenWidth, int screenHeight)
    {
        ArgumentNullException.ThrowIfNull(devices);
        ulong down = 0, pressed = 0;
        foreach (var k in AllKeys)
        {
            if (devices.IsKeyDown(k))
            {
                down |= Bit(k);
            }

            if (devices.IsKeyPressed(k))
            {
                pressed |= Bit(k);
            }
        }

        return new InputFrame
        {
            FrameTime = frameTime,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            KeysDown = down,
            KeysPressed = pressed,
            Pointer = devices.Pointer,
            PointerPressed = devices.PointerPressed,
            PointerDown = devices.PointerDown,
            PointerReleased = devices.PointerReleased,
            GamepadStick = devices.GamepadStick,
            GamepadSouthPressed = devices.GamepadSouthPressed,
            GamepadStartPressed = devices.GamepadStartPressed,
        };
    }

    /// <summary>Writes every device value of the frame into <paramref name="devices"/>.</summary>
    public void ApplyTo(DeviceState devices)
    {
        ArgumentNullException.ThrowIfNull(devices);
        foreach (var k in AllKeys)
        {
            devices.SetKey(k, (KeysDown & Bit(k)) != 0, (KeysPressed & Bit(k)) != 0);
        }

        devices.Pointer = Pointer;
        devices.PointerPressed = PointerPressed;
        devices.PointerDown = PointerDown;
        devices.PointerReleased = PointerReleased;
        devices.GamepadStick = GamepadStick;
        devices.GamepadSouthPressed = GamepadSouthPressed;
        devices.GamepadStartPressed = GamepadStartPressed;
    }
}
