using Orvalen.Engine;
using Orvalen.Engine.Audio;
using Orvalen.Game.Level.Parts;

namespace Orvalen.Game.Survival;

/// <summary>
/// The player's three lives, shown as hearts. A touch costs lives, then three seconds of blinking in which
/// nothing more does; the last life lost ends the run.
/// </summary>
internal sealed class LivesLeft(Component owner, Hearts hearts, HitGuard guard, LevelSounds sounds, SoundClip? hit, ArenaEnding ending)
{
    private const int Start = 3;
    private const float BlinkSeconds = 3f;

    public int Count { get; private set; } = Start;

    public void Begin()
    {
        Count = Start;
        hearts.Show(Count);
    }

    public void Lose(int lives)
    {
        if (guard.Up)
        {
            return;
        }

        Count -= lives;
        if (Count == 0)
        {
            // The first heart is never shown empty: the display goes with the run.
            ending.Fail();
        }
        else
        {
            hearts.Show(Count);
        }

        sounds.Play(hit);
        owner.StartTask(guard.Blink(BlinkSeconds));
    }
}
