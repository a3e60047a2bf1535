using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Orvalen.Engine.Scenes;

/// <summary>A compiled call of a component's operation, made once per operation and shared by every target and copy.</summary>
internal static class OperationCalls
{
    private static readonly ConcurrentDictionary<MethodInfo, Action<Component, object?[]>> Calls = new();

    /// <summary>Whether <paramref name="method"/> can be called this way: not generic, no parameter passed by reference.</summary>
    public static bool Callable(MethodInfo method)
    {
        if (method.IsGenericMethodDefinition)
        {
            return false;
        }

        foreach (var p in method.GetParameters())
        {
            if (p.ParameterType.IsByRef)
            {
                return false;
            }
        }

        return true;
    }

    public static Action<Component, object?[]> Of(MethodInfo method) => Calls.GetOrAdd(method, Build);

    // PERF: a press calls the operation directly, with no reflection and no wrapping of what it throws.
    private static Action<Component, object?[]> Build(MethodInfo method)
    {
        var call = new DynamicMethod("Call" + method.Name, null, [typeof(Component), typeof(object?[])], typeof(OperationCalls).Module, skipVisibility: true);
        var il = call.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, method.DeclaringType!);
        var ps = method.GetParameters();
        for (var i = 0; i < ps.Length; i++)
        {
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Ldc_I4, i);
            il.Emit(OpCodes.Ldelem_Ref);
            il.Emit(OpCodes.Unbox_Any, ps[i].ParameterType);
        }

        il.Emit(method.IsVirtual ? OpCodes.Callvirt : OpCodes.Call, method);
        if (method.ReturnType != typeof(void))
        {
            il.Emit(OpCodes.Pop);
        }

        il.Emit(OpCodes.Ret);
        return call.CreateDelegate<Action<Component, object?[]>>();
    }
}
