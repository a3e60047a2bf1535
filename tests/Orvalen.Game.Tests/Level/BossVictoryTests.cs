/*
 * Checks that killing a boss wins the level, for a special machine flagged as a boss and for the
 * fire boss. Each test places an enemy from its template in a started LevelFixture, lowers its
 * life, steps once and fires a volley at it. The bounty and the victory panel are checked straight
 * after the volley. The tally comes later, so the tests step until the menu buttons show before
 * reading it.
 */
using System.Numerics;
using Orvalen.Engine;
using Orvalen.Game.Core;
using Orvalen.Game.Enemies;
using Orvalen.Game.Tests.Enemies;

namespace Orvalen.Game.Tests.Level;

public class BossVictoryTests
{
    [Fact]
    public void A_special_machine_that_is_also_a_boss_pays_its_coins_and_then_wins_the_level()
    {
        using var level = new LevelFixture().Started();
        var machine = Place(level, "fireMachine");
        var ai = machine.GetComponent<Enemy2AI>()!;
        ai.isSpecial = true;
        ai.isBoss = true;
        // Few enough life points for the one volley below to destroy it.
        ai.lifepoint = 8;
        level.Step();

        new Volley().Fire(level.Host, machine, "BB", rise: 0.5f);

        Assert.False(machine.ActiveSelf);
        // Read before the tally adds anything, so this is the bounty alone.
        Assert.Equal(150, GlobalData.CREDITI);
        Assert.Equal("+150 coins !!!", level.Text(LevelFixture.Message));
        Assert.True(level.Active(LevelFixture.Victory));
        Assert.False(level.Active(LevelFixture.Game));
        Assert.Equal(1, level.Sounds.Count("fanfare"));

        level.StepUntil(() => level.Active(LevelFixture.MenuButtons));
        var tally = level.Text(LevelFixture.Tally);
        // The line breaks at both ends make this match a whole row: one enemy, five coins.
        Assert.Contains("\n1  enemies    5\n", tally, StringComparison.Ordinal);
        // More than 155, not an exact sum, because the tally also adds rewards beyond the enemy's
        // five.
        Assert.True(GlobalData.CREDITI > 150 + 5, $"the tally adds the level's reward on top of the bounty, coins {GlobalData.CREDITI}");
        Assert.Equal(4, GlobalData.nextlevel);
    }

    [Fact]
    public void The_fire_boss_says_Boss_Fight_for_four_seconds_and_its_death_wins_the_level()
    {
        using var level = new LevelFixture().Started();
        var boss = Place(level, "fireBoss");
        boss.GetComponent<Boss2AI>()!.lifepoint = 8;
        level.Step();

        Assert.Equal("Boss Fight !", level.Text(LevelFixture.Message));
        // 3.9 seconds keep the message and 0.2 more, 4.1 in all, clear it.
        level.StepSeconds(3.9f);
        Assert.Equal("Boss Fight !", level.Text(LevelFixture.Message));
        level.StepSeconds(0.2f);
        Assert.Equal("", level.Text(LevelFixture.Message));

        new Volley().Fire(level.Host, boss, "BB", rise: 1f);

        Assert.False(boss.ActiveSelf);
        Assert.True(level.Active(LevelFixture.Victory));
        // Unlike the special machine, this boss pays no bounty, so the coins are still zero before
        // the tally.
        Assert.Equal(0, GlobalData.CREDITI);
        level.StepUntil(() => level.Active(LevelFixture.MenuButtons));
        Assert.Contains("\n1  enemies    5\n", level.Text(LevelFixture.Tally), StringComparison.Ordinal);
    }

    // Far from the player, facing away from it: nothing but the bullets reaches it.
    private static GameObject Place(LevelFixture level, string template) =>
        level.Host.Scene.Instantiate(level.Host.Runtime.Scenes.Builder.GetTemplate(template, "test"), new Vector3(20f, 0f, 20f), Quaternion.Identity);
}
