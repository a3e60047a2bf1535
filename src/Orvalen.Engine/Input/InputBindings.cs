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

        JsonNode root;
        try
        {
            root = JsonReader.ReadFile(path, path, ContentFile.MaxDataBytes);
        }
        catch (ContentException e)
        {
            log.Write($"The game's controls could not be read ({e.Message}); only moving, jumping and going back have keys.");
            return;
        }

        if (root["actions"] is not { Kind: JsonKind.Array } list)
        {
            log.Write($"{path}: \"actions\" must be a list; the game's own actions have no keys.");
            return;
        }

        foreach (var item in list.Items)
        {
            if (ReadAction(item, path, out var why) is { } action)
            {
                Add(action);
            }
            else
            {
                log.Write(why);
            }
        }
    }

    private InputAction? ReadAction(JsonNode item, string path, out string why)
    {
        why = "";
        var where = $"{path}, line {item.Line}";
        if (item["name"] is not { Kind: JsonKind.String, String.Length: > 0 } name)
        {
            why = $"{where}: an action needs a \"name\"; it is skipped.";
            return null;
        }

        if (byName.ContainsKey(name.String))
        {
            why = $"{where}: the action \"{name.String}\" is listed twice; the second is skipped.";
            return null;
        }

        var keys = new Key[InputAction.KeySlots];
        if (item["keys"] is { Kind: JsonKind.Array } keyList)
        {
            for (var i = 0; i < keyList.Items.Count && i < keys.Length; i++)
            {
                if (!TryParseKey(keyList.Items[i].String, out keys[i]) || !CanBind(keys[i]))
                {
                    why = $"{where}: \"{keyList.Items[i].String}\" is not a key that can be bound; the action \"{name.String}\" is skipped.";
                    return null;
                }
            }
        }

        var button = GamepadButton.None;
        if (item["gamepad"] is { Kind: JsonKind.String } pad && !TryParseButton(pad.String, out button))
        {
            why = $"{where}: \"{pad.String}\" is not a gamepad button; the action \"{name.String}\" is skipped.";
            return null;
        }

        var wheel = item["wheel"]?.String switch
        {
            "up" => 1,
            "down" => -1,
            _ => 0,
        };
        var label = item["label"] is { Kind: JsonKind.String } l ? l.String : name.String;
        return new InputAction(name.String, label, keys, button, wheel: wheel);
    }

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
