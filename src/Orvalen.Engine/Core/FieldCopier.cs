using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Orvalen.Engine;

/// <summary>
/// Copies every field a component type declares below <see cref="Component"/> from one instance into another of
/// the same type, as a field-by-field copy would make them, but into an instance that already exists.
/// </summary>
internal static class FieldCopier
{
    private static readonly ConcurrentDictionary<Type, Action<object, object>> Copiers = new();

    public static void Copy(Component from, Component to)
    {
        if (from.GetType() != to.GetType())
        {
            throw new ArgumentException($"A {from.GetType().Name} cannot be copied into a {to.GetType().Name}.", nameof(to));
        }

        Copiers.GetOrAdd(from.GetType(), Build)(from, to);
    }

    // PERF: compiled once per type, so a copy moves its fields without boxing them as reflection would.
    private static Action<object, object> Build(Type type)
    {
        var method = new DynamicMethod("CopyFields" + type.Name, null, [typeof(object), typeof(object)], typeof(FieldCopier).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(KeptOnReuseAttribute), inherit: false))
                {
                    continue;
                }

                il.Emit(OpCodes.Ldarg_1);
                il.Emit(OpCodes.Castclass, type);
                il.Emit(OpCodes.Ldarg_0);
                il.Emit(OpCodes.Castclass, type);
                il.Emit(OpCodes.Ldfld, f);
                il.Emit(OpCodes.Stfld, f);
            }
        }

        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object>>();
    }
}
