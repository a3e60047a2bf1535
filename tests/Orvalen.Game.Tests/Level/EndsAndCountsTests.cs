/*
 * Opens the game's scenes through FrontEnd and reads what the player would see on the interface.
 * The tests bring about an ending or change a count or the boss's life, step the host so the
 * interface can catch up, and compare label texts, visibility or anchors found by their path in
 * the scene. Level, tutorial and survival each have a controller of their own, so the tests pick
 * the one that fits the scene.
 */
using System.Numerics;
using Orvalen.Engine.Interface;
using Orvalen.Game.Core;
using Orvalen.Game.Enemies;
using Orvalen.Game.Level;
using Orvalen.Game.Survival;
using Orvalen.Game.Tests.Frontend;

namespace Orvalen.Game.Tests.Level;

/// <summary>What the level's display and end panels tell the player: why a level was lost, the tally in columns, the held hats and shields, the boss's life.</summary>
public class EndsAndCountsTests
{
    private const string Reason = "Canvas/Interfaccia_sconfitta/Panel/Reason";

    /// <summary>
    /// Scene, whether the player falls, and the reason expected on the panel.
    /// </summary>
    public static TheoryData<string, bool, string> Losses() => new()
    {
        { "1", false, "Time's up" },
        { "1", true, "You fell" },
        { "tutorial", false, "Time's up" },
        { "tutorial", true, "You fell" },
    };

    [Theory]
    [MemberData(nameof(Losses))]
    public void The_failure_panel_says_why_the_level_was_lost(string scene, bool fall, string why)
    {
        using var f = new FrontEnd().Open(scene);
        // The tutorial scene has no LevelController, so the search gives null there and the
        // TutorialController is taken. Both serve through ILevel.
        var level = (ILevel?)f.Host.Scene.FindComponent<LevelController>() ?? f.Component<TutorialController>();
        if (fall)
        {
            level.falldeath();
        }
        else
        {
            // Long enough for the clock of either scene to run out without help.
            f.Host.StepSeconds(200f);
        }

        f.Host.Step();
        Assert.True(f.Host.IsShown("Canvas/Interfaccia_sconfitta"));
        Assert.Equal(why, f.Host.LabelText(Reason));
    }

    [Theory]
    [InlineData(true, "You fell")]
    [InlineData(false, "No hearts left")]
    public void The_survival_failure_panel_says_why_the_run_ended(bool fall, string why)
    {
        using var f = new FrontEnd().Open("survival");
        var run = f.Component<SurvivalController>();
        if (fall)
        {
            run.falldeath();
        }
        else
        {
            // Survival is lost through hearts, not time, so a plain fail gives a reason different
            // from a level's.
            run.fail();
        }

        f.Host.Step();
        Assert.Equal(why, f.Host.LabelText(Reason));
    }

    [Fact]
    public void After_a_fall_the_camera_shows_the_place_the_player_last_stood_on()
    {
        using var f = new FrontEnd().Open("1");
        // Half a second of play before the standing place and the camera's distance from it are
        // measured.
        f.Host.Step(30);
        var player = f.Host.Get("ThirdPersonController");
        var stood = player.Transform.Position;
        var camera = f.Host.Scene.MainCamera!;
        var offset = camera.Transform.Position - stood;

        // Down through the floor, as a fall off an edge goes, then the death plane.
        player.Transform.Position = stood - new Vector3(0f, 12f, 0f);
        // A frame with the player already below the floor, so that a camera simply following it
        // would have moved down before the death is reported.
        f.Host.Step();
        f.Component<LevelController>().falldeath();
        f.Host.Step(5);

        // The camera must be back at its old offset from the standing place, not from the point 12
        // units lower.
        Assert.Equal(stood + offset, camera.Transform.Position);
    }

    [Fact]
    public void The_victory_tally_reads_in_two_columns_with_its_own_words()
    {
        using var f = new FrontEnd().Open("1");
        // One enemy is counted before the win, which gives the "1 enemies" row and its 5 coins.
        f.Component<LevelController>().destroyEnemy();
        f.Component<LevelController>().win();
        // Leaves time for the tally to count to its end before the labels are read.
        f.Host.StepSeconds(10f);

        var tally = f.Host.LabelText("Canvas/Interfaccia_vittoria/Panel/Wincoins");
        Assert.StartsWith("level coins    10\nseconds left    ", tally);
        Assert.Equal("level coins\nseconds left\n1 enemies\ntotal coins", f.Host.LabelText("Canvas/Interfaccia_vittoria/Panel/Wincoins/Names"));
        // Rows follow the order of the names: level coins, seconds, enemies, total. The seconds
        // row depends on the time left and is not compared.
        var numbers = f.Host.LabelText("Canvas/Interfaccia_vittoria/Panel/Wincoins/Numbers").Split('\n');
        Assert.Equal("10", numbers[0]);
        Assert.Equal("5", numbers[2]);
        // The total is the last word of the single-label tally, so the two forms must agree on it.
        Assert.Equal(tally[(tally.LastIndexOf(' ') + 1)..], numbers[3]);
    }

    [Fact]
    public void The_hat_and_shield_buttons_show_how_many_are_held()
    {
        using var f = new FrontEnd().Open("1");
        GlobalData.quantita[GlobalData.POWERUP_CAPPELLO] = 3;
        GlobalData.quantita[GlobalData.POWERUP_SCUDO] = 0;
        f.Host.Step();
        Assert.Equal("3", f.Host.LabelText("Canvas/Interfaccia_gioco/Hat/Count"));
        Assert.Equal("0", f.Host.LabelText("Canvas/Interfaccia_gioco/Shield/Count"));

        // The amount is changed directly, without using a hat, so the label must follow the stored
        // count itself.
        GlobalData.quantita[GlobalData.POWERUP_CAPPELLO] = 2;
        f.Host.Step();
        Assert.Equal("2", f.Host.LabelText("Canvas/Interfaccia_gioco/Hat/Count"));
    }

    [Fact]
    public void The_boss_bar_follows_the_boss_life_and_goes_with_the_boss()
    {
        using var f = new FrontEnd().Open("5");
        var boss = f.Host.Get("Boss").GetComponent<Boss2AI>()!;
        var fill = f.Host.Get("Canvas/Interfaccia_gioco/BossBar/Shown/Frame/Track/Fill").GetComponent<UiRect>()!;
        // Read before the first step, as the full life against which the bar is measured.
        var full = boss.lifepoint;
        f.Host.Step();
        Assert.True(f.Host.IsShown("Canvas/Interfaccia_gioco/BossBar/Shown"));
        // The fill's right anchor is the share of life left: 1 when full, about 0.25 after the cut
        // to a quarter.
        Assert.Equal(1f, fill.AnchorMax.X);

        boss.lifepoint = full / 4;
        f.Host.Step();
        Assert.Equal(0.25f, fill.AnchorMax.X, 0.01f);

        // The boss is switched off with life remaining, so the bar must hide because the boss is
        // gone, not because its life reached zero.
        boss.GameObject.SetActive(false);
        f.Host.Step();
        Assert.False(f.Host.IsShown("Canvas/Interfaccia_gioco/BossBar/Shown"));
    }
}
