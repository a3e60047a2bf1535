namespace Orvalen.Engine.Bridge;

/// <summary>An object on the far side of the Android bridge: its methods are called by name with loose arguments.</summary>
public abstract class BridgeObject
{
    /// <summary>The object's class name.</summary>
    public abstract string ClassName { get; }

    /// <summary>Calls <paramref name="method"/> with <paramref name="args"/>; an unknown method or wrong arguments throw <see cref="BridgeException"/>.</summary>
    public object? Call(string method, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        return Invoke(method, args) is { } result ? result.Value : throw new BridgeException($"{ClassName} has no method {method} taking {Describe(args)}.");
    }

    /// <summary>The result of <paramref name="method"/>, or null when this class has no such method for these arguments.</summary>
    protected abstract Result? Invoke(string method, object?[] args);

    /// <summary>The text argument at <paramref name="index"/>, or null when it is not one.</summary>
    protected static string? TextAt(object?[] args, int index) => index < args.Length ? args[index] as string : null;

    private static string Describe(object?[] args)
    {
        if (args.Length == 0)
        {
            return "no arguments";
        }

        var names = new string[args.Length];
        for (var i = 0; i < args.Length; i++)
        {
            names[i] = args[i]?.GetType().Name ?? "null";
        }

        return "(" + string.Join(", ", names) + ")";
    }

    /// <summary>What a method gave back (null for a void method).</summary>
    protected readonly record struct Result(object? Value);
}
