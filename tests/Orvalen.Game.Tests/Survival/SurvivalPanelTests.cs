/*
 * Checks what the player sees around a survival run: the display at its start, timed messages, the
 * pause panel, leaving from it, and the aim line. The tests call the controller directly or press
 * the back key, step the fixture's time, and compare panels, texts and clock scale. Exact times
 * matter, since several checks sit a tenth of a second either side of a deadline.
 */
namespace Orvalen.Game.Tests.Survival;

public sealed class SurvivalPanelTests
{
    [Fact]
    public void The_run_starts_with_the_display_full_hearts_the_weapon_away_a_hidden_red_aim_line_and_the_screen_kept_awake()
    {
        // The fixture is built but not yet started, so the panels can first be put in the opposite
        // state. The checks then pass only if the start itself sets them.
        using var f = new SurvivalFixture();
        f.Host.Get("Canvas/Failure").SetActive(true);
        f.Host.Get("Canvas/Pause").SetActive(true);
        f.Host.Get("Canvas/Game").SetActive(false);

        f.Started();

        Assert.True(f.Active(SurvivalFixture.Game));
        Assert.False(f.Active(SurvivalFixture.Pause));
        Assert.False(f.Active(SurvivalFixture.Failure));
        Assert.False(f.Active("ThirdPersonController/Gun"));
        Assert.Equal("full full full", f.Hearts);
        Assert.Equal("SURVIVE LEVEL", f.Text(SurvivalFixture.Message));
        Assert.True(f.Host.Device.KeepAwake);
        var line = f.Controller.AimLine;
        Assert.False(line.Enabled);
        Assert.Equal((0.1f, 0.1f), (line.StartWidth, line.EndWidth));
        Assert.Equal("Mobile/Particles/Additive", line.Material!.ShaderName);
    }

    [Fact]
    public void Messages_clear_after_their_seconds_each_by_its_own_task()
    {
        using var f = new SurvivalFixture().Started();
        // The opening message lasts 5 seconds: it still stands at 4.9 and is gone by 5.1.
        f.StepSeconds(4.9f);
        Assert.Equal("SURVIVE LEVEL", f.Text(SurvivalFixture.Message));
        f.StepSeconds(0.2f);
        Assert.Equal("", f.Text(SurvivalFixture.Message));

        f.Controller.showMessage("first", 5);
        f.StepSeconds(2f);
        // Showing a new message does not cancel the task of the earlier one. The first task is due
        // 5 seconds after its own call, 2 of which have passed, so "second" lives 3 seconds
        // instead of 5.
        f.Controller.showMessage("second", 5);

        // The first message's task empties the line 3 s after the second appeared.
        f.StepSeconds(2.9f);
        Assert.Equal("second", f.Text(SurvivalFixture.Message));
        f.StepSeconds(0.2f);
        Assert.Equal("", f.Text(SurvivalFixture.Message));
    }

    [Fact]
    public void The_pause_is_silent_leaves_the_joystick_alone_and_stops_the_seconds()
    {
        using var f = new SurvivalFixture().Started();
        // Half a second past a whole one, so the text reads "3" with room to spare. The 5 seconds
        // stepped during the pause would make it "8" if the clock ran on.
        f.StepSeconds(3.5f);

        f.Host.PressBack();
        f.StepSeconds(5f);

        Assert.Equal(0f, f.Scale);
        Assert.True(f.Active(SurvivalFixture.Pause));
        Assert.False(f.Active(SurvivalFixture.Game));
        Assert.True(f.Active("Joystick"));
        Assert.Equal("3", f.Text(SurvivalFixture.Seconds));

        f.Controller.pauseOff();
        Assert.Equal(1f, f.Scale);
        Assert.False(f.Active(SurvivalFixture.Pause));
        Assert.True(f.Active(SurvivalFixture.Game));
        Assert.True(f.Active("Joystick"));
        // The log is empty for the whole run, so neither pausing nor resuming played a clip.
        Assert.Empty(f.Sounds.Plays);
    }

    [Theory]
    [InlineData("retry", "fixture-survival")]
    [InlineData("loadMenu", "menu")]
    public void Leaving_from_the_pause_panel_loads_the_scene_at_clock_scale_1_and_saves_nothing(string button, string scene)
    {
        using var f = new SurvivalFixture().Started();
        // With no stored record, 30 seconds would be a new one if the run were scored. The null
        // record at the end therefore shows that leaving skips the scoring.
        f.StepSeconds(30f);
        f.Controller.pauseOn();

        if (button == "retry")
        {
            f.Controller.retry();
        }
        else
        {
            f.Controller.loadMenu();
        }

        // The pause had set the scale to 0, so it has to be put back on leaving or the next scene
        // would start with its clock stopped.
        Assert.Equal(1f, f.Scale);
        Assert.Equal(scene, f.Host.SceneRequests[^1]);
        Assert.Null(f.StoredRecord);
    }

    [Fact]
    public void The_aim_line_shows_and_hides_on_request_even_after_the_end_and_runs_twenty_muzzle_units_ahead()
    {
        using var f = new SurvivalFixture().Started();

        f.Controller.showLine(true);
        f.Step();
        var line = f.Controller.AimLine;
        var muzzle = f.Host.Get("ThirdPersonController/Muzzle").Transform;
        Assert.True(line.Enabled);
        Assert.Equal(muzzle.Position, line.GetPosition(0));
        // The end point is 20 units along the muzzle's local z axis, turned into world space. A
        // small tolerance allows for rounding in that transform.
        Assert.True(System.Numerics.Vector3.Distance(muzzle.TransformPoint(new(0f, 0f, 20f)), line.GetPosition(1)) < 1e-3f);

        f.Controller.fail();
        // Ending the run does not lock the line: it is switched both off and on afterwards, each
        // taking effect without a frame being stepped.
        f.Controller.showLine(false);
        Assert.False(line.Enabled);
        f.Controller.showLine(true);
        Assert.True(line.Enabled);
    }
}
