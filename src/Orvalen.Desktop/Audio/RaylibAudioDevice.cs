using Orvalen.Engine.Audio;
using Orvalen.Engine.Platform;
using Raylib_cs;

namespace Orvalen.Desktop.Audio;

/// <summary>
/// Plays clips on the sound card through raylib. Each clip gets a small pool of voices (a sound and its
/// aliases) used in turn, so one-shots of the same clip overlap. Without a sound device everything is
/// silent and one line says so in the log.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>Voices per clip unless the constructor says otherwise.</summary>
    public const int DefaultVoicesPerClip = 4;

    private readonly Dictionary<SoundClip, ClipVoices?> loaded = new(ReferenceEqualityComparer.Instance);
    private readonly List<ClipVoices> pools = new();
    private readonly ILog log;
    private readonly int voicesPerClip;
    private float masterVolume = 1f;
    private bool disposed;

    /// <summary>Opens the default sound device. Never throws for a missing device or library: it goes silent.</summary>
    public RaylibAudioDevice(ILog log, int voicesPerClip = DefaultVoicesPerClip)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentOutOfRangeException.ThrowIfLessThan(voicesPerClip, 1);
        this.log = log;
        this.voicesPerClip = voicesPerClip;
        try
        {
            // raylib reports a failed device in several lines of its own; the one line below says it all.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            IsReady = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            IsReady = false;
        }

        if (!IsReady)
        {
            log.Write("Audio: no sound device could be opened; the game runs without sound.");
        }
        else
        {
            OutputLimiter.Attach();
        }
    }

    /// <summary>Whether a sound device is open; false means every call is silently ignored.</summary>
    public bool IsReady { get; private set; }

    /// <inheritdoc/>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = Math.Clamp(value, 0f, 1f);
            if (IsReady)
            {
                Raylib.SetMasterVolume(masterVolume);
            }
        }
    }

    /// <summary>Loads <paramref name="clip"/> onto the device now, so its first play costs nothing.</summary>
    public void Preload(SoundClip clip) => VoicesOf(clip);

    /// <inheritdoc/>
    public void Play(SoundSource source, SoundClip clip, float volume, float pitch = 1f)
    {
        var pool = VoicesOf(clip);
        if (pool == null)
        {
            return;
        }

        int i = pool.Pick();
        Raylib.SetSoundVolume(pool.Sounds[i], Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(pool.Sounds[i], Math.Clamp(pitch, 0.25f, 4f));
        Raylib.PlaySound(pool.Sounds[i]);
        pool.Owners[i] = source;
    }

    /// <inheritdoc/>
    public void StopAll(SoundSource source)
    {
        foreach (var pool in pools)
        {
            for (int i = 0; i < pool.Sounds.Length; i++)
            {
                if (pool.Owners[i] == source)
                {
                    Raylib.StopSound(pool.Sounds[i]);
                    pool.Owners[i] = null;
                }
            }
        }
    }

    /// <inheritdoc/>
    public bool IsPlaying(SoundSource source)
    {
        foreach (var pool in pools)
        {
            for (int i = 0; i < pool.Sounds.Length; i++)
            {
                if (pool.Owners[i] == source && Raylib.IsSoundPlaying(pool.Sounds[i]))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Unloads every clip and closes the device.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        foreach (var pool in pools)
        {
            // Aliases share the sound's data, so they go first.
            for (int i = pool.Sounds.Length - 1; i >= 1; i--)
            {
                Raylib.UnloadSoundAlias(pool.Sounds[i]);
            }

            Raylib.UnloadSound(pool.Sounds[0]);
        }

        pools.Clear();
        loaded.Clear();
        if (IsReady)
        {
            OutputLimiter.Detach();
            Raylib.CloseAudioDevice();
            IsReady = false;
        }
    }

    private ClipVoices? VoicesOf(SoundClip clip)
    {
        if (!IsReady || disposed)
        {
            return null;
        }

        if (loaded.TryGetValue(clip, out var pool))
        {
            return pool;
        }

        pool = Load(clip);
        loaded.Add(clip, pool);
        if (pool != null)
        {
            pools.Add(pool);
        }

        return pool;
    }

    private ClipVoices? Load(SoundClip clip)
    {
        if (clip.Samples.Length == 0)
        {
            return null;
        }

        Sound sound;
        fixed (short* data = clip.Samples)
        {
            // raylib copies the samples into the sound, so the pinned array is not kept (and not freed by raylib).
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }

        // An alias of an invalid sound crashes raylib, so nothing is built on a failed load.
        if (!Raylib.IsSoundValid(sound))
        {
            log.Write("Audio: the clip \"" + clip.Name + "\" could not be loaded; it stays silent.");
            return null;
        }

        var sounds = new Sound[voicesPerClip];
        sounds[0] = sound;
        for (int i = 1; i < sounds.Length; i++)
        {
            sounds[i] = Raylib.LoadSoundAlias(sound);
        }

        return new ClipVoices(sounds);
    }

    /// <summary>The voices of one clip and which source started each.</summary>
    private sealed class ClipVoices(Sound[] sounds)
    {
        private int next;

        public Sound[] Sounds { get; } = sounds;

        public SoundSource?[] Owners { get; } = new SoundSource?[sounds.Length];

        /// <summary>The next free voice in turn; when all of them sound, the one whose turn it is is cut and reused.</summary>
        public int Pick()
        {
            int chosen = next;
            for (int k = 0; k < Sounds.Length; k++)
            {
                int i = (next + k) % Sounds.Length;
                if (!Raylib.IsSoundPlaying(Sounds[i]))
                {
                    chosen = i;
                    break;
                }
            }

            next = (chosen + 1) % Sounds.Length;
            return chosen;
        }
    }
}
