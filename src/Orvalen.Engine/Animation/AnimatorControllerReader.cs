/*
 * Builds an animation controller from a parsed JSON tree and rejects the input at the first fault
 * found. Read makes a fresh reader and ReadRoot walks the sections in a fixed order: parameters,
 * state headers, state bodies, transitions, default state, rig. That order matters, because names
 * are resolved as they are met by searching the parameter and state lists, so a list must be
 * complete before anything refers to it. Those lists and the event counter are the only state
 * carried between steps. Faults are thrown from the field concerned, whose path is extended with
 * the element's name, and no partly built controller is returned.
 */
using System.Globalization;
using Orvalen.Engine.Content;

namespace Orvalen.Engine.Animation;

/// <summary>
/// Turns a controller file, read by the content reader, into <see cref="AnimatorControllerData"/>; every error
/// names the file, the line and the element (states and parameters by their names).
/// </summary>
internal sealed partial class AnimatorControllerReader
{
    /// <summary>
    /// Only passed on to the finished controller; positions in error messages come from the fields
    /// themselves.
    /// </summary>
    private readonly string source;
    /// <summary>
    /// In file order. An entry's position equals its Index, because the index is taken from Count
    /// just before the entry is added.
    /// </summary>
    private readonly List<AnimatorParameterData> parameters = [];
    private readonly List<AnimatorStateData> states = [];
    /// <summary>
    /// Next free event index, running on across states. Its final value becomes the controller's
    /// EventCount, which AnimatorEventBindings uses to size the table it indexes by event.
    /// </summary>
    private int eventCount;

    private AnimatorControllerReader(string source) => this.source = source;

    /// <summary>
    /// A new reader for each call, so the lists start empty and event indices start at 0.
    /// </summary>
    public static AnimatorControllerData Read(JsonNode root, string name, string source) =>
        new AnimatorControllerReader(source).ReadRoot(new DataField(root, source), name);

    private AnimatorControllerData ReadRoot(DataField root, string name)
    {
        root.Object("parameters", "states", "transitions", "defaultState", "rig");

        // Must come before the states: speed parameters, pose and motion values and conditions
        // look parameters up by name. A file without this section gives a controller with no
        // parameters.
        if (root.Child("parameters") is { } parameterList)
        {
            parameterList.List();
            for (var i = 0; i < parameterList.Count; i++)
            {
                ReadParameter(parameterList[i]);
            }
        }

        // One pattern covers a missing section, a value that is not a list and an empty list.
        // Passing it guarantees that states[0] exists when the default state is chosen below.
        if (root.Child("states") is not { Kind: JsonKind.Array, Count: > 0 } stateList)
        {
            throw root.Error("\"states\" must be a list with at least one state");
        }

        var stateItems = new List<DataField>();
        for (var i = 0; i < stateList.Count; i++)
        {
            var item = stateList[i];
            // Replaces item with a copy whose path includes the name. That copy is the one kept in
            // stateItems, so errors from the second pass also say which state they belong to.
            var stateName = Name(ref item);
            item.Object("name", "length", "loop", "speed", "speedParameter", "rootMotion", "events", "pose");
            // The match is exact. ReadTransition turns the source name "Any" into a null From, so
            // a state of that name could never be chosen as a source.
            if (stateName == "Any")
            {
                throw item.Error("\"Any\" stands for every state in transitions and cannot name a state");
            }

            // Full names must be unique because State returns the first match; a second state of
            // the same name would be unreachable by name.
            foreach (var other in states)
            {
                if (other.FullName == stateName)
                {
                    throw item.Error("a state of this name is already declared");
                }
            }

            // Both lists grow together, so stateItems[s] is the source of states[s] in the second
            // pass.
            states.Add(ReadStateHeader(item, stateName));
            stateItems.Add(item);
        }

        // Bodies second: their values may name any parameter, and the headers give the lengths events need.
        for (var s = 0; s < states.Count; s++)
        {
            ReadStateBody(stateItems[s], states[s]);
        }

        // One list per state, addressed by the state's Index. Transitions keep their file order
        // within each list, and a state without any ends up with an empty array.
        var outgoing = new List<AnimatorTransitionData>[states.Count];
        for (var s = 0; s < outgoing.Length; s++)
        {
            outgoing[s] = [];
        }

        var any = new List<AnimatorTransitionData>();
        if (root.Child("transitions") is { } transitionList)
        {
            transitionList.List();
            for (var i = 0; i < transitionList.Count; i++)
            {
                // A null From means the transition was declared from "Any", so it belongs to the
                // controller and not to one state.
                var transition = ReadTransition(transitionList[i]);
                (transition.From == null ? any : outgoing[transition.From.Index]).Add(transition);
            }
        }

        for (var s = 0; s < states.Count; s++)
        {
            states[s].TransitionArray = outgoing[s].ToArray();
        }

        // The first state in the file is the default unless "defaultState" names another by its
        // full name.
        var defaultState = states[0];
        if (root.Child("defaultState") is { } def)
        {
            defaultState = State(def.Text(), def);
        }

        var rig = root.Child("rig") is { } rigItem ? ReadRig(rigItem) : AnimatorRigData.Default;
        return new AnimatorControllerData(name, source, parameters.ToArray(), states.ToArray(), defaultState, any.ToArray(), eventCount, rig);
    }

