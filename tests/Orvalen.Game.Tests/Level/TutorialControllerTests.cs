/*
 * Checks the tutorial controller, mainly where its rules part from those of a story level: items
 * work with none held, a shield goes up during the blink or over another shield, and a loss
 * freezes the clock. Each test starts a TutorialFixture, calls the controller as a button or an
 * enemy would, and steps the engine to see the effect. The item counts are static in GlobalData
 * and reset by each new fixture, so they are set after it is built. The counts reach the settings
 * when the level ends.
 */
using System.Numerics;
using Orvalen.Game.Core;
using Orvalen.Game.Level;

namespace Orvalen.Game.Tests.Level;

public sealed class TutorialControllerTests
{
    private const string Fixture = TutorialFixture.SceneName;

    /// <summary>
    /// Maps the readable name in a test case to the index of the item's count, its key in the
    /// settings and the call that uses it. Attribute arguments must be constants, so a delegate
    /// cannot stand in InlineData itself.
    /// </summary>
    private static readonly Dictionary<string, (int Item, string Key, Action<TutorialController> Use)> Items = new()
    {
        ["rifle"] = (GlobalData.POWERUP_FUCILE, GlobalData.SAVE_FUCILE, t => t.ActionShootFucile()),
        ["big pistol"] = (GlobalData.POWERUP_PISTOLA2, GlobalData.SAVE_PISTOLA2, t => t.ActionShootPistol2()),
        ["machine gun"] = (GlobalData.POWERUP_MITRAGLIATRICE, GlobalData.SAVE_MITRAGLIATRICE, t => t.ActionShootMitragliatrice()),
        ["shield"] = (GlobalData.POWERUP_SCUDO, GlobalData.SAVE_SCUDI, t => t.ShieldEffect()),
        ["hat"] = (GlobalData.POWERUP_CAPPELLO, GlobalData.SAVE_CAPPELLI, t => t.RabbitEffect()),
    };

    /// <summary>
    /// Counts to expect: 0 held stays 0, 1 becomes 0 and 2 becomes 1. Both endings appear, since
    /// each must save the count.
    /// </summary>
    [Theory]
    [InlineData("rifle", 0, "lost")]
    [InlineData("rifle", 0, "won")]
    [InlineData("big pistol", 0, "lost")]
    [InlineData("machine gun", 0, "won")]
    [InlineData("shield", 0, "lost")]
    [InlineData("hat", 0, "won")]
    [InlineData("rifle", 2, "won")]
    [InlineData("shield", 2, "lost")]
    [InlineData("hat", 1, "lost")]
    public void An_item_is_never_refused_spends_one_held_and_with_none_held_leaves_the_count_at_zero(string name, int held, string ending)
    {
        using var f = new TutorialFixture(t => t.secondiDurataLivello = 3f).Started();
        var (item, key, use) = Items[name];
        GlobalData.quantita[item] = held;

        use(f.Tutorial);

        Assert.Equal(Math.Max(0, held - 1), GlobalData.quantita[item]);
        // A click is the sign of a refusal in a story level, so none may be heard.
        Assert.Equal(0, f.Clicks);
        switch (name)
        {
            case "shield":
                Assert.Equal("Shield ON", f.Text(TutorialFixture.Message));
                break;
            case "hat":
                Assert.Single(f.Copies(TutorialFixture.Rabbit));
                break;
            default:
                // The trigger is read before any frame is stepped, as the engine could consume it.
                Assert.True(f.Animation.IsTriggerSet("Shoot"), "the shoot animation starts");
                break;
        }

        if (ending == "lost")
        {
            f.Tutorial.fail();
        }
        else
        {
            f.Tutorial.win();
            // A win is followed by the tally, so the saved count is read only once the buttons
            // show that it is over; a loss needs no such wait.
            f.StepUntil(() => f.Active(TutorialFixture.MenuButtons));
        }

        Assert.Equal(Math.Max(0, held - 1), f.Host.Settings.GetInt(key));
    }

