using System.Reflection;

namespace Orvalen.Engine.Scenes;

/// <summary>An operation of a component, bound by scene data (button clicks): target object, component, name and fixed arguments.</summary>
public sealed class Operation
{
    private readonly MethodInfo method;
    private readonly object?[] args;
    private readonly Action<Component, object?[]> call;

    internal Operation(Component target, MethodInfo method, object?[] args)
    {
        Target = target;
        this.method = method;
        this.args = Checked(method, args);
        call = OperationCalls.Of(method);
    }

    private Operation(Operation from, Component target)
    {
        Target = target;
        method = from.method;
        args = from.args;
        call = from.call;
    }

    /// <summary>The component whose operation is called.</summary>
    public Component Target { get; private set; }

    /// <summary>The operation's name.</summary>
    public string Name => method.Name;

    /// <summary>Calls the operation; a destroyed target is skipped.</summary>
    public void Invoke()
    {
        if (Target.IsDestroyed)
        {
            return;
        }

        call(Target, args);
    }

    /// <summary>Makes an operation for a component chosen in code.</summary>
    public static Operation For(Component target, string operation, params object?[] arguments)
    {
        var m = FindMethod(target.GetType(), operation, arguments.Length)
            ?? throw new ArgumentException($"{target.GetType().Name} has no operation '{operation}' with {arguments.Length} argument(s).");
        return new Operation(target, m, arguments);
    }

    internal static MethodInfo? FindMethod(Type type, string name, int argumentCount)
    {
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name == name && m.GetParameters().Length == argumentCount && OperationCalls.Callable(m))
            {
                return m;
            }
        }

        return null;
    }

    // The arguments as the call takes them: none left out of a value parameter (it gets its default), none of another type.
    private static object?[] Checked(MethodInfo method, object?[] args)
    {
        var ps = method.GetParameters();
        var checkedArgs = new object?[ps.Length];
        for (var i = 0; i < ps.Length; i++)
        {
            var type = ps[i].ParameterType;
            var arg = args[i];
            if (arg == null && type.IsValueType && Nullable.GetUnderlyingType(type) == null)
            {
                arg = Activator.CreateInstance(type);
            }
            else if (arg != null && !type.IsInstanceOfType(arg) && Nullable.GetUnderlyingType(type)?.IsInstanceOfType(arg) != true)
            {
                throw new ArgumentException($"{method.DeclaringType!.Name}.{method.Name}: argument {i + 1} is {arg.GetType().Name}, not {type.Name}.");
            }

            checkedArgs[i] = arg;
        }

        return checkedArgs;
    }

    /// <summary>Points the operation at the copy of its target when an object tree is copied.</summary>
    internal Operation Remapped(Component target) => new(this, target);

    /// <inheritdoc/>
    public override string ToString() => $"{Target.GetType().Name}.{Name} on '{Target.GameObject.Name}'";
}
