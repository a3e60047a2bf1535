namespace Orvalen.Engine.Input;

/// <summary>The keys the game and its hosts look at.</summary>
public enum Key
{
    None,
    Escape,
    Space,
    Enter,
    W,
    A,
    S,
    D,
    Up,
    Down,
    Left,
    Right,
    F11,
    F12,
    Tab,
    LeftShift,
    RightShift,
}
