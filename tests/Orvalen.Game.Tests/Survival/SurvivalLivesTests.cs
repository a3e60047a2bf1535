/*
 * Hits the player by calling removelife on the controller, then reads hearts, lives, colour and
 * sounds through SurvivalFixture. A hit that counts opens a guard of three seconds in which
 * further hits are ignored, so the tests step 3.5 seconds wherever the next hit must count. The
 * third counted hit ends the run and stops the clock, and only pauseOff sets it going again.
 */
using Orvalen.Engine.Rendering;

namespace Orvalen.Game.Tests.Survival;

[Collection("GlobalData")]
public sealed class SurvivalLivesTests
{
    [Fact]
    public void Hearts_empty_from_the_right_and_the_third_hit_ends_the_run_without_redrawing_them()
    {
        using var f = new SurvivalFixture().Started();
        var seen = new List<string> { f.Hearts };

        for (var hit = 1; hit <= 3; hit++)
        {
            f.Controller.removelife(1);
            seen.Add(f.Hearts + (f.Controller.Over ? " over" : ""));
            f.StepSeconds(3.5f);
        }

        // The last entry still shows one full heart: the third hit ends the run without drawing
        // the hearts again.
        Assert.Equal(["full full full", "full full empty", "full empty empty", "full empty empty over"], seen);
        Assert.True(f.Active(SurvivalFixture.Failure));
        Assert.False(f.Active(SurvivalFixture.Game));
        Assert.Equal(3, f.Sounds.Count("hit"));
    }

    /// <summary>
    /// At 2.9 seconds the guard still holds, leaving 2 lives and one hit sound; at 3.5 it is down,
    /// leaving 1 life and two sounds.
    /// </summary>
    [Theory]
    [InlineData(1.0f, false)]
    [InlineData(2.9f, false)]
    [InlineData(3.5f, true)]
    public void A_second_touch_costs_nothing_during_the_three_second_blink(float after, bool costs)
    {
        using var f = new SurvivalFixture().Started();
        f.Controller.removelife(1);
        f.StepSeconds(after);

        f.Controller.removelife(1);

        Assert.Equal(costs ? 1 : 2, f.Controller.Lives);
        Assert.Equal(costs ? 2 : 1, f.Sounds.Count("hit"));
    }

    [Fact]
    public void A_touch_blinks_the_player_red_and_leaves_it_white_when_the_guard_drops()
    {
        using var f = new SurvivalFixture().Started();

        f.Controller.removelife(1);

        var red = 0;
        for (var frame = 0; frame < 60; frame++)
        {
            f.Step();
            red += f.PlayerColor == Color.Red ? 1 : 0;
        }

        // Sixty frames are one second, and the player should be red in roughly a third of them.
        Assert.InRange(red, 15, 25);
        // With the second already run this makes 3.1 seconds, just past the guard, so the next hit
        // counts and leaves 1 life.
        f.StepSeconds(2.1f);
        Assert.Equal(Color.White, f.PlayerColor);
        f.Controller.removelife(1);
        Assert.Equal(1, f.Controller.Lives);
    }

    [Fact]
    public void After_the_end_the_back_key_pauses_over_the_failure_panel_and_resuming_runs_the_arena_again_without_a_second_end()
    {
        using var f = new SurvivalFixture(storedRecord: 3).Started();
        // Three waits of 3.5 seconds make 10.5, which scores 10, beats the stored 3 and plays the
        // fanfare.
        for (var touch = 0; touch < 3; touch++)
        {
            f.StepSeconds(3.5f);
            f.Controller.removelife(1);
        }

        Assert.True(f.Controller.Over);
        var seconds = f.Text(SurvivalFixture.Seconds);

        f.Host.PressBack();
        f.Step();
        Assert.True(f.Active(SurvivalFixture.Pause));
        Assert.True(f.Active(SurvivalFixture.Failure));

        f.Controller.pauseOff();
        Assert.Equal(1f, f.Scale);
        Assert.True(f.Active(SurvivalFixture.Game));
        Assert.True(f.Active(SurvivalFixture.Failure));
        // The blink of the last hit stood still behind the panel; it runs out now.
        f.StepSeconds(3.5f);
        // The seconds label counts on after resuming, while the score label below keeps 10.
        Assert.NotEqual(seconds, f.Text(SurvivalFixture.Seconds));

        var hearts = f.Hearts;
        for (var touch = 0; touch < 4; touch++)
        {
            f.Controller.removelife(1);
            f.StepSeconds(3.5f);
        }

        f.Controller.falldeath();
        // Three hits before the end and four after it. The later ones still sound, but neither
        // they nor falldeath redraw hearts, stop the clock, or change score and record.
        Assert.Equal(7, f.Sounds.Count("hit"));
        Assert.Equal(hearts, f.Hearts);
        Assert.Equal(1f, f.Scale);
        Assert.Equal("your score 10", f.Text(SurvivalFixture.Score));
        Assert.Equal(10, f.StoredRecord);
        Assert.Equal(1, f.Sounds.Count("fanfare"));
    }
}