    /// <summary>
    /// Reads one parameter and appends it. The type text is matched without regard to case, while
    /// the name is kept exactly as written.
    /// </summary>
    private void ReadParameter(DataField item)
    {
        var name = Name(ref item);
        item.Object("name", "type", "default");
        var typeText = item.Required("type").Text();
        AnimatorParameterType type = typeText.ToLowerInvariant() switch
        {
            "float" => AnimatorParameterType.Float,
            "int" => AnimatorParameterType.Int,
            "bool" => AnimatorParameterType.Bool,
            "trigger" => AnimatorParameterType.Trigger,
            _ => throw item.Error($"unknown type \"{typeText}\" (float, int, bool or trigger)"),
        };

        // Every type stores its value as a float, with false as 0 and true as 1. Without a
        // "default" the value is 0, which also means false or unset.
        var value = 0f;
        if (item.Child("default") is { } def)
        {
            switch (type)
            {
                case AnimatorParameterType.Float:
                    value = def.Number();
                    break;
                case AnimatorParameterType.Int:
                    value = def.Number();
                    // Rounding changes any value with a fraction: 3 stays 3 and passes, while 2.5
                    // rounds to 2 and is refused.
                    if (value != MathF.Round(value))
                    {
                        throw def.Error("an int parameter needs a whole number");
                    }

                    break;
                case AnimatorParameterType.Bool:
                    value = def.Flag() ? 1f : 0f;
                    break;
                default:
                    throw def.Error("a trigger starts unset and takes no default");
            }
        }

        // Built before the duplicate checks because its constructor computes the Hash they
        // compare; it joins the list only once they pass.
        var parameter = new AnimatorParameterData(name, type, value, parameters.Count);
        foreach (var other in parameters)
        {
            // Tested before the hash, since equal names also have equal hashes and would otherwise
            // be reported as a collision between different names.
            if (other.Name == name)
            {
                throw item.Error("a parameter of this name is already declared");
            }

            if (other.Hash == parameter.Hash)
            {
                throw item.Error($"its id collides with that of \"{other.Name}\"; rename one of them");
            }
        }

        parameters.Add(parameter);
    }

    /// <summary>
    /// Reads what later steps need from a state: its name, index and length. Omitted fields give a
    /// length of 1 second, a speed of 1 and no looping. Length must be strictly above 0 because
    /// ReadStateBody divides by it; a speed of 0 is accepted.
    /// </summary>
    private AnimatorStateData ReadStateHeader(DataField item, string name)
    {
        var length = item.Child("length") is { } lengthField ? Above(lengthField, 0f, "must be above 0 seconds", strictly: true) : 1f;
        var speed = item.Child("speed") is { } speedField ? Above(speedField, 0f, "must not be negative") : 1f;
        var loop = item.Child("loop")?.Flag() ?? false;
        AnimatorParameterData? speedParameter = null;
        if (item.Child("speedParameter") is { } sp)
        {
            speedParameter = NumericParameter(sp.Text(), sp);
        }

        return new AnimatorStateData(name, states.Count, length, loop, speed, speedParameter);
    }

