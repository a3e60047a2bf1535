/*
 * Checks what a hit does to a story level: the seconds lost, the red message, the sound, and the
 * blink that shields the player afterwards. Each test starts a LevelFixture, calls removeSeconds
 * directly and steps the headless engine to the moments that matter.
 */
using Orvalen.Engine.Rendering;
using Orvalen.Game.Core;

namespace Orvalen.Game.Tests.Level;

public sealed class HitTests
{
    [Fact]
    public void A_hit_that_takes_the_countdown_below_zero_fails_the_level_in_the_next_frame()
    {
        // The extra sixtieth pays for the frame that Started runs, so 2.5 seconds are left and a
        // hit of 3 gives -0.5.
        using var f = new LevelFixture(l => l.secondiDurataLivello = 2.5f + (1f / 60f)).Started();

        f.Level.removeSeconds(3);

        Assert.Equal(-0.5f, f.Level.TimeLeft, 3);
        Assert.Equal("-3 seconds", f.Text(LevelFixture.MessageRed));
        Assert.Equal(1, f.Sounds.Count("hit"));
        Assert.False(f.Active(LevelFixture.Failure));
        f.Step();
        Assert.True(f.Active(LevelFixture.Failure));
    }

    [Theory]
    [InlineData(1.0f, 0)]
    [InlineData(2.9f, 0)]
    [InlineData(3.5f, 3)]
    public void A_second_hit_costs_nothing_during_the_three_second_blink(float after, int cost)
    {
        using var f = new LevelFixture().Started();
        f.Level.removeSeconds(3);
        f.StepSeconds(after);
        // Read after the wait, so the countdown's own running is not taken for the cost of the
        // second hit.
        var left = f.Level.TimeLeft;

        f.Level.removeSeconds(3);

        Assert.Equal(left - cost, f.Level.TimeLeft);
        Assert.Equal(cost == 0 ? 1 : 2, f.Sounds.Count("hit"));
    }

    [Fact]
    public void The_blink_shows_the_hurt_tint_for_a_twentieth_in_every_fifteen_hundredths_and_the_red_line_clears_after_five_seconds()
    {
        using var f = new LevelFixture().Started();

        f.Level.removeSeconds(3);

        // Frames of 1/60 s: white for 6, tinted for 3.
        var seen = new List<bool>();
        // Eighteen frames are 0.3 s, two periods of 9. The colour is read before each step, so the
        // first entry is the moment of the hit.
        for (var frame = 0; frame < 18; frame++)
        {
            seen.Add(f.PlayerColor == HurtTint.Of(Color.White));
            f.Step();
        }

        Assert.Equal(new[] { false, false, false, false, false, false, true, true, true, false, false, false, false, false, false, true, true, true }, seen);
        f.StepSeconds(3f);
        Assert.Equal(Color.White, f.PlayerColor);
        Assert.Equal("-3 seconds", f.Text(LevelFixture.MessageRed));
        // 0.3 + 3 + 1.8 = 5.1 s since the hit, just past the life of the line.
        f.StepSeconds(1.8f);
        Assert.Equal("", f.Text(LevelFixture.MessageRed));
    }
}
