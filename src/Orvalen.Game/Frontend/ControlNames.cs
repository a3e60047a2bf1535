/*
 * Maps an input value to display text through two overloads of one method, each a switch
 * expression that depends on nothing but its argument. Values without an arm of their own fall
 * through to the enum's identifier, so a newly added key or button still gets a label, and needs
 * an arm only when that identifier reads badly. Labels are for display and can't be turned back
 * into keys: Key.None and Key.Minus both give "-".
 */
using Orvalen.Engine.Input;

namespace Orvalen.Game.Frontend;

/// <summary>How keys and gamepad buttons are written on the options screen.</summary>
public static class ControlNames
{
    /// <summary>
    /// Indexed by a key's distance from the first key of its row, so Key.Nine - Key.Zero = 9 picks
    /// "9" and Key.Kp9 - Key.Kp0 = 9 gives "Keypad 9". This needs both enum ranges to run upward
    /// from zero to nine without gaps; otherwise a key would get the wrong digit or an index past
    /// the end.
    /// </summary>
    private static readonly string[] Digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    /// <summary>A key's name as the player reads it ("Space", "Left shift", "3"); a dash for none.</summary>
    public static string Of(Key key) => key switch
    {
        Key.None => "-",
        >= Key.Zero and <= Key.Nine => Digits[key - Key.Zero],
        >= Key.Kp0 and <= Key.Kp9 => "Keypad " + Digits[key - Key.Kp0],
        Key.KpEnter => "Keypad Enter",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.CapsLock => "Caps Lock",
        Key.Minus => "-",
        Key.Equal => "=",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Backslash => "\\",
        Key.Grave => "`",
        _ => key.ToString(),
    };

    /// <summary>A gamepad button's name, with the common layout's letter; a dash for none.</summary>
    public static string Of(GamepadButton button) => button switch
    {
        GamepadButton.None => "-",
        GamepadButton.South => "A (south)",
        GamepadButton.East => "B (east)",
        GamepadButton.West => "X (west)",
        GamepadButton.North => "Y (north)",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.Select => "Select",
        GamepadButton.Start => "Start",
        GamepadButton.LeftStick => "Left stick",
        GamepadButton.RightStick => "Right stick",
        GamepadButton.DPadUp => "D-pad up",
        GamepadButton.DPadDown => "D-pad down",
        GamepadButton.DPadLeft => "D-pad left",
        GamepadButton.DPadRight => "D-pad right",
        _ => button.ToString(),
    };
}