    /// <summary>
    /// Fills in the parts of a state that depend on its header. A missing "rootMotion", "pose" or
    /// "events" leaves the matching property unassigned here.
    /// </summary>
    private void ReadStateBody(DataField item, AnimatorStateData state)
    {
        if (item.Child("rootMotion") is { } rm)
        {
            state.RootMotion = ReadRootMotion(rm);
        }

        if (item.Child("pose") is { } pose)
        {
            state.Pose = ReadPose(pose);
        }

        if (item.Child("events") is not { } list)
        {
            return;
        }

        list.List();
        var events = new List<(float Time, string Call)>();
        for (var i = 0; i < list.Count; i++)
        {
            var e = list[i].Object("time", "seconds", "call");
            var callField = e.Required("call");
            var call = callField.Text();
            if (call.Length == 0)
            {
                throw callField.Error("names no operation");
            }

            var timeField = e.Child("time");
            var secondsField = e.Child("seconds");
            // The two flags are equal when both fields are present or both are missing, so this
            // one test enforces exactly one of them.
            if (timeField.HasValue == secondsField.HasValue)
            {
                throw e.Error("needs either \"time\" (0 to 1 of the state) or \"seconds\", not both");
            }

            // Stores the time as a fraction of the state. With a length of 2, "seconds" of 0.5
            // becomes 0.25, and 3 becomes 1.5, which the next check refuses. The test above
            // guarantees that secondsField has a value whenever timeField has none.
            var t = timeField is { } tf ? tf.Number() : secondsField!.Value.Number() / state.Length;
            // Both ends are allowed, so an event may sit exactly at the start or the end of the
            // state.
            if (t < 0f || t > 1f)
            {
                throw e.Error(timeField.HasValue ? "\"time\" must lie between 0 and 1" : $"\"seconds\" must lie between 0 and the state's length ({state.Length.ToString(CultureInfo.InvariantCulture)})");
            }

            events.Add((t, call));
        }

        // Stable, so events at the same point fire in file order.
        var array = new AnimatorEventData[events.Count];
        var k = 0;
        foreach (var (time, call) in events.OrderBy(static e => e.Time))
        {
            // Indices follow the sorted order and continue from the previous state: if the first
            // state has two events they get 0 and 1, and the next state's first event gets 2.
            // AnimatorEventBindings relies on these being unique and below EventCount.
            array[k++] = new AnimatorEventData(call, time, eventCount++) { State = state };
        }

        state.EventArray = array;
    }

    /// <summary>
    /// Each axis and the turn is a full value, so it may be a constant, a curve or driven by a
    /// parameter. Whatever is omitted is zero.
    /// </summary>
    private AnimatorRootMotionData ReadRootMotion(DataField item)
    {
        item.Object("velocity", "angularSpeed");
        AnimatorValueData x = AnimatorValueData.Zero, y = AnimatorValueData.Zero, z = AnimatorValueData.Zero;
        if (item.Child("velocity") is { } v)
        {
            // The count is checked before indexing, and each component is then read on its own, so
            // an error inside one points at that component.
            if (v.Kind != JsonKind.Array || v.Count != 3)
            {
                throw v.Error("must be [x, y, z] (right, up, forward; each a value)");
            }

            x = ReadValue(v[0]);
            y = ReadValue(v[1]);
            z = ReadValue(v[2]);
        }

        var turn = item.Child("angularSpeed") is { } a ? ReadValue(a) : AnimatorValueData.Zero;
        return new AnimatorRootMotionData(x, y, z, turn);
    }

    private AnimatorPoseData ReadPose(DataField item)
    {
        item.Object("lean", "tilt", "armRaise", "fall", "cheer", "legSwing");
        return new AnimatorPoseData(
            Channel(item, "lean"), Channel(item, "tilt"), Channel(item, "armRaise"),
            Channel(item, "fall"), Channel(item, "cheer"), Channel(item, "legSwing"));
    }

    /// <summary>
    /// A channel left out of the pose contributes zero, so a file lists only the channels a state
    /// uses.
    /// </summary>
    private AnimatorValueData Channel(DataField pose, string name) =>
        pose.Child(name) is { } v ? ReadValue(v) : AnimatorValueData.Zero;

