namespace Orvalen.Engine.Scenes;

/// <summary>
/// Marks a component that works only with components of the given kinds on its own object: a scene file
/// that puts it on an object without them is refused at load, naming what is missing.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = true)]
public sealed class RequiresAttribute(params Type[] kinds) : Attribute
{
    /// <summary>The component kinds the object must also carry.</summary>
    public IReadOnlyList<Type> Kinds { get; } = kinds;
}
