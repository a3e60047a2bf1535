namespace Orvalen.Engine.Audio;

/// <summary>
/// Where <see cref="SoundSource"/> plays its clips: the sound card on the desktop, a recorder headless.
/// The host registers one in <see cref="GameRuntime.Services"/>; without one the game is silent.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Loudness of everything, 0..1.</summary>
    float MasterVolume { get; set; }

    /// <summary>
    /// Starts <paramref name="clip"/> once for <paramref name="source"/> at <paramref name="volume"/> (0..1) and
    /// <paramref name="pitch"/> (playback speed, 1 as rendered); it overlaps what already plays.
    /// </summary>
    void Play(SoundSource source, SoundClip clip, float volume, float pitch = 1f);

    /// <summary>Cuts off every clip <paramref name="source"/> started that still plays.</summary>
    void StopAll(SoundSource source);

    /// <summary>Whether a clip started by <paramref name="source"/> is still sounding.</summary>
    bool IsPlaying(SoundSource source);
}
