namespace Orvalen.Engine.Audio;

/// <summary>
/// A stretch of a piece: patterns played together, each repeated to fill the longest, the whole repeated
/// <see cref="Repeat"/> times.
/// </summary>
public sealed class MusicSection
{
    /// <summary>The patterns that sound together.</summary>
    public IReadOnlyList<MusicPattern> Patterns { get; init; } = [];

    /// <summary>How many times the section plays.</summary>
    public int Repeat { get; init; } = 1;

    /// <summary>Length of one pass in beats: the longest pattern's.</summary>
    public float Beats
    {
        get
        {
            float beats = 0f;
            foreach (var p in Patterns)
            {
                beats = MathF.Max(beats, p.Beats);
            }

            return beats;
        }
    }
}
