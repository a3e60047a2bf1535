namespace Orvalen.Engine.Audio;

/// <summary>A periodic wobble of the pitch.</summary>
public sealed class Vibrato
{
    /// <summary>Wobbles per second.</summary>
    public float Rate { get; init; }

    /// <summary>Peak pitch deviation, in semitones.</summary>
    public float Depth { get; init; }
}
