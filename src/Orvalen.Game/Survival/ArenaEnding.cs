using System.Globalization;
using Orvalen.Engine;
using Orvalen.Engine.Audio;
using Orvalen.Engine.Interface;
using Orvalen.Game.Level.Parts;

namespace Orvalen.Game.Survival;

/// <summary>
/// The end of a survival run, its only ending: the failure panel over a frozen arena, the score, and the
/// record when beaten (the victory sound then, else the failure's). The first ending is the only one.
/// </summary>
internal sealed class ArenaEnding(
    Component owner,
    LevelPanels panels,
    LevelSounds sounds,
    SurvivalRecord record,
    SurvivalClock clock,
    ArenaEnding.Cast cast)
{
    private const string OutOfHearts = "No hearts left";

    private bool fell;

    /// <summary>The run is over.</summary>
    public bool Over { get; private set; }

    public void Begin() => Over = false;

    /// <summary>The stored record, on the arena's line.</summary>
    public void ShowRecord() => Labels.Set(cast.Record, SurvivalController.RecordText + record.Stored.ToString(CultureInfo.InvariantCulture));

    /// <summary>The player fell onto the death plane: the run ends, unless it already has.</summary>
    public void Fall()
    {
        if (!Over)
        {
            fell = true;
            Fail();
        }
    }

    public void Fail()
    {
        if (Over)
        {
            return;
        }

        Over = true;
        panels.ShowFailure(fell ? LevelPanels.Fell : OutOfHearts);
        owner.Runtime.Clock.Scale = 0f;
        var whole = clock.Whole;
        Labels.Set(cast.Score, SurvivalController.ScoreText + whole.ToString(CultureInfo.InvariantCulture));
        var clip = record.Beat(whole) ? cast.Beaten : cast.Failed;
        sounds.Stop();
        sounds.Play(clip);
    }

    /// <summary>The failure panel's score, the arena's record line, the sounds of a record beaten and of one not.</summary>
    public sealed record Cast(Label? Score, Label? Record, SoundClip? Beaten, SoundClip? Failed);
}
