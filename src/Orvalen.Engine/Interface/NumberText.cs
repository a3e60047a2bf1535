using System.Globalization;

namespace Orvalen.Engine.Interface;

/// <summary>
/// The text of a whole number, for labels that count (seconds left, shots): numbers up to a few
/// thousand are made once when the game starts, so counting down allocates nothing frame to frame.
/// </summary>
public static class NumberText
{
    /// <summary>Numbers from 0 to this (inclusive) come from the table.</summary>
    public const int Largest = 4096;

    private static readonly string[] Table = Build();

    /// <summary>The invariant decimal text of <paramref name="n"/>.</summary>
    public static string Of(int n) =>
        (uint)n <= Largest ? Table[n] : n.ToString(CultureInfo.InvariantCulture);

    private static string[] Build()
    {
        var table = new string[Largest + 1];
        for (var i = 0; i < table.Length; i++)
        {
            table[i] = i.ToString(CultureInfo.InvariantCulture);
        }

        return table;
    }
}
