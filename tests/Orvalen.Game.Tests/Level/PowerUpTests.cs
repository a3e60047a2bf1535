/*
 * Checks the shield and the rabbit of a story level, where a use spends one held item and a
 * refusal only clicks. The stock lives in the static GlobalData, so each test sets it after
 * building its fixture, whose constructor resets it. The first use of either item in a level is
 * announced by text and voice, later ones are not. The timings are checked by stepping just short
 * of an end or just past it.
 */
using System.Numerics;
using Orvalen.Engine.Rendering;
using Orvalen.Game.Core;

namespace Orvalen.Game.Tests.Level;

public sealed class PowerUpTests
{
    private const int Shield = GlobalData.POWERUP_SCUDO;
    private const int Hat = GlobalData.POWERUP_CAPPELLO;

    [Fact]
    public void The_first_shield_announces_itself_on_and_off_and_a_second_only_sounds()
    {
        using var f = new LevelFixture().Started();
        GlobalData.quantita[Shield] = 2;

        f.Level.ShieldEffect();

        Assert.Equal(1, GlobalData.quantita[Shield]);
        Assert.Equal("Shield ON", f.Text(LevelFixture.Message));
        Assert.Equal(new[] { "shield_on", "shield" }, f.Sounds.Clips("Main Camera"));
        // The tint is on at once, before any frame has run.
        Assert.Equal(new Color(153f, 153f, 0f, 0.1f), f.PlayerColor);
        f.StepSeconds(2.1f);
        Assert.Equal("", f.Text(LevelFixture.Message));
        // 8.4 s in all: the shield has ended, the player is white again and the end has its own
        // message and sounds.
        f.StepSeconds(6.3f);
        Assert.Equal("Shield OFF", f.Text(LevelFixture.Message));
        Assert.Equal(Color.White, f.PlayerColor);
        Assert.Equal(new[] { "shield_on", "shield", "shield_off", "shield" }, f.Sounds.Clips("Main Camera"));
        f.StepSeconds(2.1f);
        Assert.Equal("", f.Text(LevelFixture.Message));

        f.Level.ShieldEffect();
        // Past the end of the second shield, which adds just one plain sound at its start and one
        // at its end, with no text.
        f.StepSeconds(8.5f);

        Assert.Equal(0, GlobalData.quantita[Shield]);
        Assert.Equal("", f.Text(LevelFixture.Message));
        Assert.Equal(new[] { "shield_on", "shield", "shield_off", "shield", "shield", "shield" }, f.Sounds.Clips("Main Camera"));
    }

    [Theory]
    [InlineData(7.9f, 0)]
    [InlineData(8.3f, 3)]
    public void Hits_cost_nothing_for_the_eight_seconds_of_a_shield(float after, int cost)
    {
        // A long level, so that the countdown cannot run out during the wait.
        using var f = new LevelFixture(l => l.secondiDurataLivello = 60f).Started();
        GlobalData.quantita[Shield] = 1;
        f.Level.ShieldEffect();
        f.StepSeconds(after);
        // Taken just before the hit, so only the cost of the hit can make a difference.
        var left = f.Level.TimeLeft;

        f.Level.removeSeconds(3);

        Assert.Equal(left - cost, f.Level.TimeLeft);
    }

    /// <summary>
    /// The hit case relies on the blink after a hit, which protects the player and so rules out a
    /// shield as well.
    /// </summary>
    [Theory]
    [InlineData(0, "none")]
    [InlineData(2, "hit")]
    [InlineData(2, "shield")]
    public void A_shield_is_refused_with_a_click_when_none_is_left_or_the_player_is_protected(int shields, string protection)
    {
        using var f = new LevelFixture().Started();
        GlobalData.quantita[Shield] = shields;
        if (protection == "hit")
        {
            f.Level.removeSeconds(3);
        }
        else if (protection == "shield")
        {
            // One extra is added for the shield that does go up: 2 becomes 3 and then 2 again, so
            // the refused one must leave 2.
            GlobalData.quantita[Shield]++;
            f.Level.ShieldEffect();
        }

        var clicks = f.Clicks;
        f.Level.ShieldEffect();

        Assert.Equal(shields, GlobalData.quantita[Shield]);
        Assert.Equal(clicks + 1, f.Clicks);
    }

    [Fact]
    public void Without_a_hat_the_rabbit_is_refused_with_a_click()
    {
        using var f = new LevelFixture().Started();

        f.Level.RabbitEffect();

        Assert.Equal(1, f.Clicks);
        Assert.Empty(f.Copies(LevelFixture.Rabbit));
        Assert.Equal(0, GlobalData.quantita[Hat]);
    }

    [Fact]
    public void A_hat_calls_a_rabbit_at_the_player_for_eight_seconds_and_only_the_first_says_so()
    {
        using var f = new LevelFixture().Started();
        GlobalData.quantita[Hat] = 2;

        f.Level.RabbitEffect();

        Assert.Equal(1, GlobalData.quantita[Hat]);
        var rabbit = Assert.Single(f.Copies(LevelFixture.Rabbit));
        // The place where the player stands in the fixture scene.
        Assert.Equal(new Vector3(1f, 0f, 2f), rabbit.Transform.Position);
        Assert.Single(f.Copies(LevelFixture.Flash));
        Assert.Equal("Follow the rabbit !", f.Text(LevelFixture.Message));
        Assert.Equal(new[] { "rabbit", "follow_rabbit" }, f.Sounds.Clips("Main Camera"));
        f.StepSeconds(2.1f);
        Assert.Equal("", f.Text(LevelFixture.Message));
        Assert.Empty(f.Copies(LevelFixture.Flash));

        // Used 2.1 s after the first, when the line is already empty, so any new announcement
        // would show.
        f.Level.RabbitEffect();

        Assert.Equal(0, GlobalData.quantita[Hat]);
        Assert.Equal(2, f.Copies(LevelFixture.Rabbit).Count);
        Assert.Equal("", f.Text(LevelFixture.Message));
        Assert.Equal(1, f.Sounds.Count("follow_rabbit"));
        // The first rabbit is now 8.1 s old and gone, the second only 6 s old and still there.
        f.StepSeconds(6f);
        Assert.Single(f.Copies(LevelFixture.Rabbit));
    }
}
