/*
 * Provides methods with varied signatures (nullable, optional by null, generic, by reference,
 * throwing), most of which leave a trace in one string that a test can compare.
 */
using System.Globalization;

namespace Orvalen.Engine.Tests.Support;

/// <summary>A component whose operations say how they were called.</summary>
public sealed class Caller : Component
{
#pragma warning disable IDE1006 // scene data binds these names, lower-case as in the game
    public string said = "";
#pragma warning restore IDE1006

    public void Say(string? word, int times) => said += $"{word ?? "nothing"} x{times};";

    public int Measure(float length, int? parts)
    {
        // The length is formatted culture-free: 2.5 with null parts adds "2.5/none;" and the call
        // returns 0.
        said += string.Create(CultureInfo.InvariantCulture, $"{length}/{parts?.ToString() ?? "none"};");
        return parts ?? 0;
    }

    public void Pick<T>() => said += typeof(T).Name;

    public void Bump(ref int n) => n++;

    public void Fail() => throw new InvalidOperationException("the operation failed");
}
