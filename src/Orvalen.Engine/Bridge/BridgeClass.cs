namespace Orvalen.Engine.Bridge;

/// <summary>A class reached through the Android bridge by its full name: its static fields, and new objects of it.</summary>
public sealed class BridgeClass
{
    private readonly IReadOnlyDictionary<string, object> statics;
    private readonly Func<BridgeObject>? constructor;

    internal BridgeClass(string name, IReadOnlyDictionary<string, object> statics, Func<BridgeObject>? constructor)
    {
        Name = name;
        this.statics = statics;
        this.constructor = constructor;
    }

    /// <summary>The full class name.</summary>
    public string Name { get; }

    /// <summary>The static field <paramref name="field"/>; an unknown one throws <see cref="BridgeException"/>.</summary>
    public object GetStatic(string field) => statics.TryGetValue(field, out var v) ? v : throw new BridgeException($"{Name} has no static field {field}.");

    /// <summary>A new object of the class made with no arguments; a class that cannot be made so throws <see cref="BridgeException"/>.</summary>
    public BridgeObject New() => constructor?.Invoke() ?? throw new BridgeException($"{Name} has no constructor without arguments.");
}
