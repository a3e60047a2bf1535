namespace Orvalen.Engine.Input;

/// <summary>
/// Something the player does (jump, pause, change weapon), with the keys and the gamepad button bound to
/// it. Two key slots can each be rebound; a fixed key (Escape for going back) always works besides them.
/// </summary>
public sealed class InputAction
{
    /// <summary>How many keys an action can have besides its fixed one.</summary>
    public const int KeySlots = 2;

    private readonly Key[] keys = new Key[KeySlots];
    private readonly Key[] defaultKeys;

    /// <summary>An action with its defaults bound.</summary>
    public InputAction(string name, string label, Key[] defaultKeys, GamepadButton defaultButton, Key fixedKey = Key.None, int wheel = 0)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Label = label;
        this.defaultKeys = new Key[KeySlots];
        Array.Copy(defaultKeys, this.defaultKeys, Math.Min(defaultKeys.Length, KeySlots));
        DefaultButton = defaultButton;
        FixedKey = fixedKey;
        Wheel = Math.Sign(wheel);
        Reset();
    }

    /// <summary>The name scene data and the options file use.</summary>
    public string Name { get; }

    /// <summary>What the options screen calls it.</summary>
    public string Label { get; }

    /// <summary>A key that always triggers it and cannot be rebound (<see cref="Key.None"/> for none).</summary>
    public Key FixedKey { get; }

    /// <summary>+1 when turning the wheel up triggers it, -1 for down, 0 when the wheel does not.</summary>
    public int Wheel { get; }

    /// <summary>The gamepad button bound now.</summary>
    public GamepadButton Button { get; internal set; }

    /// <summary>The gamepad button it starts with.</summary>
    public GamepadButton DefaultButton { get; }

    /// <summary>The key bound in <paramref name="slot"/> now (<see cref="Key.None"/> for an empty slot).</summary>
    public Key KeyAt(int slot) => keys[slot];

    /// <summary>Whether <paramref name="key"/> triggers it, in a slot or as its fixed key.</summary>
    public bool Uses(Key key) => key != Key.None && (key == FixedKey || keys[0] == key || keys[1] == key);

    /// <summary>Whether it is held on <paramref name="d"/>.</summary>
    public bool IsDown(DeviceState d) =>
        Down(d, FixedKey) || Down(d, keys[0]) || Down(d, keys[1]) || (Button != GamepadButton.None && d.IsButtonDown(Button));

    /// <summary>Whether it went down this frame on <paramref name="d"/> (a wheel turn counts as a press).</summary>
    public bool IsPressed(DeviceState d) =>
        Pressed(d, FixedKey) || Pressed(d, keys[0]) || Pressed(d, keys[1])
        || (Button != GamepadButton.None && d.IsButtonPressed(Button))
        || (Wheel != 0 && MathF.Sign(d.Wheel) == Wheel);

    internal void SetKey(int slot, Key key) => keys[slot] = key;

    internal void Reset()
    {
        Array.Copy(defaultKeys, keys, KeySlots);
        Button = DefaultButton;
    }

    private static bool Down(DeviceState d, Key k) => k != Key.None && d.IsKeyDown(k);

    private static bool Pressed(DeviceState d, Key k) => k != Key.None && d.IsKeyPressed(k);
}
