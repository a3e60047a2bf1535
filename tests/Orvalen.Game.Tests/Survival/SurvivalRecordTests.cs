/*
 * Checks how a survival run is scored when it ends and when its record is written. The survived
 * time is cut to whole seconds and compared with the stored record, and the result decides both
 * the saved value and the clip played. The fixture can be given a record before the start, because
 * the record label is read then and not refreshed at the end. A retry starts the scene again and
 * shows the newly written value.
 */
using Orvalen.Game.Core;

namespace Orvalen.Game.Tests.Survival;

public sealed class SurvivalRecordTests
{
    /// <summary>
    /// 37.9 seconds score 37, which beats 20 but only equals 37, so the equal case plays "fail".
    /// With nothing stored the record counts as 0, so a score of 0 does not beat it and nothing is
    /// written.
    /// </summary>
    [Theory]
    // stored before, seconds survived, record label, stored after, clip
    [InlineData(null, 37.9f, "highscore 0", 37, "fanfare")]
    [InlineData(20, 37.9f, "highscore 20", 37, "fanfare")]
    [InlineData(37, 37.9f, "highscore 37", 37, "fail")]
    [InlineData(50, 37.9f, "highscore 50", 50, "fail")]
    [InlineData(null, 0.5f, "highscore 0", null, "fail")]
    public void The_end_scores_the_whole_seconds_and_writes_the_record_only_when_strictly_beaten(int? stored, float survived, string recordLabel, int? after, string clip)
    {
        using var f = new SurvivalFixture(storedRecord: stored).Started();
        Assert.Equal(recordLabel, f.Text(SurvivalFixture.Record));
        f.StepSeconds(survived - f.Host.FrameTime);

        f.Controller.fail();

        // The cast drops the fraction without rounding: 37.9 becomes 37 and 0.5 becomes 0.
        var score = (int)survived;
        Assert.Equal("your score " + score, f.Text(SurvivalFixture.Score));
        Assert.Equal(after, f.StoredRecord);
        Assert.Equal(1, f.Sounds.Count(clip));
        // The other clip must stay silent, so exactly one of the two marks the end.
        Assert.Equal(0, f.Sounds.Count(clip == "fail" ? "fanfare" : "fail"));
        Assert.Equal(0f, f.Scale);
        Assert.True(f.Active(SurvivalFixture.Failure));
        Assert.False(f.Active(SurvivalFixture.Game));
        Assert.False(f.Active(SurvivalFixture.Pause));

        // The record label keeps what it showed at the start.
        f.Step(10);
        Assert.Equal(recordLabel, f.Text(SurvivalFixture.Record));
    }

    [Fact]
    public void The_clock_stops_at_the_end_and_a_second_end_changes_nothing()
    {
        using var f = new SurvivalFixture().Started();
        f.StepSeconds(12f);
        f.Controller.fail();
        // A clock still running would show 15 after these 3 seconds, and a second scoring would
        // then save 15 over 12.
        f.StepSeconds(3f);

        f.Controller.fail();
        // A fall is another way to end a run, and it too must do nothing once the run is over.
        f.Controller.falldeath();

        Assert.Equal("12", f.Text(SurvivalFixture.Seconds));
        Assert.Equal("your score 12", f.Text(SurvivalFixture.Score));
        Assert.Equal(1, f.Sounds.Count("fanfare"));
        Assert.Equal(12, f.Host.Settings.GetInt(GlobalData.SAVE_RECORD));
    }

    [Fact]
    public void The_record_written_at_the_end_is_the_one_shown_when_the_run_is_retried()
    {
        using var f = new SurvivalFixture().Started();
        f.StepSeconds(25.5f);
        f.Controller.fail();

        f.Controller.retry();
        // The retry only takes effect as frames pass, so the new run is given two before its
        // display is read.
        f.Step(2);

        // The end had stopped the clock at scale 0; the new run must have it back at 1. The record
        // reads 25 because 25.5 seconds score 25.
        Assert.Equal(1f, f.Scale);
        Assert.Equal("highscore 25", f.Text(SurvivalFixture.Record));
        Assert.False(f.Active(SurvivalFixture.Failure));
        Assert.True(f.Active(SurvivalFixture.Game));
        Assert.Equal("0", f.Text(SurvivalFixture.Seconds));
    }
}
