using Orvalen.Engine.Interface;
using Orvalen.Game.Level.Parts;

namespace Orvalen.Game.Survival;

/// <summary>The time the run has lasted, its score, shown in whole seconds on the arena's label.</summary>
internal sealed class SurvivalClock(Label? secondi)
{
    private int shownSeconds = -1;

    public float TimePassed { get; private set; }

    /// <summary>The whole seconds lasted: the score.</summary>
    public int Whole => (int)TimePassed;

    public void Restart() => TimePassed = 0f;

    public void Add(float seconds)
    {
        TimePassed += seconds;
        var whole = Whole;
        if (whole == shownSeconds)
        {
            return;
        }

        // PERF: the label changes only when the whole second does, to a text made when the game started.
        Labels.Set(secondi, NumberText.Of(whole));
        shownSeconds = whole;
    }
}
