using System.Numerics;
using Orvalen.Engine.Input;
using Raylib_cs;
using PadButton = Orvalen.Engine.Input.GamepadButton;
using RaylibPad = Raylib_cs.GamepadButton;

namespace Orvalen.Desktop.Input;

/// <summary>
/// Samples keyboard, mouse and the first gamepad once per frame into the engine's device state. Key presses
/// are also taken from raylib's press queue, and mouse presses from <see cref="QuickClickHook"/>, so a key
/// or a click pressed and released within one frame still counts.
/// </summary>
public sealed class RaylibInputSource : IInputFeed
{
    private const float StickDeadZone = 0.08f;

    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly PadButton[] PadButtons = Enum.GetValues<PadButton>();
    private readonly bool[] queued = new bool[Keys.Length];
    private readonly bool[] taps = new bool[Keys.Length];
    private bool sampled;
    private bool focused = true;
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

    /// <summary>The raylib key of one of ours (<see cref="KeyboardKey.Null"/> for <see cref="Key.None"/>); the names are the same.</summary>
    public static KeyboardKey ToRaylib(Key k) =>
        k != Key.None && Enum.TryParse<KeyboardKey>(k.ToString(), out var rk) ? rk : KeyboardKey.Null;

    /// <summary>The raylib button of one of ours.</summary>
    public static RaylibPad ToRaylib(PadButton b) => b switch
    {
        PadButton.South => RaylibPad.RightFaceDown,
        PadButton.East => RaylibPad.RightFaceRight,
        PadButton.West => RaylibPad.RightFaceLeft,
        PadButton.North => RaylibPad.RightFaceUp,
        PadButton.LeftShoulder => RaylibPad.LeftTrigger1,
        PadButton.RightShoulder => RaylibPad.RightTrigger1,
        PadButton.LeftTrigger => RaylibPad.LeftTrigger2,
        PadButton.RightTrigger => RaylibPad.RightTrigger2,
        PadButton.Select => RaylibPad.MiddleLeft,
        PadButton.Start => RaylibPad.MiddleRight,
        PadButton.LeftStick => RaylibPad.LeftThumb,
        PadButton.RightStick => RaylibPad.RightThumb,
        PadButton.DPadUp => RaylibPad.LeftFaceUp,
        PadButton.DPadDown => RaylibPad.LeftFaceDown,
        PadButton.DPadLeft => RaylibPad.LeftFaceLeft,
        PadButton.DPadRight => RaylibPad.LeftFaceRight,
        _ => RaylibPad.Unknown,
    };

    /// <summary>
    /// Whether <paramref name="key"/> went down in this frame, a tap shorter than a frame included: for the
    /// window's own keys (fullscreen, the frame rate, screenshots). A frame the devices were not sampled in
    /// (a replay, the autopilot) asks the window directly.
    /// </summary>
    public bool Tapped(Key key)
    {
        var at = Array.IndexOf(Keys, key);
        if (at <= 0)
        {
            return false;
        }

        return sampled ? taps[at] : Raylib.IsKeyPressed(raylibKeys[at]);
    }

    /// <summary>
    /// Asked when the window loses the focus; true turns the loss into a press of Escape (the back key) in that
    /// frame, so the game pauses as the key would pause it, and a recording keeps it as a key.
    /// </summary>
    public Func<bool>? PauseOnFocusLoss { get; set; }

    /// <summary>Marks the start of a frame, before the devices may be sampled.</summary>
    public void NewFrame() => sampled = false;

    /// <inheritdoc/>
    void IInputFeed.Feed(DeviceState devices) => Sample(devices);

    /// <summary>Writes this frame's devices into <paramref name="d"/>; call once before each frame runs.</summary>
    public void Sample(DeviceState d)
    {
        sampled = true;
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
            if (rk == KeyboardKey.Null)
            {
                continue;
            }

            var pressed = queued[i] || Raylib.IsKeyPressed(rk);
            taps[i] = pressed;
            d.SetKey(Keys[i], Raylib.IsKeyDown(rk) || pressed, pressed);
        }

        var nowFocused = Raylib.IsWindowFocused();
        if (focused && !nowFocused && PauseOnFocusLoss?.Invoke() == true)
        {
            d.SetKey(Key.Escape, true, true);
        }

        focused = nowFocused;

        d.Pointer = Raylib.GetMousePosition();
        d.Wheel += Raylib.GetMouseWheelMove();
        var wasDown = d.PointerDown;
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        var (quickPress, quickRelease) = QuickClickHook.Take();

        // Events are ORed in: the engine clears them after the frame that reads them.
        d.PointerPressed |= quickPress || Raylib.IsMouseButtonPressed(MouseButton.Left) || (down && !wasDown);
        d.PointerReleased |= quickRelease || Raylib.IsMouseButtonReleased(MouseButton.Left) || (!down && wasDown);
        d.PointerDown = down;

        if (Raylib.IsGamepadAvailable(0))
        {
            var stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));

            // Resting sticks drift a little; the joystick applies its own dead zone on top.
            d.GamepadStick = stick.Length() < StickDeadZone ? Vector2.Zero : stick;
            for (var i = 1; i < PadButtons.Length; i++)
            {
                var rb = ToRaylib(PadButtons[i]);
                d.SetButton(PadButtons[i], Raylib.IsGamepadButtonDown(0, rb), Raylib.IsGamepadButtonPressed(0, rb));
            }
        }
        else
        {
            d.GamepadStick = Vector2.Zero;
            for (var i = 1; i < PadButtons.Length; i++)
            {
                d.SetButton(PadButtons[i], false, false);
            }
        }
    }
}
