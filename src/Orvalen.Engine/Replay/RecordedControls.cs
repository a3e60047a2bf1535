namespace Orvalen.Engine.Replay;

/// <summary>
/// What a recording keeps of the player's options because play depends on it: every action's keys and gamepad
/// button, the interface's size (where the buttons are) and the camera shake's strength (where the camera
/// is). A replay puts these in force over the options of whoever plays it back.
/// </summary>
public sealed class RecordedControls
{
    /// <summary>Controls with the given bindings and options.</summary>
    public RecordedControls(IReadOnlyList<RecordedBinding> bindings, float interfaceScale, float shakeStrength)
    {
        Bindings = bindings;
        InterfaceScale = interfaceScale;
        ShakeStrength = shakeStrength;
    }

    /// <summary>Each action's keys and button, in the bindings' order.</summary>
    public IReadOnlyList<RecordedBinding> Bindings { get; }

    /// <summary>The interface scale option.</summary>
    public float InterfaceScale { get; }

    /// <summary>The camera shake strength option.</summary>
    public float ShakeStrength { get; }

    /// <summary>The controls in force in <paramref name="runtime"/>.</summary>
    public static RecordedControls Capture(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var bindings = new List<RecordedBinding>();
        foreach (var a in runtime.Input.Bindings.Actions)
        {
            bindings.Add(new RecordedBinding(a.Name, a.KeyAt(0), a.KeyAt(1), a.Button));
        }

        return new RecordedControls(bindings, runtime.Preferences.InterfaceScale, runtime.Preferences.ShakeStrength);
    }

    /// <summary>
    /// Puts the controls in force in <paramref name="runtime"/>: actions the recording does not name get their
    /// defaults. An action this game does not have, or a key no action may take, is refused in one line.
    /// </summary>
    public void ApplyTo(GameRuntime runtime, string replayName)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var all = runtime.Input.Bindings;
        all.ResetToDefaults();
        foreach (var b in Bindings)
        {
            var action = all.Find(b.Action)
                ?? throw new ReplayFileException($"The replay {replayName} binds the action \"{b.Action}\", which this game does not have; it was recorded with other controls.");
            try
            {
                all.BindKey(action, 0, b.Key0);
                all.BindKey(action, 1, b.Key1);
                all.BindButton(action, b.Button);
            }
            catch (ArgumentException e)
            {
                throw new ReplayFileException($"The replay {replayName} binds \"{b.Action}\" in a way this game refuses: {e.Message}", e);
            }
        }

        runtime.Preferences.InterfaceScale = InterfaceScale;
        runtime.Preferences.ShakeStrength = ShakeStrength;
    }
}
