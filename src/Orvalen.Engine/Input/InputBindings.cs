using Orvalen.Engine.Content;
using Orvalen.Engine.Platform;

namespace Orvalen.Engine.Input;

/// <summary>
/// The step between the devices and the game's actions: which keys and gamepad button trigger each action.
/// The engine's own actions (moving, jumping, going back) are always there; a game adds its own from
/// content/controls.json. A key or button serves one action at a time.
/// </summary>
public sealed class InputBindings
{
    /// <summary>The file of the game's own actions, in the content folder.</summary>
    public const string FileName = "controls.json";

    public const string MoveForward = "MoveForward";
    public const string MoveBack = "MoveBack";
    public const string MoveLeft = "MoveLeft";
    public const string MoveRight = "MoveRight";
    public const string Jump = "Jump";
    public const string Back = "Back";

    // Keys the window keeps for itself (fullscreen, screenshot) and the fixed back key.
    private static readonly Key[] Reserved = [Key.Escape, Key.F11, Key.F12];

    // What moves between and presses the buttons on screen: on the back action they would press or move and go
    // back at once (on the menu, quit).
    private static readonly Key[] InterfaceKeys = [Key.Enter, Key.KpEnter, Key.Tab, Key.Up, Key.Down, Key.Left, Key.Right];
    private static readonly GamepadButton[] InterfaceButtons = [GamepadButton.South, GamepadButton.DPadUp, GamepadButton.DPadDown, GamepadButton.DPadLeft, GamepadButton.DPadRight];

    private readonly List<InputAction> actions = [];
    private readonly Dictionary<string, InputAction> byName = new(StringComparer.Ordinal);

    /// <summary>Bindings with the engine's own actions only.</summary>
    public InputBindings()
    {
        Add(new InputAction(MoveForward, "Move forward", [Key.W, Key.Up], GamepadButton.DPadUp));
        Add(new InputAction(MoveBack, "Move back", [Key.S, Key.Down], GamepadButton.DPadDown));
        Add(new InputAction(MoveLeft, "Move left", [Key.A, Key.Left], GamepadButton.DPadLeft));
        Add(new InputAction(MoveRight, "Move right", [Key.D, Key.Right], GamepadButton.DPadRight));
        Add(new InputAction(Jump, "Jump", [Key.Space], GamepadButton.South));
        Add(new InputAction(Back, "Pause, back", [Key.None], GamepadButton.Start, fixedKey: Key.Escape));
    }

    /// <summary>Raised after any binding changed (rebinding or reset).</summary>
    public event Action? Changed;

    /// <summary>Every action, the engine's first, in a fixed order.</summary>
    public IReadOnlyList<InputAction> Actions => actions;

    /// <summary>The action named <paramref name="name"/>, or null.</summary>
    public InputAction? Find(string name) => byName.GetValueOrDefault(name);

    /// <summary>Whether the named action went down this frame; false for an unknown name.</summary>
    public bool IsPressed(string name, DeviceState d) => byName.TryGetValue(name, out var a) && a.IsPressed(d);

    /// <summary>Whether the named action is held; false for an unknown name.</summary>
    public bool IsDown(string name, DeviceState d) => byName.TryGetValue(name, out var a) && a.IsDown(d);

    /// <summary>Reads a key by its name; numbers and unknown names are refused.</summary>
    public static bool TryParseKey(string? name, out Key key) => TryParseName(name, out key);

    /// <summary>Reads a gamepad button by its name; numbers and unknown names are refused.</summary>
    public static bool TryParseButton(string? name, out GamepadButton button) => TryParseName(name, out button);

    /// <summary>Whether <paramref name="key"/> may be bound at all (the window's own keys and Escape may not).</summary>
    public static bool CanBind(Key key) => key != Key.None && Array.IndexOf(Reserved, key) < 0;

    /// <summary>Whether <paramref name="key"/> may be bound to <paramref name="action"/>: the back action takes no key that works the buttons on screen.</summary>
    public static bool CanBind(InputAction action, Key key)
    {
        ArgumentNullException.ThrowIfNull(action);
        return CanBind(key) && !(action.Name == Back && Array.IndexOf(InterfaceKeys, key) >= 0);
    }

