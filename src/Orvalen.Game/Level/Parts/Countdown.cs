using Orvalen.Engine.Audio;
using Orvalen.Engine.Interface;

namespace Orvalen.Game.Level.Parts;

/// <summary>
/// The level's countdown: the seconds left, shown whole on a label, with a tick as the display leaves
/// each of the last ten. Gains and hits move it; it may go below zero.
/// </summary>
internal sealed class Countdown(Label? secondi, LevelSounds sounds, SoundClip? tick)
{
    private float timeLeft;
    private int last_second = -1;

    public float TimeLeft => timeLeft;

    /// <summary>The seconds left, truncated toward zero.</summary>
    public int WholeSeconds => (int)timeLeft;

    public bool OutOfTime => timeLeft < 0f;

    public void Restart(float duration) => timeLeft = duration;

    public void Add(float change) => timeLeft += change;

    public void Clear() => Labels.Set(secondi, "");

    /// <summary>Shows the whole seconds left; a change away from 1 to 10 ticks, whatever made it.</summary>
    public void Show()
    {
        var s = (int)timeLeft;
        if (last_second == s)
        {
            return;
        }

        if (last_second >= 1 && last_second <= 10)
        {
            sounds.Play(tick);
        }

        // PERF: the label's text is rebuilt only when the whole second changes.
        Labels.Set(secondi, NumberText.Of(s));
        last_second = s;
    }
}
