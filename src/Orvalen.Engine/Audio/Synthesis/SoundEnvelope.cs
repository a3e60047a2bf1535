namespace Orvalen.Engine.Audio;

/// <summary>
/// Attack-decay-sustain-release loudness curve of a segment, in seconds and a 0..1 sustain level.
/// The release ends exactly at the end of the segment.
/// </summary>
public sealed class SoundEnvelope
{
    /// <summary>A short fade in and out that only avoids clicks.</summary>
    public static readonly SoundEnvelope Default = new() { Attack = 0.003f, Release = 0.01f };

    /// <summary>Seconds from silence to full loudness.</summary>
    public float Attack { get; init; }

    /// <summary>Seconds from full loudness down to <see cref="Sustain"/>.</summary>
    public float Decay { get; init; }

    /// <summary>Level held after the decay, 0..1.</summary>
    public float Sustain { get; init; } = 1f;

    /// <summary>Seconds of fade to silence at the end of the segment.</summary>
    public float Release { get; init; }
}
