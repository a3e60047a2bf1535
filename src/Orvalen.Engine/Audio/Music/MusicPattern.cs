namespace Orvalen.Engine.Audio;

/// <summary>A line of notes for one instrument, written one token per step.</summary>
public sealed class MusicPattern
{
    /// <summary>Name sections use.</summary>
    public string Name { get; init; } = "";

    /// <summary>The instrument that plays it.</summary>
    public MusicInstrument Instrument { get; init; } = new();

    /// <summary>Beats per step (0.25 is a sixteenth note in four-four).</summary>
    public float StepBeats { get; init; } = 0.25f;

    /// <summary>How many steps the pattern lasts.</summary>
    public int Steps { get; init; }

    /// <summary>Loudness of the whole line.</summary>
    public float Volume { get; init; } = 1f;

    /// <summary>The intensity from which the line sounds (0: always); a piece gets one layer per level.</summary>
    public int Level { get; init; }

    /// <summary>The notes, in order.</summary>
    public IReadOnlyList<MusicNote> Notes { get; init; } = [];

    /// <summary>Length in beats.</summary>
    public float Beats => Steps * StepBeats;
}
