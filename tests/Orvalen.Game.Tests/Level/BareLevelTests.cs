/*
 * Plays a level whose scene leaves the controller's references unset, to check that missing
 * panels, sounds and objects stop neither its actions nor its ending. BareLevel loads that scene
 * and hands back the controller without stepping, so each test takes the first frame itself. One
 * test calls the actions in a row and checks the coins; the other ends the level in four ways and
 * reads the result through ILevelRun.
 */
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Game.Core;
using Orvalen.Game.Level;

namespace Orvalen.Game.Tests.Level;

public sealed class BareLevelTests
{
    [Fact]
    public void A_level_whose_scene_sets_no_reference_still_plays_to_its_end()
    {
        using var host = BareLevel(out var level);
        // Done after BareLevel, whose reset of GlobalData would otherwise wipe these amounts.
        Array.Fill(GlobalData.quantita, 3);
        host.Step();

        level.showLine(true);
        level.nextButton();
        level.prevButton();
        level.ActionShootAim();
        level.ActionShootFucile();
        level.ShootEffect();
        level.addCoins(2);
        level.addHats(1);
        level.removeSeconds(1);
        level.ShieldEffect();
        level.RabbitEffect();
        level.pauseOn();
        level.pauseOff();
        level.win();
        // The level is already won here, so this fall must not undo the win whose coins are
        // checked below.
        level.falldeath();
        host.StepSeconds(3f);

        Assert.True(level.TimeLeft < 0f);
        // 2 coins come from addCoins and 10 from the win. The same 12 must also have reached the
        // settings store.
        Assert.Equal(2 + 10 + 0, GlobalData.CREDITI);
        Assert.Equal(12, host.Settings.GetInt(GlobalData.SAVE_CREDITI));
    }

    // Whoever watches the run (the autopilot, the music, the records) learns how it ended from the ending and the
    // tally themselves, so a scene without panels tells it as well as one with them.
    [Theory]
    [InlineData("win", true)]
    [InlineData("winBoss", true)]
    [InlineData("fail", false)]
    [InlineData("falldeath", false)]
    public void Without_panels_a_level_still_tells_how_it_ended_and_when_the_tally_is_counted(string ending, bool won)
    {
        using var host = BareLevel(out var level);
        host.Step();
        var run = (ILevelRun)level;
        Assert.False(run.Ended || run.Won || run.Counted);

        End(level, ending);

        Assert.True(run.Ended);
        Assert.Equal(won, run.Won);
        // The tally is not counted at the moment of the ending; a won level counts it within the
        // next second, and a lost one still has not.
        Assert.False(run.Counted);
        host.StepSeconds(1f);
        Assert.Equal(won, run.Counted);
    }

    private static void End(LevelController level, string ending)
    {
        switch (ending)
        {
            case "win":
                level.win();
                break;
            case "winBoss":
                level.winBoss();
                break;
            case "fail":
                level.fail();
                break;
            default:
                level.falldeath();
                break;
        }
    }

    private static HeadlessHost BareLevel(out LevelController level)
    {
        GlobalData.Reset();
        var content = ContentLibrary.FindDefault();
        var host = new HeadlessHost(content);
        // Registration and the fixture's name come before LoadScene, which needs the component
        // types and the path behind the name.
        host.Register(typeof(GameAssembly).Assembly);
        host.AddFixture("fixture-level-bare", Path.Combine(content.Root, "scenes", "fixtures-level", "bare.json"));
        host.LoadScene("fixture-level-bare");
        level = host.Get("Level").GetComponent<LevelController>()!;
        return host;
    }
}
