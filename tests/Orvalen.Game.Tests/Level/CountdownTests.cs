/*
 * Checks the level's countdown and the ways a level is lost: the clock running out, a direct fail
 * and a fall. The tests step a started LevelFixture frame by frame and compare the seconds label,
 * click count, panels, sounds and saved keys around each change. Baselines are read after the
 * fixture has started, because starting already plays a frame.
 */
using System.Numerics;
using Orvalen.Game.Core;

namespace Orvalen.Game.Tests.Level;

public sealed class CountdownTests
{
    [Fact]
    public void Forty_seconds_tick_as_ten_to_one_are_left_and_fail_on_the_first_frame_below_zero()
    {
        using var f = new LevelFixture().Started();

        // The first frame already took its 1/60 s: whole seconds are truncated.
        Assert.Equal("39", f.Text(LevelFixture.Seconds));
        var shownAtTicks = new List<string>();
        var lastShown = "39";
        while (f.Level.TimeLeft >= 0f)
        {
            Assert.False(f.Active(LevelFixture.Failure), "the level failed while time was left");
            // Read before the step, so after the loop it holds the text of the last frame that
            // still had time left.
            lastShown = f.Text(LevelFixture.Seconds);
            var clicks = f.Clicks;
            f.Step();
            if (f.Clicks > clicks)
            {
                // Read after the step, so the tick on leaving 10 records "9" and the tick on
                // leaving 1 records "0": ten ticks in all.
                shownAtTicks.Add(f.Text(LevelFixture.Seconds));
            }
        }

        Assert.Equal("0", lastShown);
        Assert.True(f.Active(LevelFixture.Failure), "the first frame below zero shows the failure panel");
        Assert.Equal("", f.Text(LevelFixture.Seconds));
        Assert.Equal(new[] { "9", "8", "7", "6", "5", "4", "3", "2", "1", "0" }, shownAtTicks);
    }

    /// <summary>
    /// The second being left decides the tick, not the one reached. 5.5 + 5 leaves 5 for 10 and
    /// ticks, and 10.5 + 3 leaves 10 and ticks too. 12.5 - 5 leaves 12 and 11.5 - 10 leaves 11, so
    /// both stay silent, although the latter lands on 1.
    /// </summary>
    [Theory]
    [InlineData(12.5f, -5, "7", 0)]
    [InlineData(5.5f, 5, "10", 1)]
    [InlineData(10.5f, 3, "13", 1)]
    [InlineData(11.5f, -10, "1", 0)]
    public void A_jump_ticks_only_when_the_second_left_behind_was_between_one_and_ten(float duration, int change, string shown, int ticks)
    {
        using var f = new LevelFixture(l => l.secondiDurataLivello = duration).Started();
        var clicks = f.Clicks;

        if (change > 0)
        {
            f.Level.addSeconds(change);
        }
        else
        {
            // removeSeconds takes a positive amount, so the sign is turned.
            f.Level.removeSeconds(-change);
        }

        f.Step();

        Assert.Equal(shown, f.Text(LevelFixture.Seconds));
        Assert.Equal(ticks, f.Clicks - clicks);
    }

    [Theory]
    [InlineData(false, 1, false)]
    [InlineData(true, 0, true)]
    public void A_fall_makes_an_effect_at_the_player_and_fails_unless_the_level_has_already_ended(bool failFirst, int effects, bool playerStays)
    {
        using var f = new LevelFixture().Started();
        if (failFirst)
        {
            f.Level.fail();
        }

        // Counted after the optional fail, so its voice belongs to the baseline and a further one
        // can come only from the fall.
        var voices = f.Sounds.Count("voice_ohno");
        f.Level.falldeath();

        var made = f.Copies(LevelFixture.Flash);
        Assert.Equal(effects, made.Count);
        if (effects == 1)
        {
            Assert.Equal(new Vector3(1f, 0f, 2f), made[0].Transform.Position);
            Assert.Equal(Quaternion.Identity, made[0].Transform.Rotation);
        }

        // A fall that ends the level switches the player off; after an earlier fail the player
        // stays active.
        Assert.Equal(playerStays, f.Player.ActiveSelf);
        Assert.True(f.Active(LevelFixture.Failure));
        Assert.Equal(failFirst ? voices : voices + 1, f.Sounds.Count("voice_ohno"));
    }

    [Fact]
    public void The_failure_shows_its_panel_plays_both_clips_triggers_the_fall_and_keeps_the_clock_running()
    {
        using var f = new LevelFixture().Started();

        f.Level.fail();

        Assert.False(f.Active(LevelFixture.Game));
        Assert.False(f.Active(LevelFixture.Pause));
        Assert.False(f.Active(LevelFixture.Victory));
        Assert.True(f.Active(LevelFixture.Failure));
        Assert.False(f.Active(LevelFixture.Joystick));
        Assert.True(f.Animation.IsTriggerSet("Fail"));
        Assert.Equal(new[] { "fail", "voice_ohno" }, f.Sounds.Clips("Main Camera").TakeLast(2));
        // Time keeps its normal scale after a loss, so the six frames below still lower the clock.
        Assert.Equal(1f, f.Scale);
        var left = f.Level.TimeLeft;
        f.Step(6);
        Assert.True(f.Level.TimeLeft < left, "the countdown goes on lowering after the end");
    }

    [Fact]
    public void Coins_picked_up_in_a_lost_level_are_saved_with_the_eight_keys_in_order()
    {
        using var f = new LevelFixture().Started();
        GlobalData.CREDITI = 100;
        // Six different numbers, so two amounts saved under each other's key would show.
        int[] counts = [1, 2, 3, 4, 5, 6];
        counts.CopyTo(GlobalData.quantita, 0);
        f.Level.addCoins(25);

        f.Level.fail();

        var store = f.Host.Settings;
        var saved = store.Keys.Select(k => (k, store.GetInt(k))).ToArray();
        // The order of the keys is checked along with the values. Shields, at index 5, are written
        // before hats, at index 4, hence 6 ahead of 5. The coins are 100 + 25.
        Assert.Equal(
            new[]
            {
                ("orvalen_free_crediti", 125), ("orvalen_free_colpi_pistola", 1), ("orvalen_free_colpi_fucile", 2),
                ("orvalen_free_colpi_pistola2", 3), ("orvalen_free_colpi_mitra", 4), ("orvalen_free_scudi", 6),
                ("orvalen_free_cappelli", 5), ("orvalen_free_nextlevel", 1),
            },
            saved);
    }
}
