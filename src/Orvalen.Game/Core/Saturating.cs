namespace Orvalen.Game.Core;

/// <summary>
/// Additions to coins and counts that stop at the largest integer instead of wrapping round to a large
/// negative number, which would then be saved. Subtractions are left to the callers: counts may go below zero.
/// </summary>
public static class Saturating
{
    /// <summary><paramref name="a"/> + <paramref name="b"/>, held within the range of an int.</summary>
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
