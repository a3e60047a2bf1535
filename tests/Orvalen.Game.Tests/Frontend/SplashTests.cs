/*
 * Drives the splash scene in simulated seconds and checks its two ways to the menu: the wait
 * running out, which also sets KeepAwake, and a tap, which leaves it unset.
 */
using Orvalen.Engine.Input;

namespace Orvalen.Game.Tests.Frontend;

public class SplashTests
{
    [Fact]
    public void Without_a_tap_the_splash_waits_six_seconds_then_keeps_the_screen_awake_and_opens_the_menu()
    {
        using var f = new FrontEnd().Open("splash");

        f.Host.StepSeconds(5.9f);
        Assert.Equal("splash", f.SceneName);
        Assert.False(f.Host.Device.KeepAwake);

        // 5.9 + 0.2 = 6.1 seconds, so the sixth second passes inside this step.
        f.Host.StepSeconds(0.2f);
        Assert.Equal("menu", f.SceneName);
        Assert.True(f.Host.Device.KeepAwake);
    }

    [Theory]
    [InlineData("click")]
    [InlineData("enter")]
    [InlineData("south")]
    public void A_tap_after_two_seconds_opens_the_menu_at_once_and_leaves_the_screen_setting_alone(string how)
    {
        using var f = new FrontEnd().Open("splash");
        f.Host.StepSeconds(2f);

        switch (how)
        {
            case "click":
                f.TapEmpty();
                break;
            case "enter":
                f.Host.TapKey(Key.Enter);
                break;
            default:
                f.Host.Runtime.Input.Devices.GamepadSouthPressed = true;
                break;
        }

        f.Host.Step(2);
        Assert.Equal("menu", f.SceneName);
        // Two seconds plus these six pass the end of the untapped wait, so a timer still running
        // would set KeepAwake or request the menu twice.
        f.Host.StepSeconds(6f);
        Assert.False(f.Host.Device.KeepAwake);
        Assert.Equal(["menu"], f.Host.SceneRequests);
    }
}