    /// <summary>Whether <paramref name="button"/> may be bound to <paramref name="action"/>: the back action takes no button that works the buttons on screen.</summary>
    public static bool CanBind(InputAction action, GamepadButton button)
    {
        ArgumentNullException.ThrowIfNull(action);
        return !(action.Name == Back && Array.IndexOf(InterfaceButtons, button) >= 0);
    }

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="slot"/> of <paramref name="action"/> (<see cref="Key.None"/>
    /// empties it). A key that served another slot is taken from it; that slot's action is returned.
    /// </summary>
    /// <exception cref="ArgumentException">The key is one the window keeps, or the slot does not exist.</exception>
    public InputAction? BindKey(InputAction action, int slot, Key key)
    {
        ArgumentNullException.ThrowIfNull(action);
        if ((uint)slot >= InputAction.KeySlots)
        {
            throw new ArgumentException($"An action has key slots 0 to {InputAction.KeySlots - 1}, not {slot}.", nameof(slot));
        }

        if (key != Key.None && !CanBind(action, key))
        {
            throw new ArgumentException($"The key {key} is kept by the game and cannot be bound to {action.Name}.", nameof(key));
        }

        if (key != Key.None && slot == 0 && action.FixedKey != Key.None)
        {
            throw new ArgumentException($"The first key of {action.Name} is always {action.FixedKey}; bind its second key instead.", nameof(slot));
        }

        InputAction? takenFrom = null;
        if (key != Key.None)
        {
            foreach (var other in actions)
            {
                for (var s = 0; s < InputAction.KeySlots; s++)
                {
                    if (other.KeyAt(s) == key && !(ReferenceEquals(other, action) && s == slot))
                    {
                        other.SetKey(s, Key.None);
                        takenFrom = ReferenceEquals(other, action) ? null : other;
                    }
                }
            }
        }

        action.SetKey(slot, key);
        Changed?.Invoke();
        return takenFrom;
    }

    /// <summary>Binds the gamepad's <paramref name="button"/> to <paramref name="action"/>; the action it is taken from, if any, is returned.</summary>
    /// <exception cref="ArgumentException">The button works the buttons on screen and the action is the back action.</exception>
    public InputAction? BindButton(InputAction action, GamepadButton button)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!CanBind(action, button))
        {
            throw new ArgumentException($"The gamepad button {button} works the buttons on screen and cannot be bound to {action.Name}.", nameof(button));
        }

        InputAction? takenFrom = null;
        if (button != GamepadButton.None)
        {
            foreach (var other in actions)
            {
                if (!ReferenceEquals(other, action) && other.Button == button)
                {
                    other.Button = GamepadButton.None;
                    takenFrom = other;
                }
            }
        }

        action.Button = button;
        Changed?.Invoke();
        return takenFrom;
    }

    /// <summary>Puts every action back to the keys and buttons it starts with.</summary>
    public void ResetToDefaults()
    {
        foreach (var a in actions)
        {
            a.Reset();
        }

        Changed?.Invoke();
    }

    /// <summary>
    /// Adds the game's actions listed in content/controls.json. A missing or damaged file, or a bad entry, is
    /// reported in one line in <paramref name="log"/> and skipped, so play goes on with what is known.
    /// </summary>
    public void LoadActions(ContentLibrary content, ILog log)
    {
        var path = Path.Combine(content.Root, FileName);
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            log.Write($"The game's controls are missing ({path} does not exist); only moving, jumping and going back have keys.");
            return;
        }

        DataField list;
        try
        {
            var root = new DataField(JsonReader.ReadFile(path, path, ContentFile.MaxDataBytes), path).Object("actions");
            list = root.Required("actions").List();
        }
        catch (ContentException e)
        {
            log.Write($"The game's controls could not be read ({e.Message}); only moving, jumping and going back have keys.");
            return;
        }

        for (var i = 0; i < list.Count; i++)
        {
            var item = list[i];
            try
            {
                Add(ReadAction(item));
            }
            catch (ContentException e)
            {
                var name = item.Node["name"] is { Kind: JsonKind.String, String.Length: > 0 } n ? $"the action \"{n.String}\"" : "the action";
                log.Write($"{e.Message}; {name} is skipped.");
            }
        }
    }

    private InputAction ReadAction(DataField item)
    {
        item.Object("name", "label", "keys", "gamepad", "wheel");
        var nameField = item.Required("name");
        var name = nameField.Text();
        if (name.Length == 0 || byName.ContainsKey(name))
        {
            throw nameField.Error(name.Length == 0 ? "an action needs a name" : $"there is already an action \"{name}\"");
        }

        var keys = new Key[InputAction.KeySlots];
        if (item.Child("keys") is { } keyList)
        {
            keyList.List();
            if (keyList.Count > keys.Length)
            {
                throw keyList.Error($"an action has at most {keys.Length} keys");
            }

            for (var i = 0; i < keyList.Count; i++)
            {
                var text = keyList[i].Text();
                if (!TryParseKey(text, out keys[i]) || !CanBind(keys[i]))
                {
                    throw keyList[i].Error($"\"{text}\" is not a key that can be bound");
                }
            }
        }

        var button = GamepadButton.None;
        if (item.Child("gamepad") is { } pad && !TryParseButton(pad.Text(), out button))
        {
            throw pad.Error($"\"{pad.Text()}\" is not a gamepad button");
        }

        var wheel = item.Child("wheel") is { } w ? Wheel(w) : 0;
        var label = item.Child("label")?.Text() ?? name;
        return new InputAction(name, label, keys, button, wheel: wheel);
    }

    private static int Wheel(DataField field) => field.Text() switch
    {
        "up" => 1,
        "down" => -1,
        _ => throw field.Error($"expected up or down, found {field.Node.Describe()}"),
    };

    private static bool TryParseName<T>(string? name, out T value)
        where T : struct, Enum
    {
        value = default;
        return !string.IsNullOrEmpty(name) && char.IsLetter(name[0]) && Enum.TryParse(name, out value) && Enum.IsDefined(value);
    }

    private void Add(InputAction action)
    {
        actions.Add(action);
        byName[action.Name] = action;
    }
}
