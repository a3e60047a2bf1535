/*
 * Drives a started survival run through its loss of lives and through the back key, reading
 * hearts, lives, sounds, tint, panels and clock scale from a fixture. Each test hits the
 * controller with removelife and then steps time, because a hit opens a guard period in which
 * further hits are ignored. Whether the steps between two hits outlast that guard decides if the
 * second one costs a life. Tests that need several lives lost therefore wait 3.5 seconds between
 * hits.
 */
using Orvalen.Engine.Rendering;
using Orvalen.Game.Core;

namespace Orvalen.Game.Tests.Survival;

public sealed class SurvivalLivesTests
{
    [Fact]
    public void Hearts_empty_from_the_right_and_the_third_hit_ends_the_run_without_redrawing_them()
    {
        using var f = new SurvivalFixture().Started();
        // The hearts before any hit are kept as the first entry, so three hits give four entries.
        var seen = new List<string> { f.Hearts };

        for (var hit = 1; hit <= 3; hit++)
        {
            f.Controller.removelife(1);
            // Read before any time is stepped, so " over" must appear with the third hit itself,
            // while the hearts keep the picture of the second.
            seen.Add(f.Hearts + (f.Controller.Over ? " over" : ""));
            f.StepSeconds(3.5f);
        }

        Assert.Equal(["full full full", "full full empty", "full empty empty", "full empty empty over"], seen);
        Assert.True(f.Active(SurvivalFixture.Failure));
        Assert.False(f.Active(SurvivalFixture.Game));
        Assert.Equal(3, f.Sounds.Count("hit"));
    }

    [Theory]
    [InlineData(1.0f, false)]
    [InlineData(2.9f, false)]
    [InlineData(3.5f, true)]
    public void A_second_touch_costs_nothing_during_the_three_second_blink(float after, bool costs)
    {
        using var f = new SurvivalFixture().Started();
        f.Controller.removelife(1);
        f.StepSeconds(after);

        // A run starts with 3 lives and the first touch leaves 2. At 2.9 seconds this touch is
        // ignored, so 2 lives and one sound remain; at 3.5 it counts, giving 1 life and two
        // sounds.
        f.Controller.removelife(1);

        Assert.Equal(costs ? 1 : 2, f.Controller.Lives);
        Assert.Equal(costs ? 2 : 1, f.Sounds.Count("hit"));
    }

    [Fact]
    public void A_touch_blinks_the_player_in_the_hurt_tint_and_leaves_it_white_when_the_guard_drops()
    {
        using var f = new SurvivalFixture().Started();

        f.Controller.removelife(1);

        // Counts the frames that show the tint. A blink must show it in only some of them: 0 would
        // mean no tint and 60 a steady one.
        var red = 0;
        for (var frame = 0; frame < 60; frame++)
        {
            f.Step();
            red += f.PlayerColor == HurtTint.Of(Color.White) ? 1 : 0;
        }

        Assert.InRange(red, 15, 25);
        f.StepSeconds(2.1f);
        Assert.Equal(Color.White, f.PlayerColor);
        // Lives go from 2 to 1 only if the guard is really down, which ties the white colour to
        // the end of the protection.
        f.Controller.removelife(1);
        Assert.Equal(1, f.Controller.Lives);
    }

    [Theory]
    [InlineData("playing", true, true)]
    [InlineData("paused", true, true)]
    [InlineData("over", false, false)]
    public void The_back_key_pauses_a_running_run_and_does_nothing_once_it_is_over(string state, bool pauseShown, bool resumes)
    {
        using var f = new SurvivalFixture(storedRecord: 3).Started();
        f.StepSeconds(1.5f);
        if (state == "paused")
        {
            f.Controller.pauseOn();
        }
        else if (state == "over")
        {
            for (var touch = 0; touch < 3; touch++)
            {
                // Waiting before each touch lets all three cost a life, which is what ends the
                // run.
                f.StepSeconds(3.5f);
                f.Controller.removelife(1);
            }
        }

        // Taken before the key press, for comparison after the resume. Two seconds of running must
        // change this whole-second text, while a finished run must leave it as it is.
        var seconds = f.Text(SurvivalFixture.Seconds);
        f.Host.PressBack();
        f.Step();

        Assert.Equal(pauseShown, f.Active(SurvivalFixture.Pause));
        Assert.Equal(state == "over", f.Active(SurvivalFixture.Failure));
        Assert.False(f.Active(SurvivalFixture.Game));
        Assert.Equal(0f, f.Scale);

        // A resume (its button, or a key bound to it) runs the arena again only in a run that goes on.
        f.Controller.pauseOff();
        f.StepSeconds(2f);
        Assert.Equal(resumes ? 1f : 0f, f.Scale);
        Assert.Equal(resumes, f.Active(SurvivalFixture.Game));
        Assert.Equal(resumes, seconds != f.Text(SurvivalFixture.Seconds));
    }
}
