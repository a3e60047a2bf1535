using Orvalen.Engine.Audio;

namespace Orvalen.Game.Level.Parts;

/// <summary>
/// Where a level's sounds play: the main camera's source for nearly all of them, the victory camera's
/// for the tally's clicks. An absent clip or source skips that one sound.
/// </summary>
internal sealed class LevelSounds(SoundSource? source)
{
    /// <summary>Plays on the source, active or not.</summary>
    public void Play(SoundClip? clip)
    {
        if (clip != null)
        {
            source?.PlayOneShot(clip);
        }
    }

    public void PlayIfActive(SoundClip? clip)
    {
        if (clip != null && source != null && source.IsActiveAndEnabled)
        {
            source.PlayOneShot(clip);
        }
    }

    public void Stop() => source?.Stop();
}
