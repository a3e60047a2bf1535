namespace Orvalen.Engine.Input;

/// <summary>The buttons of a gamepad, by place (south is A on one layout and Cross on another). The names are the ones saved in the options file.</summary>
public enum GamepadButton
{
    None,
    South,
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    LeftTrigger,
    RightTrigger,
    Select,
    Start,
    LeftStick,
    RightStick,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
}
