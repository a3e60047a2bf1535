/*
 * Checks pausing a story level and leaving it from the pause panel. A pause sets the clock scale
 * to 0, which stops countdown and message timers together; pauseOff and the ways out set it back
 * to 1. Enter brings the level into the state a case starts from, and the tests then press the
 * back key or call the controller.
 */
namespace Orvalen.Game.Tests.Level;

public sealed class PauseTests
{
    public enum State
    {
        Playing,
        Paused,
        Lost,
        Won,
    }

    /// <summary>
    /// While paused, the back key clicks but does not resume. After a loss or a win in a story
    /// level the clock runs on at scale 1, unlike in a lost tutorial.
    /// </summary>
    [Theory]
    [InlineData(State.Playing, 1, 0f, true)]
    [InlineData(State.Paused, 1, 0f, true)]
    [InlineData(State.Lost, 0, 1f, false)]
    [InlineData(State.Won, 0, 1f, false)]
    public void The_back_key_pauses_in_play_only_clicks_when_paused_and_does_nothing_after_the_end(State state, int clicks, float scale, bool pausePanel)
    {
        using var f = new LevelFixture().Started();
        Enter(f, state);
        f.Step();
        // Counted from here, so that clicks made on entering the state do not matter.
        var before = f.Clicks;

        f.Host.PressBack();
        // The key press is acted on in the next frame, not at once.
        f.Step();

        Assert.Equal(clicks, f.Clicks - before);
        Assert.Equal(scale, f.Scale);
        Assert.Equal(pausePanel, f.Active(LevelFixture.Pause));
        if (pausePanel)
        {
            Assert.False(f.Active(LevelFixture.Game));
            Assert.False(f.Active(LevelFixture.Joystick));
        }
    }

    [Fact]
    public void A_pause_stands_the_countdown_and_the_message_clears_still_and_resuming_goes_on()
    {
        using var f = new LevelFixture().Started();
        f.Level.addCoins(1);
        f.Host.PressBack();
        f.Step();
        var left = f.Level.TimeLeft;

        // Twice the five seconds the message lives, yet neither it nor the countdown may move at
        // scale 0.
        f.StepSeconds(10f);

        Assert.Equal(left, f.Level.TimeLeft);
        Assert.Equal("+1 coins !!!", f.Text(LevelFixture.Message));

        f.Level.pauseOff();
        Assert.Equal(1f, f.Scale);
        Assert.True(f.Active(LevelFixture.Game));
        Assert.True(f.Active(LevelFixture.Joystick));
        Assert.False(f.Active(LevelFixture.Pause));
        // The full five seconds are still owed to the message, as hardly any ran before the pause.
        f.StepSeconds(5.1f);
        Assert.True(f.Level.TimeLeft < left - 5f);
        Assert.Equal("", f.Text(LevelFixture.Message));
    }

    [Theory]
    [InlineData("retry", LevelFixture.SceneName)]
    [InlineData("loadMenu", "menu")]
    [InlineData("loadLevels", "levels")]
    public void Leaving_from_the_pause_panel_loads_at_once_at_clock_scale_one(string operation, string scene)
    {
        using var f = new LevelFixture().Started();
        // The pause hides the joystick and stops the clock, so the checks below prove that leaving
        // undoes both.
        f.Level.pauseOn();

        switch (operation)
        {
            case "retry":
                f.Level.retry();
                break;
            case "loadMenu":
                f.Level.loadMenu();
                break;
            default:
                f.Level.loadLevels();
                break;
        }

        Assert.Equal(1f, f.Scale);
        Assert.True(f.Active(LevelFixture.Joystick));
        // The last scene asked for; no frame is stepped, so the request must be made within the
        // call itself.
        Assert.Equal(scene, f.Host.SceneRequests[^1]);
        Assert.False(f.Host.Settings.HasKey("orvalen_free_crediti"));
    }

    [Fact]
    public void Quit_asks_the_device_to_end_the_app()
    {
        using var f = new LevelFixture().Started();

        f.Level.quit();

        Assert.True(f.Host.Device.QuitRequested);
    }

    /// <summary>
    /// Playing has no case, because a started level is already in play.
    /// </summary>
    private static void Enter(LevelFixture f, State state)
    {
        switch (state)
        {
            case State.Paused:
                f.Level.pauseOn();
                break;
            case State.Lost:
                f.Level.fail();
                break;
            case State.Won:
                f.Level.win();
                break;
        }
    }
}
