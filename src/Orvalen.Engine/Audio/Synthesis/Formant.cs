namespace Orvalen.Engine.Audio;

/// <summary>One resonance of a vowel-like filter bank: a band-pass around a centre frequency.</summary>
public sealed class Formant
{
    /// <summary>Centre of the band, in hertz.</summary>
    public float Frequency { get; init; }

    /// <summary>Width of the band, in hertz.</summary>
    public float Bandwidth { get; init; } = 100f;

    /// <summary>Loudness of this band in the mix.</summary>
    public float Gain { get; init; } = 1f;
}
