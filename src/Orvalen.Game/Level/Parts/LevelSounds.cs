using Orvalen.Engine.Audio;

namespace Orvalen.Game.Level.Parts;

/// <summary>
/// Where a level's sounds play: the main camera's source for nearly all of them, the victory camera's
/// for the tally's clicks. An absent clip or source skips that one sound.
/// </summary>
internal sealed class LevelSounds(SoundSource? main, SoundSource? victory)
{
    /// <summary>Plays on the main source, active or not.</summary>
    public void Play(SoundClip? clip)
    {
        if (clip != null)
        {
            main?.PlayOneShot(clip);
        }
    }

    public void PlayIfActive(SoundClip? clip) => PlayIfActive(main, clip);

    public void PlayOnVictoryIfActive(SoundClip? clip) => PlayIfActive(victory, clip);

    public void Stop() => main?.Stop();

    private static void PlayIfActive(SoundSource? source, SoundClip? clip)
    {
        if (clip != null && source != null && source.IsActiveAndEnabled)
        {
            source.PlayOneShot(clip);
        }
    }
}