    // A value is a number, a curve [[t, v], ...], or { parameter, scale, offset, curve }.
    private AnimatorValueData ReadValue(DataField item)
    {
        switch (item.Kind)
        {
            case JsonKind.Number:
                // A plain number is stored as the scale, with no parameter, offset or curve. The
                // number 2 therefore passes the same arguments as { "scale": 2 }.
                return new AnimatorValueData(null, item.Number(), 0f, null, null);
            case JsonKind.Array:
                var (times, values) = ReadCurve(item);
                return new AnimatorValueData(null, 1f, 0f, times, values);
            case JsonKind.Object:
                item.Object("parameter", "scale", "offset", "curve");
                AnimatorParameterData? parameter = null;
                if (item.Child("parameter") is { } p)
                {
                    // Only float and int parameters are accepted here; naming a bool or trigger is
                    // an error.
                    parameter = NumericParameter(p.Text(), p);
                }

                float[]? t = null, v = null;
                if (item.Child("curve") is { } c)
                {
                    (t, v) = ReadCurve(c);
                }

                return new AnimatorValueData(parameter, item.Child("scale")?.Number() ?? 1f, item.Child("offset")?.Number() ?? 0f, t, v);
            default:
                throw item.Error("must be a number, a curve [[time, value], ...] or { \"parameter\", \"scale\", \"offset\", \"curve\" }");
        }
    }

    /// <summary>
    /// Returns two arrays of equal length, where times[i] belongs to values[i]. Times are checked
    /// to lie within 0 to 1 and to be in ascending order, but the first key need not be at 0 nor
    /// the last at 1.
    /// </summary>
    private static (float[] Times, float[] Values) ReadCurve(DataField item)
    {
        var count = item.Count;
        if (count == 0)
        {
            throw item.Error("a curve is a non-empty list of [time, value] keys");
        }

        var times = new float[count];
        var values = new float[count];
        for (var i = 0; i < count; i++)
        {
            var key = item[i];
            if (key.Kind != JsonKind.Array || key.Count != 2)
            {
                throw key.Error("a key is [time, value]");
            }

            times[i] = key[0].Number();
            values[i] = key[1].Number();
            if (times[i] < 0f || times[i] > 1f)
            {
                throw key.Error("key times lie between 0 and 1 of the state");
            }

            // Equal neighbouring times pass, so [[0.5, 0], [0.5, 1]] is valid, while a 0.4 after a
            // 0.5 is refused.
            if (i > 0 && times[i] < times[i - 1])
            {
                throw key.Error("key times must not go backwards");
            }
        }

        return (times, values);
    }

    /// <summary>
    /// Needs the full state list, since both ends are resolved to state objects. The two names are
    /// read first so that every later error can show the transition as from -&gt; to.
    /// </summary>
    private AnimatorTransitionData ReadTransition(DataField item)
    {
        var fromName = Member(item, "from");
        var toName = Member(item, "to");
        item = item.Named($"{item.Path} \"{fromName}\" -> \"{toName}\"");
        item.Object("from", "to", "conditions", "exitTime", "duration", "canTransitionToSelf");
        var from = fromName == "Any" ? null : State(fromName, item, ".from");
        var to = State(toName, item, ".to");

        var conditions = new List<AnimatorConditionData>();
        if (item.Child("conditions") is { } list)
        {
            list.List();
            for (var i = 0; i < list.Count; i++)
            {
                conditions.Add(ReadCondition(list[i]));
            }
        }

        // Kept as a nullable field because an exit time of 0 differs from none at all: both give 0
        // as the number, and only the HasValue flag passed to the constructor tells them apart.
        var exitField = item.Child("exitTime");
        var exitTime = exitField is { } ef ? Above(ef, 0f, "must not be negative") : 0f;
        if (exitField == null && conditions.Count == 0)
        {
            throw item.Error("needs conditions or an exit time, or it would be taken on every frame");
        }

        // Together with the check above, this means a transition from "Any" has at least one
        // condition: it may not have an exit time, and one of the two is required.
        if (exitField is { } timed && from == null)
        {
            throw timed.Error("a transition from any state has no source to time");
        }

        var duration = item.Child("duration") is { } d ? Above(d, 0f, "must not be negative") : 0f;
        var toSelf = item.Child("canTransitionToSelf")?.Flag() ?? false;
        return new AnimatorTransitionData(from, to, conditions.ToArray(), exitField.HasValue, exitTime, duration, toSelf);
    }

