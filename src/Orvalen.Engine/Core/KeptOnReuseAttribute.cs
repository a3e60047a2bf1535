namespace Orvalen.Engine;

/// <summary>
/// A component's field that a copy taken back from its template's pool keeps instead of taking the template's
/// value: an object the copy owns (its own material), which the component sets afresh in
/// <see cref="Component.OnReused"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class KeptOnReuseAttribute : Attribute
{
}
