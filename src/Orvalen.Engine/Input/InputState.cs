using System.Numerics;

namespace Orvalen.Engine.Input;

/// <summary>
/// The game's view of input for one frame: virtual axes ("Horizontal", "Vertical") and buttons ("Jump",
/// "Fire1"), keys and the pointer. Feeders (the on-screen joystick, the jump button, hosts) write the virtual
/// values after the devices are sampled.
/// </summary>
public sealed class InputState
{
    /// <summary>The button a pointer press stands for.</summary>
    public const string Fire1 = "Fire1";

    private readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    private readonly HashSet<string> buttonsPressed = new(StringComparer.Ordinal);
    private readonly HashSet<string> buttonsHeld = new(StringComparer.Ordinal);

    /// <summary>The raw devices of this frame.</summary>
    public DeviceState Devices { get; } = new();

    /// <summary>Which keys and gamepad buttons trigger each action.</summary>
    public InputBindings Bindings { get; } = new();

    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    public Vector2 PointerPosition => Devices.Pointer;

    /// <summary>The value of a virtual axis, -1..1; 0 for an unknown one.</summary>
    public float GetAxis(string name) => axes.TryGetValue(name, out var v) ? Math.Clamp(v, -1f, 1f) : 0f;

    /// <summary>Whether a virtual button went down this frame. "Fire1" is a pointer press.</summary>
    public bool GetButtonDown(string name) => name == Fire1 ? Devices.PointerPressed : buttonsPressed.Contains(name);

    /// <summary>Whether a virtual button is held.</summary>
    public bool GetButton(string name) => name == Fire1 ? Devices.PointerDown : buttonsHeld.Contains(name);

    /// <summary>The back key (Escape, its second key, the gamepad's start button unless rebound) went down this frame.</summary>
    public bool BackPressed => Bindings.IsPressed(InputBindings.Back, Devices);

    /// <summary>Whether the named action (see <see cref="InputBindings"/>) went down this frame.</summary>
    public bool GetActionDown(string action) => Bindings.IsPressed(action, Devices);

    /// <summary>Whether the named action is held.</summary>
    public bool GetAction(string action) => Bindings.IsDown(action, Devices);

    /// <summary>
    /// A component waiting for a raw key of its own (a control being rebound). While it is active and enabled,
    /// the interface's focus leaves the arrows, Tab and Enter to it; it sets this back to null when done.
    /// </summary>
    public Component? KeyCapture { get; set; }

    /// <summary>Whether a <see cref="KeyCapture"/> is waiting for a key.</summary>
    public bool KeysCaptured => KeyCapture is { IsActiveAndEnabled: true };

    /// <summary>The confirm key (Enter, the keypad's Enter, the gamepad's south button) went down this frame: it presses the focused button, or stands for a tap on screens that wait for one.</summary>
    public bool SubmitPressed => Devices.IsKeyPressed(Key.Enter) || Devices.IsKeyPressed(Key.KpEnter) || Devices.GamepadSouthPressed;

    /// <summary>
    /// Whether the pointer is over an on-screen control this frame (a button, shown and enabled or not, the stick,
    /// a virtual button): a press there belongs to that control, and the world behind it is not aimed at.
    /// </summary>
    public bool PointerOverControl { get; internal set; }

    /// <summary>Adds to a virtual axis for this frame; contributions add up and are clamped when read.</summary>
    public void AddAxis(string name, float value)
    {
        axes.TryGetValue(name, out var v);
        axes[name] = v + value;
    }

    /// <summary>Marks a virtual button as gone down this frame (and held).</summary>
    public void PressButton(string name)
    {
        buttonsPressed.Add(name);
        buttonsHeld.Add(name);
    }

    /// <summary>Marks a virtual button as held this frame.</summary>
    public void HoldButton(string name) => buttonsHeld.Add(name);

    /// <summary>Starts a frame: the virtual values are fed anew every frame.</summary>
    internal void BeginFrame()
    {
        axes.Clear();
        buttonsPressed.Clear();
        buttonsHeld.Clear();
        PointerOverControl = false;
    }
}