    [Fact]
    public void Shots_are_asked_for_after_the_end_too()
    {
        using var f = new TutorialFixture().Started();
        f.Tutorial.fail();

        // One step on from the small pistol selects the rifle, whose count is checked below.
        f.Tutorial.nextButton();
        f.Tutorial.ActionShootAim();

        Assert.Equal(0, GlobalData.quantita[GlobalData.POWERUP_FUCILE]);
        Assert.True(f.Animation.IsTriggerSet("Shoot"));
    }

    [Fact]
    public void Two_shields_from_none_leave_none_and_blink_side_by_side_each_for_its_eight_seconds()
    {
        // Long enough for both shields, which together take ten seconds.
        using var f = new TutorialFixture(t => t.secondiDurataLivello = 60f).Started();

        f.Tutorial.ShieldEffect();
        Assert.Equal("Shield ON", f.Text(TutorialFixture.Message));
        f.StepSeconds(2f);
        // The first shield runs from 0 to 8 s and this one from 2 to 10 s; neither replaces nor
        // extends the other.
        f.Tutorial.ShieldEffect();

        Assert.Equal(0, GlobalData.quantita[GlobalData.POWERUP_SCUDO]);
        Assert.Equal(0, f.Clicks);
        // Only the first shield has the voice line; the second adds just the plain sound.
        Assert.Equal(new[] { "shield_on", "shield", "shield" }, f.Sounds.Clips("Main Camera"));

        // The first shield ends on time and says so; the second flickers on until its own end.
        f.StepSeconds(6.3f);
        Assert.Equal("Shield OFF", f.Text(TutorialFixture.Message));
        // Two starts and one end, at 8.3 s.
        Assert.Equal(3, f.Sounds.Count("shield"));
        Assert.NotEqual(Orvalen.Engine.Rendering.Color.White, f.PlayerColor);
        f.StepSeconds(2f);
        // The second end, at 10.3 s, brings the fourth sound but no second "shield_off".
        Assert.Equal(4, f.Sounds.Count("shield"));
        Assert.Equal(1, f.Sounds.Count("shield_off"));
        Assert.Equal(Orvalen.Engine.Rendering.Color.White, f.PlayerColor);
    }

    [Fact]
    public void A_shield_goes_up_during_the_blink_after_a_hit()
    {
        // The hit starts the blink, during which a story level would refuse the shield with a
        // click.
        using var f = new TutorialFixture().Started();
        f.Tutorial.removeSeconds(1);

        f.Tutorial.ShieldEffect();

        Assert.Equal("Shield ON", f.Text(TutorialFixture.Message));
    }

    [Fact]
    public void A_rabbit_is_called_without_a_hat()
    {
        using var f = new TutorialFixture().Started();

        // A story level with no hat would answer with a click and no rabbit.
        f.Tutorial.RabbitEffect();

        Assert.Equal(0, GlobalData.quantita[GlobalData.POWERUP_CAPPELLO]);
        Assert.Single(f.Copies(TutorialFixture.Rabbit));
        Assert.Equal("Follow the rabbit !", f.Text(TutorialFixture.Message));
        Assert.Equal(0, f.Clicks);
    }

