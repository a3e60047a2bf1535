/*
 * Turns parsed JSON values into .NET values and writes them to components by reflection. Bind
 * finds a public field or property for each entry and hands its type to Convert, which tries
 * Scalar, Geometry, Reference, Collection and Composite in turn. A reader answers null when the
 * type is not its kind, and throws when the type is its kind but the value does not fit. Lists,
 * nested objects and operation arguments call back into the conversion, so values can nest. Object
 * paths are resolved through the BuildContext, whose Roots must be filled before a value holding a
 * path is read.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Orvalen.Engine.Content;

namespace Orvalen.Engine.Scenes;

/// <summary>Sets public fields and properties of components from scene data, by their own names and types.</summary>
internal sealed class FieldBinder
{
    /// <summary>
    /// Largest size of a number bound to a float: beyond it positions, sizes and speeds only break the physics
    /// and the drawing (a box a billion units wide cannot enter the physics world).
    /// </summary>
    public const double MaxMagnitude = 1e6;

    /// <summary>
    /// Supplies templates by name and, through its Runtime, the content store that assets are read
    /// from.
    /// </summary>
    private readonly SceneBuilder builder;

    public FieldBinder(SceneBuilder builder) => this.builder = builder;

    /// <summary>
    /// Writes the entries in the order of the file. The first bad one throws and nothing is rolled
    /// back: entries before it stay written, and the load as a whole is given up.
    /// </summary>
    public void Bind(Component c, JsonNode fields, BuildContext ctx, string path)
    {
        var type = c.GetType();
        foreach (var (name, value) in fields.Members)
        {
            // SceneBuilder has already used "type" to choose the class. The match is exact, so a
            // member spelled `type` cannot be set from scene data.
            if (name == "type")
            {
                continue;
            }

            var where = $"{ctx.File}, line {value.Line}: object '{path}', component {type.Name}, field '{name}'";
            // An unknown name throws rather than being passed over, so a misspelled field cannot
            // quietly leave its default in place.
            var member = FindMember(type, name)
                ?? throw new SceneLoadException($"{ctx.File}, line {value.Line}: object '{path}', component {type.Name}: unknown field '{name}'.");
            switch (member)
            {
                case FieldInfo f:
                    f.SetValue(c, Convert(value, f.FieldType, ctx, where));
                    break;
                case PropertyInfo p:
                    p.SetValue(c, Convert(value, p.PropertyType, ctx, where));
                    break;
            }
        }
    }

    /// <summary>
    /// Refuses a null that ConvertOrNull lets through. A field set to null therefore stops the
    /// load, even one of a nullable type, while nulls inside lists and operation arguments go to
    /// ConvertOrNull directly and are kept. Composite never answers null, so a null arriving here
    /// comes only from a JSON null.
    /// </summary>
    public object Convert(JsonNode v, Type t, BuildContext ctx, string where) => ConvertOrNull(v, t, ctx, where)
        ?? throw new SceneLoadException($"{where}: null is not allowed here.");

    // Each kind of value has its reader; each answers null for a type that is not its kind, so the first that
    // knows the type reads it, in the order below.
    private object? ConvertOrNull(JsonNode v, Type t, BuildContext ctx, string where)
    {
        // This has to come before the readers, because among them null means "not my type" and a
        // JSON null would fall through to Composite and fail there.
        if (v.Kind == JsonKind.Null)
        {
            return null;
        }

        // An `int?` is read as an `int`; reflection stores the boxed inner value in the nullable
        // member.
        if (Nullable.GetUnderlyingType(t) is { } inner)
        {
            return ConvertOrNull(v, inner, ctx, where);
        }

        // Composite must stay last, since it throws for what it cannot make. Geometry must come
        // before it: Composite would take four floats for a Quaternion without normalizing them,
        // and would refuse three angles.
        return Scalar(v, t, where) ?? Geometry(v, t, where) ?? Reference(v, t, ctx, where) ?? Collection(v, t, ctx, where)
            ?? Composite(v, t, ctx, where);
    }

    /// <summary>
    /// Handles text, booleans, numbers and enums. Once the type matches, a value of the wrong kind
    /// throws instead of answering null, so the error names what was expected.
    /// </summary>
    private static object? Scalar(JsonNode v, Type t, string where)
    {
        if (t == typeof(string))
        {
            return v.Kind == JsonKind.String ? v.String : Fail(where, "a text", v);
        }

        if (t == typeof(bool))
        {
            return v.Kind == JsonKind.Bool ? v.Bool : Fail(where, "true or false", v);
        }

        // Whole numbers skip the MaxMagnitude limit; only the range of the type itself holds them
        // back. 2.0 passes as 2, while 2.5 differs from its floor and is refused.
        if (t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte))
        {
            if (v.Kind != JsonKind.Number || v.Number != Math.Floor(v.Number))
            {
                return Fail(where, "a whole number", v);
            }

            // ChangeType checks the range: 300 for a byte overflows, and is reported as not
            // fitting Byte.
            try
            {
                return System.Convert.ChangeType(v.Number, t, CultureInfo.InvariantCulture);
            }
            catch (OverflowException)
            {
                return Fail(where, $"a whole number that fits {t.Name}", v);
            }
        }

        if (t == typeof(float))
        {
            return (float)Real(v, where);
        }

        if (t == typeof(double))
        {
            return Real(v, where);
        }

        if (t.IsEnum)
        {
            // TryParse also accepts digits, so "7" parses for an enum that has no such value;
            // IsDefined then turns it down. A comma-joined set of flags passes only if the
            // combined value is itself a defined member.
            if (v.Kind == JsonKind.String && Enum.TryParse(t, v.String, ignoreCase: true, out var e) && Enum.IsDefined(t, e!))
            {
                return e;
            }

            return Fail(where, "one of " + string.Join(", ", Enum.GetNames(t)), v);
        }

        return null;
    }

    private static object? Geometry(JsonNode v, Type t, string where)
    {
        if (t == typeof(Vector2))
        {
            var n = Numbers(v, where, 2, 2);
            return new Vector2(n[0], n[1]);
        }

        if (t == typeof(Vector3))
        {
            var n = Numbers(v, where, 3, 3);
            return new Vector3(n[0], n[1], n[2]);
        }

        if (t == typeof(Quaternion))
        {
            // Three numbers are Euler angles, four are x, y, z, w.
            var n = Numbers(v, where, 3, 4);
            if (n.Length == 3)
            {
                return Transform.FromEuler(new Vector3(n[0], n[1], n[2]));
            }

            // Four numbers need not have unit length: [0, 0, 0, 2] becomes [0, 0, 0, 1]. A length
            // below about 1e-6 is refused, because normalizing would divide by almost zero.
            var q = new Quaternion(n[0], n[1], n[2], n[3]);
            return q.LengthSquared() >= 1e-12f
                ? Quaternion.Normalize(q)
                : throw new SceneLoadException($"{where}: the rotation [0, 0, 0, 0] has no direction; write [0, 0, 0, 1] for none.");
        }

        return null;
    }

    /// <summary>
    /// Reads values that name something else: an object path, a template, an operation or an asset.
    /// These lookups need the context or the builder, which is why this reader is not static.
    /// </summary>
    private object? Reference(JsonNode v, Type t, BuildContext ctx, string where)
    {
        if (t == typeof(GameObject))
        {
            return Object(v, ctx, where);
        }

        if (t == typeof(Transform))
        {
            return Object(v, ctx, where).Transform;
        }

        if (t == typeof(Template))
        {
            // Fail always throws; the cast only gives the conditional expression its type.
            var name = v.Kind == JsonKind.String ? v.String : (string)Fail(where, "a template name", v);
            return builder.GetTemplate(name, where);
        }

        if (t == typeof(Operation))
        {
            return OperationOf(v, ctx, where);
        }

        // The value is the path of an object, and the component is looked up on it. Interfaces
        // work the same way, so a field can ask for whatever component implements one; enumerable
        // interfaces are left out because they describe lists, not components.
        if (typeof(Component).IsAssignableFrom(t) || (t.IsInterface && !typeof(IEnumerable).IsAssignableFrom(t)))
        {
            var o = Object(v, ctx, where);
            return o.GetComponent(t) ?? throw new SceneLoadException($"{where}: the object '{o.Transform.PathName}' has no {t.Name}.");
        }

        if (builder.Runtime.Content.IsAssetType(t))
        {
            var name = v.Kind == JsonKind.String ? v.String : (string)Fail(where, $"the name of a {t.Name}", v);
            object? asset;
            try
            {
                // A missing asset may show up as null, handled after the try, or as a
                // ContentException, which is rewrapped with its message kept. A SceneLoadException
                // passes through as it is.
                asset = builder.Runtime.Content.Get(t, name);
            }
            catch (ContentException e) when (e is not SceneLoadException)
            {
                // Every loader's refusal ends the load in its one line, whichever loader it came from.
                throw new SceneLoadException(e.Message, e);
            }

            return asset ?? throw new SceneLoadException($"{where}: there is no {t.Name} named \"{name}\".");
        }

        return null;
    }

    /// <summary>
    /// Reads arrays and `List&lt;T&gt;` only. Each element is converted by the element type, with
    /// its index added to the error text, as in "field 'Targets'[2]".
    /// </summary>
    private object? Collection(JsonNode v, Type t, BuildContext ctx, string where)
    {
        if (t.IsArray)
        {
            var elem = t.GetElementType()!;
            var items = Items(v, where);
            var arr = Array.CreateInstance(elem, items.Count);
            for (var i = 0; i < items.Count; i++)
            {
                // Null elements are allowed here: a reference element stays null, and SetValue
                // turns null into the zero value for a value type.
                arr.SetValue(ConvertOrNull(items[i], elem, ctx, $"{where}[{i}]"), i);
            }

            return arr;
        }

        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var elem = t.GetGenericArguments()[0];
            var items = Items(v, where);
            var list = (IList)Activator.CreateInstance(t, items.Count)!;
            for (var i = 0; i < items.Count; i++)
            {
                list.Add(ConvertOrNull(items[i], elem, ctx, $"{where}[{i}]"));
            }

            return list;
        }

        return null;
    }

    // What is left: a list of numbers for a constructor of floats, or an object of named fields.
    private object Composite(JsonNode v, Type t, BuildContext ctx, string where)
    {
        if (v.Kind == JsonKind.Array)
        {
            // A list of numbers makes any value whose constructor takes that many floats (vectors, colours).
            var n = Numbers(v, where, 1, 16);
            // The constructor must be public and take exactly as many parameters as there are
            // numbers, all of them float. Four numbers fit a constructor of four floats, but not
            // one of three floats and an int.
            foreach (var ctor in t.GetConstructors())
            {
                var ps = ctor.GetParameters();
                if (ps.Length == n.Length && Array.TrueForAll(ps, static p => p.ParameterType == typeof(float)))
                {
                    var args = new object[n.Length];
                    for (var i = 0; i < n.Length; i++)
                    {
                        args[i] = n[i];
                    }

                    return ctor.Invoke(args);
                }
            }

            return Fail(where, $"a value of {t.Name}", v);
        }

        if (v.Kind == JsonKind.Object && (t.IsValueType || t.GetConstructor(Type.EmptyTypes) != null))
        {
            // For a struct, target is a box and must stay typed as object: SetValue changes the
            // box in place, whereas unboxing it first would lose every write.
            var target = Activator.CreateInstance(t)!;
            foreach (var (name, value) in v.Members)
            {
                // Unlike in Bind, an entry called "type" gets no special treatment here and must
                // match a member.
                var member = FindMember(t, name) ?? throw new SceneLoadException($"{where}: {t.Name} has no field '{name}'.");
                var w = $"{where}.{name}";
                switch (member)
                {
                    case FieldInfo f:
                        f.SetValue(target, Convert(value, f.FieldType, ctx, w));
                        break;
                    case PropertyInfo p:
                        p.SetValue(target, Convert(value, p.PropertyType, ctx, w));
                        break;
                }
            }

            return target;
        }

        return Fail(where, $"a value of {t.Name}", v);
    }

    private Operation OperationOf(JsonNode v, BuildContext ctx, string where)
    {
        // "path:Component.operation", or { "target": path, "operation": "Component.operation", "args": [...] }
        string text;
        List<JsonNode> argNodes = new();
        if (v.Kind == JsonKind.String)
        {
            text = v.String;
        }
        else if (v.Kind == JsonKind.Object && v["target"] is { Kind: JsonKind.String } target && v["operation"] is { Kind: JsonKind.String } op)
        {
            // Both forms are joined into one text so that the same parsing and checks serve them.
            // Only the object form can carry arguments.
            text = target.String + ":" + op.String;
            if (v["args"] is { } a)
            {
                argNodes = Items(a, where);
            }
        }
        else
        {
            return (Operation)Fail(where, "an operation \"path:Component.operation\"", v);
        }

        // The last colon and last dot are used, so the path may contain either. In
        // "Menu/Play:Button.Press" the colon is at 9 and the dot at 16, giving "Menu/Play",
        // "Button" and "Press". The test below requires at least one character in each of the
        // three parts.
        var colon = text.LastIndexOf(':');
        var dot = text.LastIndexOf('.');
        if (colon <= 0 || dot < colon + 2 || dot == text.Length - 1)
        {
            throw new SceneLoadException($"{where}: \"{text}\" is not of the form \"path:Component.operation\".");
        }

        var obj = ctx.Resolve(text[..colon]) ?? throw new SceneLoadException($"{where}: there is no object '{text[..colon]}'.");
        var compName = text[(colon + 1)..dot];
        var opName = text[(dot + 1)..];
        Component? comp = null;
        foreach (var c in obj.Components)
        {
            // Compares the simple name of the exact class, so naming a base class finds nothing.
            // With several components of that class, the first is taken.
            if (c.GetType().Name == compName)
            {
                comp = c;
                break;
            }
        }

        if (comp == null)
        {
            throw new SceneLoadException($"{where}: the object '{obj.Transform.PathName}' has no component {compName}.");
        }

        // Methods are chosen by name and argument count, not by argument types. This also
        // guarantees that argNodes has an entry for each parameter read below.
        var method = Operation.FindMethod(comp.GetType(), opName, argNodes.Count)
            ?? throw new SceneLoadException($"{where}: {compName} has no public operation '{opName}' taking {argNodes.Count} argument(s).");
        var ps = method.GetParameters();
        var args = new object?[ps.Length];
        for (var i = 0; i < ps.Length; i++)
        {
            // Null is let through, since the Operation constructor replaces it with the default
            // when the parameter is a plain value type.
            args[i] = ConvertOrNull(argNodes[i], ps[i].ParameterType, ctx, $"{where} argument {i + 1}");
        }

        return new Operation(comp, method, args);
    }

    private static GameObject Object(JsonNode v, BuildContext ctx, string where)
    {
        if (v.Kind != JsonKind.String)
        {
            Fail(where, "the path of an object", v);
        }

        return ctx.Resolve(v.String) ?? throw new SceneLoadException($"{where}: there is no object '{v.String}' in this file.");
    }

    private static List<JsonNode> Items(JsonNode v, string where)
    {
        if (v.Kind != JsonKind.Array)
        {
            Fail(where, "a list", v);
        }

        return v.Items;
    }

    /// <summary>
    /// Checks the count before reading, so callers may index up to min without further tests. Each
    /// number also passes through Real and its limit.
    /// </summary>
    private static float[] Numbers(JsonNode v, string where, int min, int max)
    {
        if (v.Kind != JsonKind.Array || v.Items.Count < min || v.Items.Count > max)
        {
            Fail(where, min == max ? $"a list of {min} numbers" : $"a list of {min} to {max} numbers", v);
        }

        var n = new float[v.Items.Count];
        for (var i = 0; i < n.Length; i++)
        {
            if (v.Items[i].Kind != JsonKind.Number)
            {
                Fail(where, "numbers only", v.Items[i]);
            }

            n[i] = (float)Real(v.Items[i], where);
        }

        return n;
    }

    /// <summary>
    /// Limits floats and doubles alike. Exactly 1,000,000 passes and 2,000,000 is refused; NaN is
    /// refused too, because its comparison is false.
    /// </summary>
    private static double Real(JsonNode v, string where)
    {
        if (v.Kind != JsonKind.Number)
        {
            Fail(where, "a number", v);
        }

        return Math.Abs(v.Number) <= MaxMagnitude
            ? v.Number
            : throw new SceneLoadException($"{where}: {v.Number.ToString("G6", CultureInfo.InvariantCulture)} is out of range (numbers here lie within ±{MaxMagnitude.ToString("N0", CultureInfo.InvariantCulture)}).");
    }

    /// <summary>
    /// Tries the exact name first and ignores case only afterwards, so where two members differ
    /// only in case the exact spelling wins. Fields come before properties, and a property counts
    /// only with a public setter.
    /// </summary>
    private static MemberInfo? FindMember(Type t, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
        MemberInfo? m = t.GetField(name, flags);
        m ??= t.GetProperty(name, flags) is { CanWrite: true } p && p.SetMethod!.IsPublic ? p : null;
        if (m != null)
        {
            return m;
        }

        // Engine components use .NET names; scene data may write them starting in lower case.
        m = t.GetField(name, flags | BindingFlags.IgnoreCase);
        m ??= t.GetProperty(name, flags | BindingFlags.IgnoreCase) is { CanWrite: true } q && q.SetMethod!.IsPublic ? q : null;
        return m;
    }

    /// <summary>
    /// Never returns. The object return type lets callers use it inside expressions.
    /// </summary>
    private static object Fail(string where, string expected, JsonNode v) =>
        throw new SceneLoadException($"{where}: expected {expected}, found {v.Describe()}.");
}
