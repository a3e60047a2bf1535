namespace Orvalen.Engine.Audio;

/// <summary>
/// One voice of a score, built from the same oscillator, envelope and filters as the sound recipes. Each
/// note becomes one <see cref="SoundSegment"/> of this shape at the note's pitch.
/// </summary>
public sealed class MusicInstrument
{
    /// <summary>Name patterns use.</summary>
    public string Name { get; init; } = "";

    /// <summary>The note's shape: its pitch, start and length are set per note.</summary>
    public SoundSegment Voice { get; init; } = new();

    /// <summary>Pitch travel over each note, in semitones (a falling kick drum: -24).</summary>
    public float Glide { get; init; }

    /// <summary>Seconds every note lasts whatever its written length (drums), or 0 to follow the notes.</summary>
    public float Length { get; init; }

    /// <summary>Pitch of a plain hit ("x"), in hertz; for noise the sample-and-hold rate, 0 for white noise.</summary>
    public float Frequency { get; init; }
}