    /// <summary>
    /// The selection wraps at both ends: one step back from weapon 0 gives 3, and four steps
    /// forward give 0 again.
    /// </summary>
    [Theory]
    [InlineData("n", 1)]
    [InlineData("nnn", 3)]
    [InlineData("p", 3)]
    [InlineData("nnnn", 0)]
    public void The_selected_weapon_shows_its_model_at_once(string presses, int selected)
    {
        using var f = new TutorialFixture().Started();

        foreach (var p in presses)
        {
            if (p == 'n')
            {
                f.Tutorial.nextButton();
            }
            else
            {
                f.Tutorial.prevButton();
            }
        }

        // No frame has been stepped since the presses, so the model must change within the call.
        // Models lists the weapons in selection order, which lets the index pick the one shown.
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == selected), LevelStartTests.Models(f));
        Assert.Equal(presses.Length, f.Clicks);
    }

    [Fact]
    public void A_hit_shakes_the_camera_for_its_frames_and_a_hit_inside_the_blink_does_nothing()
    {
        using var f = new TutorialFixture(t => t.secondiDurataLivello = 30f).Started();
        var left = f.Tutorial.TimeLeft;

        f.Tutorial.removeSeconds(3);

        Assert.Equal(left - 3f, f.Tutorial.TimeLeft);
        Assert.Equal(1, f.Sounds.Count("hit"));
        var shaken = 0;
        // The shake fades frame by frame, and the count of frames is its length. The limit of 100
        // turns a shake that does not fade into a failure instead of an endless loop.
        while (f.Camera.ShakeIntensity > 0f)
        {
            f.Step();
            shaken++;
            Assert.True(shaken <= 100, "the shake did not end");
        }

        Assert.Equal(51, shaken);

        // 51 frames and a second are about 1.85 s since the hit, still inside the blink.
        f.StepSeconds(1f);
        left = f.Tutorial.TimeLeft;
        var spent = f.Camera.ShakeIntensity;
        f.Tutorial.removeSeconds(3);

        // The intensity must stay as it was, since a refused hit may not start a new shake either.
        Assert.Equal(spent, f.Camera.ShakeIntensity);
        Assert.Equal(left, f.Tutorial.TimeLeft);
        Assert.Equal(1, f.Sounds.Count("hit"));
    }

    [Fact]
    public void A_hit_during_a_shield_neither_shakes_nor_costs()
    {
        using var f = new TutorialFixture().Started();
        f.Tutorial.ShieldEffect();
        var left = f.Tutorial.TimeLeft;

        f.Tutorial.removeSeconds(5);

        // Not compared with exactly 0, since a shake that is over may rest at or below it.
        Assert.True(f.Camera.ShakeIntensity <= 0f);
        Assert.Equal(left, f.Tutorial.TimeLeft);
    }

    [Fact]
    public void A_time_out_freezes_enemies_and_tasks_while_the_shake_plays_out_and_retry_runs_normally()
    {
        using var f = new TutorialFixture(t => t.secondiDurataLivello = 1.5f).Started();
        f.StepSeconds(0.5f);
        // Due to clear after one second, with no more than that left on the countdown, so the loss
        // comes while the clear is still pending.
        f.Tutorial.showMessage("still here", 1);
        var walker = f.Host.Get("Walker").Transform;

        f.StepUntil(() => f.Active(TutorialFixture.Failure));

        Assert.Equal(0f, f.Scale);
        Assert.False(f.Active(TutorialFixture.Game));
        Assert.False(f.Active(TutorialFixture.Joystick));
        Assert.True(f.Animation.IsTriggerSet("Fail"));
        Assert.Equal(new[] { "fail", "voice_ohno" }, f.Sounds.Clips("Main Camera").TakeLast(2));
        Assert.True(f.Camera.ShakeIntensity > 0f, "the loss shakes the camera");
        // Taken once the level is lost, as the reference for what must stand still from here on.
        var at = walker.Position;
        var left = f.Tutorial.TimeLeft;

        var frames = 0;
        // The clock scale is 0, yet the shake has to end, so it must not depend on scaled time.
        while (f.Camera.ShakeIntensity > 0f)
        {
            f.Step();
            frames++;
            Assert.True(frames <= 100, "the shake did not play out while frozen");
        }

        // Well past the moment when the message would have been cleared, so its text proves that
        // waiting tasks are frozen too.
        f.StepSeconds(2f);
        Assert.Equal(at, walker.Position);
        Assert.Equal(left, f.Tutorial.TimeLeft);
        Assert.Equal("still here", f.Text(TutorialFixture.Message));

        var clicks = f.Clicks;
        f.Tutorial.retry();

        Assert.Equal(1f, f.Scale);
        Assert.True(f.Active(TutorialFixture.Joystick));
        Assert.Equal(clicks + 1, f.Clicks);
        Assert.Equal(Fixture, f.Host.SceneRequests[^1]);
        // The requested scene is in place after this frame, with a new controller. f.Tutorial
        // still refers to the old one, so the current one is fetched through f.Controller.
        f.Step();
        var again = f.Controller;
        Assert.NotSame(f.Tutorial, again);
        Assert.False(f.Active(TutorialFixture.Failure));
        // Looked up anew, because walker belongs to the scene that was left.
        var start = f.Host.Get("Walker").Transform.Position;
        f.StepSeconds(1f);
        // The reloaded scene has its own 40 seconds.
        Assert.True(again.TimeLeft < 39.1f, $"the countdown runs again: {again.TimeLeft} left");
        // Movement shows that the enemies run again and the freeze did not carry over into the
        // reloaded level.
        Assert.NotEqual(start, f.Host.Get("Walker").Transform.Position);
    }

    [Theory]
    [InlineData("", "1")]
    [InlineData("4", "4")]
    public void Retry_never_leaves_the_loading_screen_without_a_level(string before, string after)
    {
        using var f = new TutorialFixture().Started();
        // Set after the fixture is built, since its constructor calls GlobalData.Reset. A level
        // already chosen, such as 4, must survive the retry.
        GlobalData.level_to_load = before;

        f.Tutorial.retry();

        Assert.Equal(after, GlobalData.level_to_load);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_tally_pays_two_coins_an_enemy_and_then_shows_both_buttons(bool boss)
    {
        // The half second covers the frame run by Started, so 20 whole seconds are left to be
        // paid.
        using var f = new TutorialFixture(t => t.secondiDurataLivello = 20.5f).Started();
        GlobalData.CREDITI = 4;
        for (var i = 0; i < 3; i++)
        {
            f.Tutorial.destroyEnemy();
        }

        // Both kinds of win must pay the same; the boss brings nothing extra.
        if (boss)
        {
            f.Tutorial.winBoss();
        }
        else
        {
            f.Tutorial.win();
        }

        Assert.True(f.Active(TutorialFixture.Victory));
        Assert.False(f.Active(TutorialFixture.MenuButtons));
        Assert.False(f.Active(TutorialFixture.NextLevelButton));
        // One frame into the tally the button must still be hidden, as the payment is not
        // finished.
        f.Step();
        Assert.False(f.Active(TutorialFixture.NextLevelButton));

        f.StepUntil(() => f.Active(TutorialFixture.MenuButtons));

        Assert.True(f.Active(TutorialFixture.NextLevelButton));
        // 10 for the level, 20 for the seconds and 3 x 2 for the enemies make 36; with the 4 coins
        // held before, the balance is 40.
        Assert.Equal("level coins    10\nseconds left    20\n3  enemies    6\ntotal coins    36", f.Text(TutorialFixture.Tally));
        Assert.Equal(40, GlobalData.CREDITI);
        Assert.Equal(40, f.Host.Settings.GetInt(GlobalData.SAVE_CREDITI));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_aim_line_reaches_ten_units_and_shows_after_the_end_which_leaves_it_as_it_was(bool won)
    {
        using var f = new TutorialFixture().Started();
        var line = f.Tutorial.AimLine!;
        f.Tutorial.showLine(true);
        // The line's end points are read after a frame has run with the line shown.
        f.Step();

        // The muzzle is turned to +X and scaled by 2: its 10 units ahead are 20 world units along X.
        Assert.True(Vector3.Distance(new Vector3(22f, 1f, 3f), line.GetPosition(1)) < 1e-3f, $"the far end is at {line.GetPosition(1)}");

        if (won)
        {
            f.Tutorial.win();
        }
        else
        {
            f.Tutorial.fail();
        }

        Assert.True(line.Enabled, "the end leaves the line shown");
        // Hiding and showing still work after the end, and at once, without a frame in between.
        f.Tutorial.showLine(false);
        Assert.False(line.Enabled);
        f.Tutorial.showLine(true);
        Assert.True(line.Enabled);
    }

    [Fact]
    public void Pickups_enemies_hazards_and_the_player_find_the_tutorial_as_their_level()
    {
        using var f = new TutorialFixture().Started();

        // The search is by interface, so code that asks for ILevel gets the tutorial controller
        // without knowing its class.
        Assert.Same(f.Tutorial, f.Host.Scene.FindComponent<ILevel>());
    }
}
