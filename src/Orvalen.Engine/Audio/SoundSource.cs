namespace Orvalen.Engine.Audio;

/// <summary>
/// Plays one-shot clips from its object through the runtime's <see cref="IAudioDevice"/>. One-shots overlap.
/// A source that is not active and enabled plays nothing, and it falls silent when it stops being so.
/// </summary>
public sealed class SoundSource : Component
{
    private float volume = 1f;

    /// <summary>Loudness of everything this source plays, 0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether a clip this source started is still sounding.</summary>
    public bool IsPlaying => GameObject.Scene is { } scene && scene.Runtime.Audio.IsPlaying(this);

    /// <summary>
    /// Plays <paramref name="clip"/> once at <see cref="Volume"/> × <paramref name="volumeScale"/> × the player's
    /// effects volume, over whatever
    /// already plays. Does nothing for a null clip or while the source is not active and enabled.
    /// </summary>
    public void PlayOneShot(SoundClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled)
        {
            return;
        }

        float level = volume * volumeScale * Runtime.Preferences.EffectsVolume;
        float pitch = 1f;
        if (clip.PitchVariation > 0f || clip.VolumeVariation > 0f)
        {
            // The sound's own draws, never the game's seeded random: replays hash that one's state.
            var variety = Runtime.SoundVariety;
            pitch += clip.PitchVariation * variety.NextSigned();
            level *= 1f - (clip.VolumeVariation * variety.NextUnit());
        }

        Runtime.Audio.Play(this, clip, Math.Clamp(level, 0f, 1f), pitch);
    }

    /// <summary>
    /// Cuts off every clip this source started that is still sounding. Later plays sound as usual: stopping
    /// ends what plays now, it does not mute the source.
    /// </summary>
    public void Stop()
    {
        if (GameObject.Scene is { } scene)
        {
            scene.Runtime.Audio.StopAll(this);
        }
    }

    /// <summary>Deactivated, disabled or destroyed (also when the scene is left): what it plays falls silent.</summary>
    protected override void OnDisabled()
    {
        if (IsPlaying)
        {
            Stop();
        }
    }
}
