using System.Globalization;
using System.Text.Json;

namespace Orvalen.Engine.Animation;

/// <summary>Turns a controller file into <see cref="AnimatorControllerData"/>, naming the file and element in every error.</summary>
internal sealed partial class AnimatorControllerReader
{
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly string source;
    private readonly List<AnimatorParameterData> parameters = [];
    private readonly List<AnimatorStateData> states = [];
    private int eventCount;

    private AnimatorControllerReader(string source) => this.source = source;

    public static AnimatorControllerData Read(string json, string name, string source)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException(
                $"{source}: not valid JSON at line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}: {e.Message}", e);
        }

        using (document)
        {
            try
            {
                return new AnimatorControllerReader(source).ReadRoot(document.RootElement, name);
            }
            catch (InvalidOperationException e)
            {
                // A "\ud800" escape: well-formed JSON, but half a character.
                throw new InvalidDataException($"{source}: a text is not valid ({e.Message})", e);
            }
        }
    }

    private AnimatorControllerData ReadRoot(JsonElement root, string name)
    {
        const string at = "the file";
        ExpectObject(root, at, "parameters", "states", "transitions", "defaultState", "rig");

        if (root.TryGetProperty("parameters", out var list))
        {
            var i = 0;
            foreach (var item in Array(list, "parameters"))
                ReadParameter(item, $"parameters[{i++}]");
        }

        if (!root.TryGetProperty("states", out list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
            throw Error(at, "\"states\" must be a list with at least one state");
        var stateItems = new List<(JsonElement Item, string At)>();
        foreach (var item in list.EnumerateArray())
        {
            var itemAt = $"states[{stateItems.Count}]";
            var stateName = Name(item, ref itemAt);
            ExpectObject(item, itemAt, "name", "length", "loop", "speed", "speedParameter", "rootMotion", "events", "pose");
            if (stateName == "Any")
                throw Error(itemAt, "\"Any\" stands for every state in transitions and cannot name a state");
            foreach (var other in states)
            {
                if (other.FullName == stateName)
                    throw Error(itemAt, "a state of this name is already declared");
            }

            states.Add(ReadStateHeader(item, stateName, itemAt));
            stateItems.Add((item, itemAt));
        }

        // Bodies second: their values may name any parameter, and the headers give the lengths events need.
        for (var s = 0; s < states.Count; s++)
            ReadStateBody(stateItems[s].Item, states[s], stateItems[s].At);

        var outgoing = new List<AnimatorTransitionData>[states.Count];
        for (var s = 0; s < outgoing.Length; s++)
            outgoing[s] = [];
        var any = new List<AnimatorTransitionData>();
        if (root.TryGetProperty("transitions", out list))
        {
            var i = 0;
            foreach (var item in Array(list, "transitions"))
            {
                var transition = ReadTransition(item, $"transitions[{i++}]");
                (transition.From is null ? any : outgoing[transition.From.Index]).Add(transition);
            }
        }

        for (var s = 0; s < states.Count; s++)
            states[s].TransitionArray = outgoing[s].ToArray();

        var defaultState = states[0];
        if (root.TryGetProperty("defaultState", out var def))
            defaultState = State(String(def, "defaultState"), "defaultState");

        var rig = root.TryGetProperty("rig", out var rigItem) ? ReadRig(rigItem) : AnimatorRigData.Default;
        return new AnimatorControllerData(name, source, parameters.ToArray(), states.ToArray(), defaultState, any.ToArray(), eventCount, rig);
    }

    private void ReadParameter(JsonElement item, string at)
    {
        var name = Name(item, ref at);
        ExpectObject(item, at, "name", "type", "default");
        var typeText = RequiredString(item, "type", at);
        AnimatorParameterType type = typeText.ToLowerInvariant() switch
        {
            "float" => AnimatorParameterType.Float,
            "int" => AnimatorParameterType.Int,
            "bool" => AnimatorParameterType.Bool,
            "trigger" => AnimatorParameterType.Trigger,
            _ => throw Error(at, $"unknown type \"{typeText}\" (float, int, bool or trigger)"),
        };

        var value = 0f;
        if (item.TryGetProperty("default", out var def))
        {
            switch (type)
            {
                case AnimatorParameterType.Float:
                    value = Number(def, at + ".default");
                    break;
                case AnimatorParameterType.Int:
                    value = Number(def, at + ".default");
                    if (value != MathF.Round(value))
                        throw Error(at + ".default", "an int parameter needs a whole number");
                    break;
                case AnimatorParameterType.Bool:
                    value = Bool(def, at + ".default") ? 1f : 0f;
                    break;
                default:
                    throw Error(at + ".default", "a trigger starts unset and takes no default");
            }
        }

        var parameter = new AnimatorParameterData(name, type, value, parameters.Count);
        foreach (var other in parameters)
        {
            if (other.Name == name)
                throw Error(at, "a parameter of this name is already declared");
            if (other.Hash == parameter.Hash)
                throw Error(at, $"its id collides with that of \"{other.Name}\"; rename one of them");
        }

        parameters.Add(parameter);
    }

    private AnimatorStateData ReadStateHeader(JsonElement item, string name, string at)
    {
        var length = OptionalNumber(item, "length", at, 1f);
        if (length <= 0f)
            throw Error(at + ".length", "must be above 0 seconds");
        var speed = OptionalNumber(item, "speed", at, 1f);
        if (speed < 0f)
            throw Error(at + ".speed", "must not be negative");
        var loop = item.TryGetProperty("loop", out var loopItem) && Bool(loopItem, at + ".loop");
        AnimatorParameterData? speedParameter = null;
        if (item.TryGetProperty("speedParameter", out var sp))
            speedParameter = NumericParameter(String(sp, at + ".speedParameter"), at + ".speedParameter");
        return new AnimatorStateData(name, states.Count, length, loop, speed, speedParameter);
    }

    private void ReadStateBody(JsonElement item, AnimatorStateData state, string at)
    {
        if (item.TryGetProperty("rootMotion", out var rm))
            state.RootMotion = ReadRootMotion(rm, at + ".rootMotion");
        if (item.TryGetProperty("pose", out var pose))
            state.Pose = ReadPose(pose, at + ".pose");
        if (!item.TryGetProperty("events", out var list))
            return;

        var events = new List<(float Time, string Call)>();
        var i = 0;
        foreach (var e in Array(list, at + ".events"))
        {
            var eAt = $"{at}.events[{i++}]";
            ExpectObject(e, eAt, "time", "seconds", "call");
            var call = RequiredString(e, "call", eAt);
            if (call.Length == 0)
                throw Error(eAt + ".call", "names no operation");
            var hasTime = e.TryGetProperty("time", out var timeItem);
            var hasSeconds = e.TryGetProperty("seconds", out var secondsItem);
            if (hasTime == hasSeconds)
                throw Error(eAt, "needs either \"time\" (0 to 1 of the state) or \"seconds\", not both");
            var t = hasTime ? Number(timeItem, eAt + ".time") : Number(secondsItem, eAt + ".seconds") / state.Length;
            if (t < 0f || t > 1f)
                throw Error(eAt, hasTime ? "\"time\" must lie between 0 and 1" : $"\"seconds\" must lie between 0 and the state's length ({state.Length.ToString(CultureInfo.InvariantCulture)})");
            events.Add((t, call));
        }

        // Stable, so events at the same point fire in file order.
        var array = new AnimatorEventData[events.Count];
        var k = 0;
        foreach (var (time, call) in events.OrderBy(static e => e.Time))
            array[k++] = new AnimatorEventData(call, time, eventCount++) { State = state };

        state.EventArray = array;
    }

    private AnimatorRootMotionData ReadRootMotion(JsonElement item, string at)
    {
        ExpectObject(item, at, "velocity", "angularSpeed");
        AnimatorValueData x = AnimatorValueData.Zero, y = AnimatorValueData.Zero, z = AnimatorValueData.Zero;
        if (item.TryGetProperty("velocity", out var v))
        {
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3)
                throw Error(at + ".velocity", "must be [x, y, z] (right, up, forward; each a value)");
            x = ReadValue(v[0], at + ".velocity[0]");
            y = ReadValue(v[1], at + ".velocity[1]");
            z = ReadValue(v[2], at + ".velocity[2]");
        }

        var turn = item.TryGetProperty("angularSpeed", out var a) ? ReadValue(a, at + ".angularSpeed") : AnimatorValueData.Zero;
        return new AnimatorRootMotionData(x, y, z, turn);
    }

    private AnimatorPoseData ReadPose(JsonElement item, string at)
    {
        ExpectObject(item, at, "lean", "tilt", "armRaise", "fall", "cheer", "legSwing");
        return new AnimatorPoseData(
            Channel(item, "lean", at), Channel(item, "tilt", at), Channel(item, "armRaise", at),
            Channel(item, "fall", at), Channel(item, "cheer", at), Channel(item, "legSwing", at));
    }

    private AnimatorValueData Channel(JsonElement pose, string name, string at) =>
        pose.TryGetProperty(name, out var v) ? ReadValue(v, $"{at}.{name}") : AnimatorValueData.Zero;

    // A value is a number, a curve [[t, v], ...], or { parameter, scale, offset, curve }.
    private AnimatorValueData ReadValue(JsonElement item, string at)
    {
        switch (item.ValueKind)
        {
            case JsonValueKind.Number:
                return new AnimatorValueData(null, Number(item, at), 0f, null, null);
            case JsonValueKind.Array:
                var (times, values) = ReadCurve(item, at);
                return new AnimatorValueData(null, 1f, 0f, times, values);
            case JsonValueKind.Object:
                ExpectObject(item, at, "parameter", "scale", "offset", "curve");
                AnimatorParameterData? parameter = null;
                if (item.TryGetProperty("parameter", out var p))
                    parameter = NumericParameter(String(p, at + ".parameter"), at + ".parameter");
                float[]? t = null, v = null;
                if (item.TryGetProperty("curve", out var c))
                    (t, v) = ReadCurve(c, at + ".curve");
                return new AnimatorValueData(parameter, OptionalNumber(item, "scale", at, 1f), OptionalNumber(item, "offset", at, 0f), t, v);
            default:
                throw Error(at, "must be a number, a curve [[time, value], ...] or { \"parameter\", \"scale\", \"offset\", \"curve\" }");
        }
    }

    private (float[] Times, float[] Values) ReadCurve(JsonElement item, string at)
    {
        var count = item.ValueKind == JsonValueKind.Array ? item.GetArrayLength() : 0;
        if (count == 0)
            throw Error(at, "a curve is a non-empty list of [time, value] keys");
        var times = new float[count];
        var values = new float[count];
        for (var i = 0; i < count; i++)
        {
            var key = item[i];
            var keyAt = $"{at}[{i}]";
            if (key.ValueKind != JsonValueKind.Array || key.GetArrayLength() != 2)
                throw Error(keyAt, "a key is [time, value]");
            times[i] = Number(key[0], keyAt);
            values[i] = Number(key[1], keyAt);
            if (times[i] < 0f || times[i] > 1f)
                throw Error(keyAt, "key times lie between 0 and 1 of the state");
            if (i > 0 && times[i] < times[i - 1])
                throw Error(keyAt, "key times must not go backwards");
        }

        return (times, values);
    }

    private AnimatorTransitionData ReadTransition(JsonElement item, string at)
    {
        ExpectKind(item, at);
        var fromName = RequiredString(item, "from", at);
        var toName = RequiredString(item, "to", at);
        at = $"{at} \"{fromName}\" -> \"{toName}\"";
        ExpectObject(item, at, "from", "to", "conditions", "exitTime", "duration", "canTransitionToSelf");
        var from = fromName == "Any" ? null : State(fromName, at + ".from");
        var to = State(toName, at + ".to");

        var conditions = new List<AnimatorConditionData>();
        if (item.TryGetProperty("conditions", out var list))
        {
            var i = 0;
            foreach (var c in Array(list, at + ".conditions"))
                conditions.Add(ReadCondition(c, $"{at}.conditions[{i++}]"));
        }

        var hasExitTime = item.TryGetProperty("exitTime", out var exitItem);
        var exitTime = hasExitTime ? Number(exitItem, at + ".exitTime") : 0f;
        if (exitTime < 0f)
            throw Error(at + ".exitTime", "must not be negative");
        if (!hasExitTime && conditions.Count == 0)
            throw Error(at, "needs conditions or an exit time, or it would be taken on every frame");
        if (hasExitTime && from is null)
            throw Error(at + ".exitTime", "a transition from any state has no source to time");
        var duration = OptionalNumber(item, "duration", at, 0f);
        if (duration < 0f)
            throw Error(at + ".duration", "must not be negative");
        var toSelf = item.TryGetProperty("canTransitionToSelf", out var ts) && Bool(ts, at + ".canTransitionToSelf");
        return new AnimatorTransitionData(from, to, conditions.ToArray(), hasExitTime, exitTime, duration, toSelf);
    }

    private AnimatorConditionData ReadCondition(JsonElement item, string at)
    {
        ExpectKind(item, at);
        var name = RequiredString(item, "parameter", at);
        var parameter = Parameter(name, at + ".parameter");
        at = $"{at} \"{name}\"";
        ExpectObject(item, at, "parameter", "mode", "threshold");
        var modeText = item.TryGetProperty("mode", out var m) ? String(m, at + ".mode") : null;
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
                _ => throw Error(at + ".mode", $"a {Kind(parameter)} parameter is tested with \"greater\", \"less\", \"equals\" or \"notEqual\""),
            },
            AnimatorParameterType.Bool => throw Error(at + ".mode", "a bool parameter is tested with \"if\" or \"ifNot\""),
            _ => throw Error(at + ".mode", "a trigger parameter is tested with \"trigger\""),
        };

        var numeric = mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less or AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual;
        var hasThreshold = item.TryGetProperty("threshold", out var th);
        if (numeric != hasThreshold)
            throw Error(at, numeric ? "needs a \"threshold\"" : "takes no \"threshold\"");
        return new AnimatorConditionData(parameter, mode, numeric ? Number(th, at + ".threshold") : 0f);
    }

    private AnimatorRigData ReadRig(JsonElement item)
    {
        const string at = "rig";
        ExpectObject(item, at, "body", "armLeft", "armRight", "legLeft", "legRight");
        var d = AnimatorRigData.Default;
        return new AnimatorRigData(
            OptionalString(item, "body", at, d.Body), OptionalString(item, "armLeft", at, d.ArmLeft),
            OptionalString(item, "armRight", at, d.ArmRight), OptionalString(item, "legLeft", at, d.LegLeft),
            OptionalString(item, "legRight", at, d.LegRight));
    }

    private AnimatorStateData State(string name, string at)
    {
        foreach (var state in states)
        {
            if (state.FullName == name)
                return state;
        }

        throw Error(at, $"no state is named \"{name}\" (use the full name, e.g. \"Machine.State\", as declared)");
    }

    private AnimatorParameterData Parameter(string name, string at)
    {
        foreach (var parameter in parameters)
        {
            if (parameter.Name == name)
                return parameter;
        }

        throw Error(at, $"no parameter is named \"{name}\"");
    }

    private AnimatorParameterData NumericParameter(string name, string at)
    {
        var parameter = Parameter(name, at);
        if (parameter.Type is not (AnimatorParameterType.Float or AnimatorParameterType.Int))
            throw Error(at, $"\"{name}\" is a {Kind(parameter)} parameter; a float or int is needed here");
        return parameter;
    }
}
