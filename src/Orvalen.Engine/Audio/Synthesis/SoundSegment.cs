namespace Orvalen.Engine.Audio;

/// <summary>
/// One layer of a recipe: an oscillator placed at <see cref="Start"/> for <see cref="Length"/> seconds,
/// shaped by a pitch sweep, an envelope and optional filters, optionally repeated.
/// </summary>
public sealed class SoundSegment
{
    /// <summary>Oscillator shape.</summary>
    public Waveform Wave { get; init; } = Waveform.Sine;

    /// <summary>Seconds from the start of the clip.</summary>
    public float Start { get; init; }

    /// <summary>Seconds the segment lasts (one repetition).</summary>
    public float Length { get; init; }

    /// <summary>Pitch at the start, in hertz. For noise: the sample-and-hold rate, 0 for white noise.</summary>
    public float Frequency { get; init; }

    /// <summary>Pitch at the end, in hertz; 0 or equal to <see cref="Frequency"/> for a steady pitch.</summary>
    public float FrequencyEnd { get; init; }

    /// <summary>How the pitch travels from <see cref="Frequency"/> to <see cref="FrequencyEnd"/>.</summary>
    public SweepCurve Sweep { get; init; } = SweepCurve.Exponential;

    /// <summary>Share of each cycle a square wave stays high, 0.05..0.95.</summary>
    public float Duty { get; init; } = 0.5f;

    /// <summary>Loudness of this layer, 0..1 (layers add up).</summary>
    public float Volume { get; init; } = 1f;

    /// <summary>Loudness curve.</summary>
    public SoundEnvelope Envelope { get; init; } = SoundEnvelope.Default;

    /// <summary>Pitch wobble, or null.</summary>
    public Vibrato? Vibrato { get; init; }

    /// <summary>Vowel-like band-pass bank the oscillator is passed through, or empty.</summary>
    public IReadOnlyList<Formant> Formants { get; init; } = [];

    /// <summary>Low-pass applied after the formants, or null.</summary>
    public LowPassFilter? LowPass { get; init; }

    /// <summary>Lo-fi grit applied last, or null.</summary>
    public BitCrush? BitCrush { get; init; }

    /// <summary>How many times the segment sounds (1 = once).</summary>
    public int Repeat { get; init; } = 1;

    /// <summary>Seconds between the starts of repetitions.</summary>
    public float Every { get; init; }

    /// <summary>Loudness factor applied to each repetition after the first (e.g. 0.8 for a fading burst).</summary>
    public float RepeatVolume { get; init; } = 1f;

    /// <summary>Seconds after the clip's start at which the last repetition ends.</summary>
    public float End => Start + (Repeat - 1) * Every + Length;
}
