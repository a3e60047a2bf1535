namespace Orvalen.Engine.Audio;

/// <summary>
/// A piece of music described as data (content/music/&lt;name&gt;.json): a tempo, instruments made of synth
/// voices, patterns of notes and the sections they play in. Read by <see cref="MusicScoreReader"/>, rendered
/// by <see cref="MusicSynth"/>.
/// </summary>
public sealed class MusicScore
{
    /// <summary>Piece name (the file name without extension).</summary>
    public string Name { get; init; } = "";

    /// <summary>Beats per minute.</summary>
    public float Tempo { get; init; } = 120f;

    /// <summary>Whether the piece loops (a scene's music) or plays once (a sting).</summary>
    public bool Loops { get; init; } = true;

    /// <summary>Integrated loudness the rendered piece is set to, in LUFS.</summary>
    public float Loudness { get; init; } = MusicSynth.DefaultLoudness;

    /// <summary>Seed of the noise voices.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>The sections, in playing order.</summary>
    public IReadOnlyList<MusicSection> Sections { get; init; } = [];

    /// <summary>Length in beats.</summary>
    public float Beats
    {
        get
        {
            float beats = 0f;
            foreach (var s in Sections)
            {
                beats += s.Beats * s.Repeat;
            }

            return beats;
        }
    }

    /// <summary>Length in seconds.</summary>
    public float Duration => Beats * 60f / Tempo;

    /// <summary>The highest pattern level: the piece has one layer more than this.</summary>
    public int TopLevel
    {
        get
        {
            int top = 0;
            foreach (var s in Sections)
            {
                foreach (var p in s.Patterns)
                {
                    top = Math.Max(top, p.Level);
                }
            }

            return top;
        }
    }
}
