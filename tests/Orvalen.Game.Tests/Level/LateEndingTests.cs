using Orvalen.Game.Core;
using Orvalen.Game.Level;

namespace Orvalen.Game.Tests.Level;

/// <summary>
/// A win that comes after the level has ended: a bullet still in flight killing the boss of a lost level, the
/// exit walked into again after a victory. Once paid out, once unlocked, once saved; the first panel stays.
/// </summary>
public sealed class LateEndingTests
{
    [Theory]
    [InlineData("story", "exit re-entered after the tally")]
    [InlineData("story", "win during Lost")]
    [InlineData("story", "winBoss during Lost")]
    [InlineData("story", "winBoss during the tally")]
    [InlineData("story", "win during the tally")]
    [InlineData("tutorial", "exit re-entered after the tally")]
    [InlineData("tutorial", "win during Lost")]
    [InlineData("tutorial", "winBoss during Lost")]
    [InlineData("tutorial", "winBoss during the tally")]
    public void A_late_win_changes_nothing(string level, string late)
    {
        if (level == "story")
        {
            using var f = new LevelFixture(l => l.secondiDurataLivello = 2.5f).Started();
            Check(f, f.Level, late);
        }
        else
        {
            using var f = new TutorialFixture(t => t.secondiDurataLivello = 2.5f).Started();
            Check(f, f.Tutorial, late);
        }
    }

    private static void Check<TF>(PlayFixture<TF> f, ILevel controller, string late)
        where TF : PlayFixture<TF>
    {
        var lost = late.EndsWith("during Lost", StringComparison.Ordinal);
        var run = (ILevelRun)controller;
        if (lost)
        {
            f.StepUntil(() => f.Active(PlayFixture<TF>.Failure));
        }
        else
        {
            controller.win();
            if (late.StartsWith("exit", StringComparison.Ordinal))
            {
                f.StepUntil(() => run.Counted);
            }
            else
            {
                f.Step(3);
            }
        }

        var seconds = run.SecondsAtVictory;
        var sounds = f.Sounds.Plays.Count;
        if (late.StartsWith("winBoss", StringComparison.Ordinal))
        {
            controller.winBoss();
        }
        else
        {
            controller.win();
        }

        Assert.Equal(sounds, f.Sounds.Plays.Count);
        f.StepSeconds(3f);
        Assert.Equal(!lost, f.Active(PlayFixture<TF>.Victory));
        Assert.Equal(lost, f.Active(PlayFixture<TF>.Failure));
        Assert.Equal(seconds, run.SecondsAtVictory);

        // Nothing paid, unlocked or saved over a loss; one payment of 10 coins and the seconds left otherwise.
        var paid = lost ? 0 : 10 + seconds;
        Assert.Equal(paid, GlobalData.CREDITI);
        Assert.Equal(paid, f.Host.Settings.GetInt(GlobalData.SAVE_CREDITI));
        Assert.Equal(lost ? 1 : 4, GlobalData.nextlevel);
        Assert.Equal(lost ? 1 : 4, f.Host.Settings.GetInt(GlobalData.SAVE_NEXTLEVEL));
        Assert.Equal(0, f.Sounds.Count("explosion"));
    }
}