    /// <summary>
    /// Resolves the parameter first, because its type decides which modes are legal and whether a
    /// threshold is needed.
    /// </summary>
    private AnimatorConditionData ReadCondition(DataField item)
    {
        var name = Member(item, "parameter");
        var parameter = Parameter(name, item.Required("parameter"));
        item = item.Named($"{item.Path} \"{name}\"");
        item.Object("parameter", "mode", "threshold");
        var modeField = item.Child("mode");
        var modeText = modeField?.Text();
        // When "mode" is missing there is no field to blame, so the error is placed on the path
        // where it would have been.
        var at = modeField ?? item.Named(item.Path + ".mode");
        // Accepted combinations come first and the throwing arms catch the rest, so their order
        // matters. Bools and triggers may omit the mode, but a numeric parameter may not, as a
        // missing mode falls into the inner default. A trigger written with "if" is still stored
        // as Trigger. Mode texts are case-sensitive, unlike parameter types.
        var mode = parameter.Type switch
        {
            AnimatorParameterType.Trigger when modeText is null or "trigger" or "if" => AnimatorConditionMode.Trigger,
            AnimatorParameterType.Bool when modeText is null or "if" => AnimatorConditionMode.If,
            AnimatorParameterType.Bool when modeText is "ifNot" => AnimatorConditionMode.IfNot,
            AnimatorParameterType.Float or AnimatorParameterType.Int => modeText switch
            {
                "greater" => AnimatorConditionMode.Greater,
                "less" => AnimatorConditionMode.Less,
                "equals" => AnimatorConditionMode.Equals,
                "notEqual" => AnimatorConditionMode.NotEqual,
                _ => throw at.Error($"a {Kind(parameter)} parameter is tested with \"greater\", \"less\", \"equals\" or \"notEqual\""),
            },
            AnimatorParameterType.Bool => throw at.Error("a bool parameter is tested with \"if\" or \"ifNot\""),
            _ => throw at.Error("a trigger parameter is tested with \"trigger\""),
        };

        var numeric = mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less or AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual;
        var threshold = item.Child("threshold");
        // Unequal flags mean a numeric mode without a threshold, or a threshold on a bool or
        // trigger; each is refused. For the latter types the stored threshold is 0, and Holds does
        // not read it.
        if (numeric != threshold.HasValue)
        {
            throw item.Error(numeric ? "needs a \"threshold\"" : "takes no \"threshold\"");
        }

        return new AnimatorConditionData(parameter, mode, threshold?.Number() ?? 0f);
    }

    /// <summary>
    /// Part names are replaced one at a time, so a rig that gives only "body" keeps the default
    /// names for the arms and legs.
    /// </summary>
    private static AnimatorRigData ReadRig(DataField item)
    {
        item.Object("body", "armLeft", "armRight", "legLeft", "legRight");
        var d = AnimatorRigData.Default;
        return new AnimatorRigData(
            item.Child("body")?.Text() ?? d.Body, item.Child("armLeft")?.Text() ?? d.ArmLeft,
            item.Child("armRight")?.Text() ?? d.ArmRight, item.Child("legLeft")?.Text() ?? d.LegLeft,
            item.Child("legRight")?.Text() ?? d.LegRight);
    }

    /// <summary>
    /// Finds a state by exact full name only; the short-name fallback of
    /// AnimatorControllerData.FindState does not apply here. Callers that hold the whole item and
    /// not the name's own field pass a suffix such as ".from", which is added to the path in the
    /// error.
    /// </summary>
    private AnimatorStateData State(string name, DataField at, string field = "")
    {
        foreach (var state in states)
        {
            if (state.FullName == name)
            {
                return state;
            }
        }

        throw (field.Length == 0 ? at : at.Named(at.Path + field)).Error($"no state is named \"{name}\" (use the full name, e.g. \"Machine.State\", as declared)");
    }

    /// <summary>
    /// Exact, case-sensitive lookup that throws at the given field, so callers never have to handle
    /// null.
    /// </summary>
    private AnimatorParameterData Parameter(string name, DataField at)
    {
        foreach (var parameter in parameters)
        {
            if (parameter.Name == name)
            {
                return parameter;
            }
        }

        throw at.Error($"no parameter is named \"{name}\"");
    }

    /// <summary>
    /// Used where a parameter feeds a calculation, namely a state's speed or a value. Bools and
    /// triggers are refused even though they too are stored as floats.
    /// </summary>
    private AnimatorParameterData NumericParameter(string name, DataField at)
    {
        var parameter = Parameter(name, at);
        if (parameter.Type is not (AnimatorParameterType.Float or AnimatorParameterType.Int))
        {
            throw at.Error($"\"{name}\" is a {Kind(parameter)} parameter; a float or int is needed here");
        }

        return parameter;
    }
}
