namespace Orvalen.Engine.Audio;

/// <summary>An audio device that plays nothing: used when the host gives none.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    /// <summary>The shared silent device.</summary>
    public static readonly SilentAudioDevice Instance = new();

    /// <inheritdoc/>
    public float MasterVolume { get; set; } = 1f;

    /// <inheritdoc/>
    public void Play(SoundSource source, SoundClip clip, float volume, float pitch = 1f)
    {
    }

    /// <inheritdoc/>
    public void StopAll(SoundSource source)
    {
    }

    /// <inheritdoc/>
    public bool IsPlaying(SoundSource source) => false;
}
