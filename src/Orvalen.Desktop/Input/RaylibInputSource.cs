using System.Numerics;
using Orvalen.Engine.Input;
using Raylib_cs;

namespace Orvalen.Desktop.Input;

/// <summary>
/// Samples keyboard, mouse and the first gamepad once per frame into the engine's device state. Key presses
/// are also taken from raylib's press queue, so a key tapped and released within one frame still counts.
/// </summary>
public sealed class RaylibInputSource : IInputFeed
{
    private const float StickDeadZone = 0.08f;

    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private readonly bool[] queued = new bool[Keys.Length];
    private readonly KeyboardKey[] raylibKeys = new KeyboardKey[Keys.Length];

    /// <summary>A source for the open window; Escape becomes the game's back key instead of closing the window.</summary>
    public RaylibInputSource()
    {
        for (var i = 0; i < Keys.Length; i++)
        {
            raylibKeys[i] = ToRaylib(Keys[i]);
        }

        Raylib.SetExitKey(KeyboardKey.Null);
    }

    /// <summary>Writes this frame's devices into <paramref name="d"/>; call once before each frame runs.</summary>
    public void Feed(DeviceState d)
    {
        Array.Clear(queued);
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            var at = Array.IndexOf(raylibKeys, (KeyboardKey)k);
            if (at > 0)
            {
                queued[at] = true;
            }
        }

        for (var i = 1; i < Keys.Length; i++)
        {
            var rk = raylibKeys[i];
            var pressed = queued[i] || Raylib.IsKeyPressed(rk);
            d.SetKey(Keys[i], Raylib.IsKeyDown(rk) || pressed, pressed);
        }

        d.Pointer = Raylib.GetMousePosition();
        var wasDown = d.PointerDown;
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);

        // Events are ORed in: the engine clears them after the frame that reads them.
        d.PointerPressed |= Raylib.IsMouseButtonPressed(MouseButton.Left) || (down && !wasDown);
        d.PointerReleased |= Raylib.IsMouseButtonReleased(MouseButton.Left) || (!down && wasDown);
        d.PointerDown = down;

        if (Raylib.IsGamepadAvailable(0))
        {
            var stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            var pad = new Vector2(
                (Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceRight) ? 1f : 0f) - (Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceLeft) ? 1f : 0f),
                (Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceUp) ? 1f : 0f) - (Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceDown) ? 1f : 0f));

            // Resting sticks drift a little; the joystick applies its own dead zone on top.
            d.GamepadStick = pad != Vector2.Zero ? pad : (stick.Length() < StickDeadZone ? Vector2.Zero : stick);
            d.GamepadSouthPressed |= Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown);
            d.GamepadStartPressed |= Raylib.IsGamepadButtonPressed(0, GamepadButton.MiddleRight);
        }
        else
        {
            d.GamepadStick = Vector2.Zero;
        }
    }

    private static KeyboardKey ToRaylib(Key k) => k switch
    {
        Key.Escape => KeyboardKey.Escape,
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.W => KeyboardKey.W,
        Key.A => KeyboardKey.A,
        Key.S => KeyboardKey.S,
        Key.D => KeyboardKey.D,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.F11 => KeyboardKey.F11,
        Key.F12 => KeyboardKey.F12,
        _ => KeyboardKey.Null,
    };
}
