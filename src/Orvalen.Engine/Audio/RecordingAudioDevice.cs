namespace Orvalen.Engine.Audio;

/// <summary>
/// The headless audio device: plays nothing but records every play and stop for tests. A clip counts as
/// sounding for its duration of real time, measured in frames of the current frame length (the headless
/// host runs fixed frames).
/// </summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    // Room for minutes of play, so a long headless run does not allocate as it records.
    private readonly List<AudioPlay> plays = new(1024);
    private readonly List<AudioStop> stops = new(256);
    private readonly List<Voice> voices = new(64);
    private static readonly Predicate<Voice> SoundingNoMore = v => !Sounding(v);

    /// <inheritdoc/>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>Every clip started, in order.</summary>
    public IReadOnlyList<AudioPlay> Plays => plays;

    /// <summary>Every stop, in order.</summary>
    public IReadOnlyList<AudioStop> Stops => stops;

    /// <inheritdoc/>
    public void Play(SoundSource source, SoundClip clip, float volume, float pitch = 1f)
    {
        long frame = FrameOf(source);
        plays.Add(new AudioPlay(source.GameObject.Name, clip.Name, frame, volume, pitch));
        // Finished voices go, so the list holds only what may still sound.
        voices.RemoveAll(SoundingNoMore);
        voices.Add(new Voice(source, frame, clip.Duration / pitch));
    }

    /// <inheritdoc/>
    public void StopAll(SoundSource source)
    {
        int cut = 0;
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            if (voices[i].Source == source)
            {
                if (Sounding(voices[i]))
                {
                    cut++;
                }

                voices.RemoveAt(i);
            }
        }

        stops.Add(new AudioStop(source.GameObject.Name, FrameOf(source), cut));
    }

    /// <inheritdoc/>
    public bool IsPlaying(SoundSource source)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            if (voices[i].Source == source && Sounding(voices[i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>How many times <paramref name="clip"/> was started.</summary>
    public int Count(string clip)
    {
        int n = 0;
        foreach (var p in plays)
        {
            if (p.Clip == clip)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>Names of the clips started, in order (optionally only those of the object <paramref name="source"/>).</summary>
    public List<string> Clips(string? source = null)
    {
        var names = new List<string>();
        foreach (var p in plays)
        {
            if (source == null || p.Source == source)
            {
                names.Add(p.Clip);
            }
        }

        return names;
    }

    /// <summary>Forgets what was recorded so far (what still sounds keeps sounding).</summary>
    public void Clear()
    {
        plays.Clear();
        stops.Clear();
    }

    private static long FrameOf(SoundSource source) => source.GameObject.Scene?.Runtime.Clock.FrameCount ?? 0;

    private static bool Sounding(Voice v)
    {
        var clock = v.Source.GameObject.Scene?.Runtime.Clock;
        if (clock == null)
        {
            return false;
        }

        float elapsed = (clock.FrameCount - v.StartFrame) * clock.UnscaledDeltaTime;
        return elapsed < v.Duration;
    }

    private readonly record struct Voice(SoundSource Source, long StartFrame, float Duration);
}
