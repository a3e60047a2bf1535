namespace Orvalen.Engine.Scenes;

/// <summary>
/// Marks a public reference field of a component that a scene must fill: a scene file that leaves it
/// empty on any of its objects (template copies included) is refused at load, naming the field.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class RequiredAttribute : Attribute
{
}
