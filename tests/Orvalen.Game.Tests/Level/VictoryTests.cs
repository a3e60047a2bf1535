/*
 * Checks what ending a level does: the coin tally, the panels, cameras and sounds of a win, and
 * the unlocking of the next level. Each test starts a LevelFixture with its own level values and
 * calls win(), winBoss() or fail(); where a tally runs, frames are stepped until the menu buttons
 * appear, which marks its end. Credits and the unlocked level live in static GlobalData, so tests
 * that need other values set them after the fixture has started and before the level ends.
 */
using Orvalen.Game.Core;

namespace Orvalen.Game.Tests.Level;

public sealed class VictoryTests
{
    /// <summary>
    /// 17.5 seconds count as 17 coins and the two enemies bring 5 each, so the total is 10 + 17 +
    /// 10 = 37.
    /// </summary>
    private const string WorkedExampleEnd = "level coins    10\nseconds left    17\n2  enemies    10\ntotal coins    37";

    [Fact]
    public void The_tally_holds_for_the_bonus_counts_to_the_total_with_a_click_every_third_coin_and_pays_it()
    {
        using var f = new LevelFixture(l => l.secondiDurataLivello = 17.5f).Started();
        GlobalData.CREDITI = 3;
        f.Level.destroyEnemy();
        f.Level.destroyEnemy();

        f.Level.win();
        var shown = new List<string>();
        // Ten held steps and 37 counted ones make 47, so the cap of 200 only turns an endless
        // tally into a failure.
        while (!f.Active(LevelFixture.MenuButtons))
        {
            f.Step();
            shown.Add(f.Text(LevelFixture.Tally));
            Assert.True(shown.Count < 200, "the tally did not end");
        }

        // Takes what follows the last four spaces of each text: it reads 10 for ten steps, as many
        // as the enemy bonus, then runs from 1 to 37.
        var totals = shown.Select(t => t[(t.LastIndexOf("    ", StringComparison.Ordinal) + 4)..]).ToList();
        Assert.Equal(Enumerable.Repeat("10", 10), totals.Take(10));
        Assert.Equal(Enumerable.Range(1, 37).Select(k => k.ToString()), totals.Skip(10));
        Assert.Equal(WorkedExampleEnd, shown[^1]);
        // Clicks fall on coins 3, 6 and so on up to 36, which makes 12; coin 37 adds none.
        Assert.Equal(12, f.Sounds.Clips("CameraWin").Count(c => c == "purchase"));
        Assert.Equal(40, GlobalData.CREDITI);
        Assert.Equal(40, f.Host.Settings.GetInt(GlobalData.SAVE_CREDITI));
    }

    [Fact]
    public void Without_destroyed_enemies_the_first_step_already_counts()
    {
        using var f = new LevelFixture(l => l.secondiDurataLivello = 3.5f).Started();

        f.Level.win();
        f.Step();

        Assert.Equal("level coins    10\nseconds left    3\n0  enemies    0\ntotal coins    1", f.Text(LevelFixture.Tally));
    }

    [Fact]
    public void A_tally_with_nothing_to_count_ends_inside_the_win()
    {
        // Half a second counts as 0 coins, so the total is 0. No frame is stepped after win(), so
        // the buttons, the save and the unlock must all come from that call itself.
        using var f = new LevelFixture(l =>
        {
            l.coinsLivello = 0;
            l.secondiDurataLivello = 0.5f;
        }).Started();
        GlobalData.CREDITI = 7;

        f.Level.win();

        Assert.True(f.Active(LevelFixture.MenuButtons));
        Assert.Equal("", f.Text(LevelFixture.Tally));
        Assert.Equal(7, f.Host.Settings.GetInt(GlobalData.SAVE_CREDITI));
        Assert.Equal(4, GlobalData.nextlevel);
    }

    [Theory]
    [InlineData(false, 12, false)]
    [InlineData(true, 0, true)]
    public void The_exit_switches_to_the_victory_camera_while_a_boss_keeps_the_main_one(bool boss, int purchaseClicks, bool mainCameraOn)
    {
        using var f = new LevelFixture(l => l.secondiDurataLivello = 17.5f).Started();
        f.Level.destroyEnemy();
        f.Level.destroyEnemy();

        if (boss)
        {
            f.Level.winBoss();
        }
        else
        {
            f.Level.win();
        }

        Assert.True(f.Active(LevelFixture.Victory));
        Assert.False(f.Active(LevelFixture.Failure));
        Assert.False(f.Active(LevelFixture.Game));
        Assert.False(f.Active(LevelFixture.MenuButtons));
        Assert.True(f.Animation.IsTriggerSet("Win"));
        Assert.Equal(mainCameraOn, f.Active("Main Camera"));
        Assert.Equal(!boss, f.Active("CameraWin"));
        Assert.Equal(boss ? new[] { "explosion", "fanfare" } : Array.Empty<string>(), f.Sounds.Clips("Main Camera").Where(c => c != "click"));
        // The same level values as in the 37-coin example give 12 clicks after win(), but none
        // after winBoss().
        f.StepUntil(() => f.Active(LevelFixture.MenuButtons));
        Assert.Equal(purchaseClicks, f.Sounds.Count("purchase"));
    }

    /// <summary>
    /// The expected level is the larger of the two numbers. In the last row 6 is already unlocked,
    /// so loadNextLevel() goes to 6 and not to this level's 4.
    /// </summary>
    [Theory]
    [InlineData(4, 1, 4)]
    [InlineData(4, 4, 4)]
    [InlineData(4, 6, 6)]
    public void Winning_unlocks_the_level_after_it_but_never_lowers_the_unlocked_one(int levelNext, int unlocked, int expected)
    {
        using var f = new LevelFixture(l => l.nextlevel = levelNext).Started();
        GlobalData.nextlevel = unlocked;

        f.Level.win();
        f.StepUntil(() => f.Active(LevelFixture.MenuButtons));

        Assert.Equal(expected, GlobalData.nextlevel);
        Assert.Equal(expected, f.Host.Settings.GetInt(GlobalData.SAVE_NEXTLEVEL));
        f.Level.loadNextLevel();
        Assert.Equal(expected.ToString(), GlobalData.level_to_load);
        Assert.Equal("loading", f.Host.SceneRequests[^1]);
    }

    [Fact]
    public void A_lost_level_unlocks_nothing()
    {
        using var f = new LevelFixture(l => l.nextlevel = 4).Started();

        f.Level.fail();

        Assert.Equal(1, GlobalData.nextlevel);
        Assert.Equal(1, f.Host.Settings.GetInt(GlobalData.SAVE_NEXTLEVEL));
    }
}
