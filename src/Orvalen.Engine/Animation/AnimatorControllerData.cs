using Orvalen.Engine.Content;

namespace Orvalen.Engine.Animation;

/// <summary>
/// An animation controller read from <c>content/animators/&lt;name&gt;.json</c>: parameters, the states
/// of layer 0, transitions, events, root motion and the procedural pose. Immutable once loaded;
/// each animated object plays it through its own <see cref="AnimatorRuntime"/>.
/// </summary>
public sealed class AnimatorControllerData
{
    internal AnimatorControllerData(
        string name, string source, AnimatorParameterData[] parameters, AnimatorStateData[] states,
        AnimatorStateData defaultState, AnimatorTransitionData[] anyTransitions, int eventCount, AnimatorRigData rig)
    {
        Name = name;
        Source = source;
        ParameterArray = parameters;
        StateArray = states;
        DefaultState = defaultState;
        AnyTransitionArray = anyTransitions;
        EventCount = eventCount;
        Rig = rig;
    }

    /// <summary>The controller's name (its file name without extension).</summary>
    public string Name { get; }

    /// <summary>Where it was read from, for messages.</summary>
    public string Source { get; }

    /// <summary>The state played first.</summary>
    public AnimatorStateData DefaultState { get; }

    /// <summary>Number of events over all states (their <see cref="AnimatorEventData.Index"/> runs below it).</summary>
    public int EventCount { get; }

    /// <summary>Names of the model parts that show the pose.</summary>
    public AnimatorRigData Rig { get; }

    internal AnimatorParameterData[] ParameterArray { get; }

    internal AnimatorStateData[] StateArray { get; }

    internal AnimatorTransitionData[] AnyTransitionArray { get; }

    /// <summary>The state with this full (or, failing that, short) name, or null.</summary>
    public AnimatorStateData? FindState(string name)
    {
        foreach (var state in StateArray)
        {
            if (string.Equals(state.FullName, name, StringComparison.Ordinal))
            {
                return state;
            }
        }

        foreach (var state in StateArray)
        {
            if (string.Equals(state.Name, name, StringComparison.Ordinal))
            {
                return state;
            }
        }

        return null;
    }

    /// <summary>The parameter with this name, or null.</summary>
    public AnimatorParameterData? FindParameter(string name)
    {
        foreach (var parameter in ParameterArray)
        {
            if (string.Equals(parameter.Name, name, StringComparison.Ordinal))
            {
                return parameter;
            }
        }

        return null;
    }

    /// <summary>Reads a controller file. Throws <see cref="ContentException"/> naming the file, the line and the element on any fault.</summary>
    public static AnimatorControllerData Load(string path) =>
        AnimatorControllerReader.Read(JsonReader.ReadFile(path, path, ContentFile.MaxDataBytes), Path.GetFileNameWithoutExtension(path), path);

    /// <summary>Reads a controller from JSON text (comments and trailing commas allowed).</summary>
    public static AnimatorControllerData Parse(string json, string name, string source) =>
        AnimatorControllerReader.Read(JsonReader.Parse(json, source), name, source);
}
