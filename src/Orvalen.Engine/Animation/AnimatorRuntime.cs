namespace Orvalen.Engine.Animation;

/// <summary>
/// One object's play of an <see cref="AnimatorControllerData"/>: its parameter values, the current
/// state of layer 0, the transition under way, and what the last <see cref="Update"/> produced
/// (events crossed, root motion, pose). Pure: it knows no scene, no clock, no component.
/// </summary>
public sealed partial class AnimatorRuntime
{
    private readonly float[] values;
    private readonly Dictionary<int, int> indexByHash;
    private readonly HashSet<int> reported = [];

    /// <summary>Starts the controller in its default state with every parameter at its default.</summary>
    public AnimatorRuntime(AnimatorControllerData controller)
    {
        Controller = controller;
        values = new float[controller.ParameterArray.Length];
        indexByHash = new Dictionary<int, int>(values.Length);
        foreach (var p in controller.ParameterArray)
        {
            values[p.Index] = p.DefaultValue;
            indexByHash[p.Hash] = p.Index;
        }

        current = controller.DefaultState;
        currentFresh = true;
        firedEvents = new List<AnimatorEventData>(Math.Max(4, controller.EventCount));
        Pose = current.Pose.Evaluate(0f, values);
    }

    /// <summary>The controller played.</summary>
    public AnimatorControllerData Controller { get; }

    /// <summary>
    /// Receives a message once per parameter when it is set under a name the controller lacks or
    /// with the wrong kind of value; the call itself is ignored.
    /// </summary>
    public Action<string>? Warning { get; set; }

    /// <summary>The id of a parameter name (32-bit FNV-1a over its characters), for the id-based setters.</summary>
    public static int StringToHash(string name)
    {
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash ^= c;
            hash *= 16777619u;
        }

        return unchecked((int)hash);
    }

    /// <summary>Sets a float parameter at once.</summary>
    public void SetFloat(string name, float value) => Set(Find(StringToHash(name), name, AnimatorParameterType.Float), value);

    /// <summary>Sets a float parameter at once, by id.</summary>
    public void SetFloat(int id, float value) => Set(Find(id, null, AnimatorParameterType.Float), value);

    /// <summary>
    /// Moves a float parameter toward <paramref name="value"/> over one frame of
    /// <paramref name="deltaTime"/> seconds: <c>v ← target + (v − target) · e^(−deltaTime / dampTime)</c>.
    /// The gap shrinks by a factor e every <paramref name="dampTime"/> seconds whatever the frame
    /// split; a damping time of 0 (or less) sets the value at once.
    /// </summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime) =>
        SetFloatDamped(Find(StringToHash(name), name, AnimatorParameterType.Float), value, dampTime, deltaTime);

    /// <summary>The damped update of <see cref="SetFloat(string, float, float, float)"/>, by id.</summary>
    public void SetFloat(int id, float value, float dampTime, float deltaTime) =>
        SetFloatDamped(Find(id, null, AnimatorParameterType.Float), value, dampTime, deltaTime);

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => Set(Find(StringToHash(name), name, AnimatorParameterType.Bool), value ? 1f : 0f);

    /// <summary>Sets a bool parameter, by id.</summary>
    public void SetBool(int id, bool value) => Set(Find(id, null, AnimatorParameterType.Bool), value ? 1f : 0f);

    /// <summary>Sets an int parameter.</summary>
    public void SetInteger(string name, int value) => Set(Find(StringToHash(name), name, AnimatorParameterType.Int), value);

    /// <summary>Sets an int parameter, by id.</summary>
    public void SetInteger(int id, int value) => Set(Find(id, null, AnimatorParameterType.Int), value);

    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => Set(Find(StringToHash(name), name, AnimatorParameterType.Trigger), 1f);

    /// <summary>Sets a trigger, by id.</summary>
    public void SetTrigger(int id) => Set(Find(id, null, AnimatorParameterType.Trigger), 1f);

    /// <summary>Clears a trigger that no transition has used yet.</summary>
    public void ResetTrigger(string name) => Set(Find(StringToHash(name), name, AnimatorParameterType.Trigger), 0f);

    /// <summary>Clears a trigger, by id.</summary>
    public void ResetTrigger(int id) => Set(Find(id, null, AnimatorParameterType.Trigger), 0f);

    /// <summary>A float parameter's value (0 for an unknown name).</summary>
    public float GetFloat(string name) => Get(Find(StringToHash(name), name, AnimatorParameterType.Float));

    /// <summary>A float parameter's value, by id.</summary>
    public float GetFloat(int id) => Get(Find(id, null, AnimatorParameterType.Float));

    /// <summary>A bool parameter's value (false for an unknown name).</summary>
    public bool GetBool(string name) => Get(Find(StringToHash(name), name, AnimatorParameterType.Bool)) != 0f;

    /// <summary>An int parameter's value (0 for an unknown name).</summary>
    public int GetInteger(string name) => (int)Get(Find(StringToHash(name), name, AnimatorParameterType.Int));

    /// <summary>Whether a trigger is set and not yet used.</summary>
    public bool IsTriggerSet(string name) => Get(Find(StringToHash(name), name, AnimatorParameterType.Trigger)) != 0f;

    /// <summary>Whether the controller declares a parameter of this name.</summary>
    public bool HasParameter(string name) => indexByHash.ContainsKey(StringToHash(name));

    private void SetFloatDamped(int index, float target, float dampTime, float deltaTime)
    {
        if (index < 0)
        {
            return;
        }

        if (dampTime <= 0f)
        {
            values[index] = target;
        }
        else if (deltaTime > 0f)
        {
            values[index] = target + (values[index] - target) * MathF.Exp(-deltaTime / dampTime);
        }
    }

    private void Set(int index, float value)
    {
        if (index >= 0)
        {
            values[index] = value;
        }
    }

    private float Get(int index) => index >= 0 ? values[index] : 0f;

    // -1 when the parameter is unknown or of another kind; reported once per id, so a bad name
    // used every frame neither floods the log nor builds a message each time.
    private int Find(int hash, string? name, AnimatorParameterType expected)
    {
        var known = indexByHash.TryGetValue(hash, out var index);
        if (known && Controller.ParameterArray[index].Type == expected)
        {
            return index;
        }

        if (!reported.Add(hash) || Warning == null)
        {
            return -1;
        }

        if (known)
        {
            var p = Controller.ParameterArray[index];
            Warning($"animator \"{Controller.Name}\": parameter \"{p.Name}\" is a {Kind(p.Type)}, not a {Kind(expected)}; the call is ignored");
        }
        else
        {
            Warning(name == null
                ? $"animator \"{Controller.Name}\": no parameter has the id {hash}; the call is ignored"
                : $"animator \"{Controller.Name}\": no parameter is named \"{name}\"; the call is ignored");
        }

        return -1;
    }

    private static string Kind(AnimatorParameterType type) => type.ToString().ToLowerInvariant();
}
