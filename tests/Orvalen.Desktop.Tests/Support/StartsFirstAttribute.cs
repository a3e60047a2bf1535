namespace Orvalen.Desktop.Tests.Support;

/// <summary>On a collection definition: its tests take far longer than any other's, so they start before the rest.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class StartsFirstAttribute : Attribute
{
}
