namespace Orvalen.Engine.Audio;

/// <summary>
/// A sound described as data (content/sounds/&lt;name&gt;.json): layered segments mixed into one clip.
/// Rendered by <see cref="SoundSynth"/>; read by <see cref="SoundRecipeReader"/>.
/// </summary>
public sealed class SoundRecipe
{
    /// <summary>Clip name (the file name without extension).</summary>
    public string Name { get; init; } = "";

    /// <summary>Master loudness of the mix, 0..1.</summary>
    public float Volume { get; init; } = 1f;

    /// <summary>How far each play's pitch may stray, as a share of the pitch (0.04: up to 4% higher or lower).</summary>
    public float PitchVariation { get; init; }

    /// <summary>How far each play's loudness may fall below the asked for, as a share (0.2: down to 80%).</summary>
    public float VolumeVariation { get; init; }

    /// <summary>Seed of the noise generators; the same recipe and seed always give the same samples.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>The layers, mixed by addition.</summary>
    public IReadOnlyList<SoundSegment> Segments { get; init; } = [];

    /// <summary>Length of the clip in seconds: where the last segment ends.</summary>
    public float Duration
    {
        get
        {
            float end = 0f;
            foreach (var s in Segments)
            {
                end = MathF.Max(end, s.End);
            }

            return end;
        }
    }
}
