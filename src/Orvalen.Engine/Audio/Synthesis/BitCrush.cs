namespace Orvalen.Engine.Audio;

/// <summary>Lo-fi grit: fewer amplitude levels and a held (down-sampled) signal.</summary>
public sealed class BitCrush
{
    /// <summary>Bits of amplitude resolution, 1..16.</summary>
    public int Bits { get; init; } = 16;

    /// <summary>Each computed sample is repeated this many times, 1 or more.</summary>
    public int Hold { get; init; } = 1;
}
