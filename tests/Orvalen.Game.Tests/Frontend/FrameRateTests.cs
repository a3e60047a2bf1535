/*
 * Checks the frame rate overlay: its smoothed reading, the scenes that carry it and the preference
 * that switches it. The host's FrameTime is fixed, so the expected text can be worked out by hand.
 * The preference may be set before a scene opens or while it runs.
 */
using Orvalen.Game.Frontend;

namespace Orvalen.Game.Tests.Frontend;

public class FrameRateTests
{
    [Theory]
    [InlineData(50f, "20.0 ms (50 fps)")]
    [InlineData(60f, "16.7 ms (60 fps)")]
    public void At_a_steady_rate_the_overlay_settles_on_its_frame_time_and_rate(float fps, string line)
    {
        using var f = new FrontEnd(shown: true);
        f.Host.FrameTime = 1f / fps;
        f.Host.Runtime.Preferences.ShowFrameRate = true;
        f.Open("1");

        // The reading climbs from 0 by a tenth of the gap each frame, so after some 200 frames the
        // remainder is far below the digits shown.
        f.Host.StepSeconds(4f);

        var display = f.Component<FPSDisplay>();
        Assert.Equal(line, display.Text);
        // Looks for the line among the drawn text as well, so a reading that is computed but not
        // drawn fails.
        Assert.NotNull(f.Host.Runtime.GetSystem<Orvalen.Engine.Interface.UiSystem>()!.DrawList.FindText(line));
    }

    [Fact]
    public void The_first_frame_weighs_a_tenth_and_a_paused_level_still_reads_real_frame_time()
    {
        using var f = new FrontEnd();
        f.Host.FrameTime = 0.02f;
        f.Host.Runtime.Preferences.ShowFrameRate = true;
        f.Open("1");
        var display = f.Component<FPSDisplay>();
        // Smoothing starts from 0, so one frame of 0.02 adds a tenth of it, 0.002.
        Assert.Equal(0.002f, display.DeltaTime, 6);

        // Scale 0 stops game time, so a reading taken from scaled time would sink toward 0 instead
        // of reaching 20 ms.
        f.Host.Runtime.Clock.Scale = 0f;
        f.Host.StepSeconds(4f);
        Assert.Equal("20.0 ms (50 fps)", display.Text);
    }

    [Theory]
    [InlineData("1", true, true)]
    [InlineData("tutorial", true, true)]
    [InlineData("survival", true, true)]
    [InlineData("1", false, false)]
    [InlineData("menu", true, false)]
    [InlineData("levels", true, false)]
    public void Only_the_scenes_of_play_carry_the_overlay_and_only_while_it_is_on(string scene, bool on, bool shown)
    {
        using var f = new FrontEnd();
        f.Host.Runtime.Preferences.ShowFrameRate = on;

        f.Open(scene);

        Assert.Equal(shown, f.Host.Scene.FindComponent<FPSDisplay>() != null);
    }

    [Fact]
    public void Turning_the_overlay_on_and_off_takes_effect_at_once_and_a_reload_keeps_it()
    {
        using var f = new FrontEnd().Open("1");
        var prefs = f.Host.Runtime.Preferences;
        Assert.Null(f.Host.Scene.FindComponent<FPSDisplay>());

        // No frame runs between the switch and the check, so the component must come and go within
        // the setter.
        prefs.ShowFrameRate = true;
        Assert.NotNull(f.Host.Scene.FindComponent<FPSDisplay>());

        f.Host.Runtime.Scenes.LoadScene("1");
        // The reload needs this frame before the new scene can be checked.
        f.Host.Step();
        Assert.NotNull(f.Host.Scene.FindComponent<FPSDisplay>());

        prefs.ShowFrameRate = false;
        Assert.Null(f.Host.Scene.FindComponent<FPSDisplay>());
    }
}
