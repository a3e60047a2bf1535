/*
 * Builds, by reflection, a map from each namespace under a root to the other namespaces its types
 * use, with one line of evidence per pair. Of walks the assembly's types; UsedBy lists the types a
 * declaration and its members mention, and InBody decodes the IL of each method body for the ones
 * its code names. Note then takes each type apart and files it under the user's namespace. The
 * result has the shape NamespaceLoops.In takes, and NamespaceLoops shares the prefix test in
 * Within. The opcode table is filled when the class is initialised and only read afterwards.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Orvalen.Desktop.Tests.Architecture;

/// <summary>
/// Which namespaces the types of an assembly use: through base types, interfaces, fields, properties, events,
/// signatures, locals, attributes and every type, method and field their code names. Read from the compiled
/// code, so a fully qualified name counts as much as a using directive.
/// </summary>
internal static class TypeReferences
{
    /// <summary>
    /// DeclaredOnly leaves inherited members to the type that declares them, so a use is not
    /// charged again to each subclass.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Keyed by the signed 16-bit opcode value, so two-byte opcodes have negative keys: 0xFE01 is
    /// -511. InBody has to build its key the same way.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = ReadOpCodes();

    /// <summary>For each namespace of <paramref name="assembly"/> under <paramref name="under"/>: the namespaces it uses, each with one type that shows it.</summary>
    public static Dictionary<string, Dictionary<string, string>> Of(Assembly assembly, string under)
    {
        var uses = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        foreach (var type in assembly.GetTypes())
        {
            // A type in the global namespace has a null Namespace and is skipped. A nested type
            // reports the namespace of the type around it and counts there.
            if (type.Namespace is not { } ns || !Within(ns, under))
            {
                continue;
            }

            // Types of one namespace share one inner map. It is added even if nothing is ever
            // noted in it, so a namespace without outside uses still appears as a key.
            var seen = uses.TryGetValue(ns, out var s) ? s : uses[ns] = new(StringComparer.Ordinal);
            foreach (var used in UsedBy(type))
            {
                Note(seen, type, used);
            }
        }

        return uses;
    }

    /// <summary>
    /// The dot test keeps out siblings that merely share a prefix: for root "A.B", "A.B.C" is
    /// within, but "A.BC" is not, because its character at index 3 is 'C'.
    /// </summary>
    public static bool Within(string ns, string root) =>
        ns == root || (ns.StartsWith(root, StringComparison.Ordinal) && ns.Length > root.Length && ns[root.Length] == '.');

    /// <summary>
    /// Recurses until only named types are left. A Dictionary&lt;string, Foo[]&gt; notes string,
    /// unwraps Foo[] to Foo, and then notes the namespace of Dictionary itself.
    /// </summary>
    private static void Note(Dictionary<string, string> seen, Type from, Type? used)
    {
        // UsedBy passes on null, for example as the base type of an interface. A type parameter
        // names no type of its own.
        if (used == null || used.IsGenericParameter)
        {
            return;
        }

        // Arrays, by-refs and pointers are peeled one layer per call, so ref Foo[] takes two calls
        // to reach Foo.
        if (used.HasElementType)
        {
            Note(seen, from, used.GetElementType());
            return;
        }

        // An open definition is left out because its arguments are just its own type parameters.
        // There is no return here: the generic type itself still has to be noted below.
        if (used.IsGenericType && !used.IsGenericTypeDefinition)
        {
            foreach (var argument in used.GetGenericArguments())
            {
                Note(seen, from, argument);
            }
        }

        if (used.Namespace is { } ns && ns != from.Namespace)
        {
            // TryAdd keeps the first evidence found for a namespace; later uses of it change
            // nothing.
            seen.TryAdd(ns, $"{Name(from)} uses {Name(used)}");
        }
    }

    // The type as its source names it: a lambda's or an iterator's hidden class counts as the type that holds it.
    private static string Name(Type t)
    {
        while (t.IsNested && t.Name.StartsWith('<'))
        {
            t = t.DeclaringType!;
        }

        // Nested types recurse through their holder, and only the outermost adds the namespace,
        // giving Ns.Outer.Inner.
        return (t.IsNested ? Name(t.DeclaringType!) + "." : t.Namespace + ".") + t.Name;
    }

    /// <summary>
    /// Yields types raw, with nulls and repeats; Note does the filtering.
    /// </summary>
    private static IEnumerable<Type?> UsedBy(Type type)
    {
        yield return type.BaseType;
        // GetInterfaces includes inherited interfaces, so a type also counts as using those its
        // base class implements.
        foreach (var i in type.GetInterfaces())
        {
            yield return i;
        }

        foreach (var a in type.CustomAttributes)
        {
            yield return a.AttributeType;
        }

        foreach (var f in type.GetFields(Declared))
        {
            yield return f.FieldType;
        }

        foreach (var p in type.GetProperties(Declared))
        {
            yield return p.PropertyType;
        }

        foreach (var e in type.GetEvents(Declared))
        {
            yield return e.EventHandlerType;
        }

        // Property and event accessors are among the methods, so their bodies are read here.
        // GetMethods leaves constructors out, hence the Concat.
        foreach (var m in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (m is MethodInfo method)
            {
                yield return method.ReturnType;
            }

            foreach (var p in m.GetParameters())
            {
                yield return p.ParameterType;
            }

            foreach (var used in InBody(type, m))
            {
                yield return used;
            }
        }
    }

    // Every type, method and field token the method's code names.
    private static IEnumerable<Type?> InBody(Type type, MethodBase method)
    {
        var body = method.GetMethodBody();
        // Abstract and interface methods without code have no body.
        if (body == null)
        {
            yield break;
        }

        foreach (var local in body.LocalVariables)
        {
            yield return local.LocalType;
        }

        var il = body.GetILAsByteArray() ?? [];
        // Tokens inside generic code can refer to type parameters, which ResolveMember can resolve
        // only when given the arguments of the type and the method.
        var typeArguments = type.IsGenericType ? type.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var at = 0;
        while (at < il.Length)
        {
            short value = il[at++];
            // 0xFE opens a two-byte opcode: 0xFE followed by 0x01 becomes (short)0xFE01, the key
            // -511.
            if (value == 0xFE)
            {
                value = (short)(0xFE00 | il[at++]);
            }

            var op = OpCodesByValue[value];
            // These operand kinds hold a four-byte metadata token for a member. It is read without
            // moving the position, which advances once, after the switch.
            if (op.OperandType is OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok)
            {
                switch (type.Module.ResolveMember(BitConverter.ToInt32(il, at), typeArguments, methodArguments))
                {
                    case Type t:
                        yield return t;
                        break;
                    case MethodBase m:
                        yield return m.DeclaringType;
                        // A call to Foo.Bar<Baz>() yields Foo and also Baz, which appears only as
                        // a type argument.
                        if (m.IsGenericMethod)
                        {
                            foreach (var a in m.GetGenericArguments())
                            {
                                yield return a;
                            }
                        }

                        break;
                    case FieldInfo f:
                        yield return f.DeclaringType;
                        yield return f.FieldType;
                        break;
                }
            }

            // Must land exactly on the next opcode; one wrong size would make operand bytes read
            // as opcodes from there on.
            at += OperandSize(op, il, at);
        }
    }

    /// <summary>
    /// Operand length in bytes. A switch holds a count and then that many four-byte targets, so
    /// three targets take 4 + 4 * 3 = 16. Tokens, strings, long branches, 32-bit integers and short
    /// floats fall to the default of 4.
    /// </summary>
    private static int OperandSize(OpCode op, byte[] il, int at) => op.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + (4 * BitConverter.ToInt32(il, at)),
        _ => 4,
    };

    private static Dictionary<short, OpCode> ReadOpCodes()
    {
        var codes = new Dictionary<short, OpCode>();
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var op = (OpCode)field.GetValue(null)!;
            codes[op.Value] = op;
        }

        return codes;
    }
}
