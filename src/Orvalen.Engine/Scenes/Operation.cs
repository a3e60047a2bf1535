using System.Reflection;

namespace Orvalen.Engine.Scenes;

/// <summary>An operation of a component, bound by scene data (button clicks): target object, component, name and fixed arguments.</summary>
public sealed class Operation
{
    private readonly MethodInfo method;
    private readonly object?[] args;

    internal Operation(Component target, MethodInfo method, object?[] args)
    {
        Target = target;
        this.method = method;
        this.args = args;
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

        method.Invoke(Target, args);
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
            if (m.Name == name && m.GetParameters().Length == argumentCount)
            {
                return m;
            }
        }

        return null;
    }

    /// <summary>Points the operation at the copy of its target when an object tree is copied.</summary>
    internal Operation Remapped(Component target) => new(target, method, args) { Target = target };

    /// <inheritdoc/>
    public override string ToString() => $"{Target.GetType().Name}.{Name} on '{Target.GameObject.Name}'";
}
