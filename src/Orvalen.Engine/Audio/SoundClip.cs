namespace Orvalen.Engine.Audio;

/// <summary>A playable sound: 16-bit mono PCM, synthesised from a recipe or given directly.</summary>
public sealed class SoundClip
{
    /// <summary>Creates a clip over <paramref name="samples"/> (not copied; do not change them afterwards).</summary>
    public SoundClip(string name, short[] samples, int sampleRate = SoundSynth.SampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>The name scenes use for the clip.</summary>
    public string Name { get; }

    /// <summary>Mono samples.</summary>
    public short[] Samples { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>How far each play's pitch may stray, as a share (0 for a clip that always sounds the same).</summary>
    public float PitchVariation { get; init; }

    /// <summary>How far each play's loudness may fall, as a share.</summary>
    public float VolumeVariation { get; init; }

    /// <summary>Length in seconds.</summary>
    public float Duration => Samples.Length / (float)SampleRate;

    /// <summary>Renders <paramref name="recipe"/> into a clip named after it.</summary>
    public static SoundClip FromRecipe(SoundRecipe recipe) => new(recipe.Name, SoundSynth.Render(recipe))
    {
        PitchVariation = recipe.PitchVariation,
        VolumeVariation = recipe.VolumeVariation,
    };

    /// <inheritdoc/>
    public override string ToString() => Name;
}
