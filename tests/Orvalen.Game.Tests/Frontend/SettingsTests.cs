/*
 * Covers the settings scene: sharing the game, the buttons to other screens and the back key. The
 * sharing tests prepare the fake device or the build settings before opening the scene, click
 * Share, then read what the device received and what notice appeared. The share sentence is also
 * tested directly through ShareText, without a scene.
 */
using Orvalen.Game.Frontend;

namespace Orvalen.Game.Tests.Frontend;

public class SettingsTests
{
    [Theory]
    [InlineData(false, "Play Orvalen free Android Game")]
    [InlineData(true, "Play Orvalen free Android Game https://orvalen.test/play")]
    public void Sharing_hands_the_subject_and_the_sentence_ending_in_the_link_if_the_build_has_one_to_the_device_and_says_so(bool realPages, string text)
    {
        using var f = new FrontEnd();
        if (realPages)
        {
            // Only a build with real pages has a link to add, so without this call the sentence is
            // shared alone.
            f.WithBuildSettings(FrontEnd.RealPages);
        }

        f.Open("settings");
        f.Click("Canvas/Panel/Share");

        Assert.Equal([("Orvalen for Android", text)], f.Host.Device.Shares);
        Assert.Equal("Copied to the clipboard", f.Ui.NoticeText);
        Assert.Equal("settings", f.SceneName);
        // The notice is temporary and must have gone after three seconds.
        f.Host.StepSeconds(3f);
        Assert.Null(f.Ui.NoticeText);
    }

    [Fact]
    public void A_failure_inside_the_share_ends_it_silently_and_the_screen_goes_on()
    {
        using var f = new FrontEnd();
        // The device is told to refuse before the click. The failure must neither reach the test
        // as an exception nor leave a notice claiming that something was copied.
        f.Host.Device.RefuseShares = true;
        f.Open("settings");

        f.Click("Canvas/Panel/Share");
        f.Host.Step();

        Assert.Null(f.Ui.NoticeText);
        Assert.Equal("settings", f.SceneName);
    }

    [Theory]
    [InlineData("Canvas/Panel/Help", "help")]
    [InlineData("Canvas/Panel/Credits", "credits")]
    [InlineData("Canvas/Menu", "menu")]
    public void The_buttons_open_their_screens(string button, string scene)
    {
        using var f = new FrontEnd().Open("settings");

        f.Click(button);

        Assert.Equal(scene, f.SceneName);
    }

    [Fact]
    public void The_back_key_returns_to_the_menu()
    {
        using var f = new FrontEnd().Open("settings");

        f.Host.PressBack();
        f.Host.Step(2);

        Assert.Equal("menu", f.SceneName);
    }

    /// <summary>
    /// One space separates the sentence from the link, and it must not be left trailing when there
    /// is no link.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/o", "Play Orvalen free Android Game https://example.org/o")]
    [InlineData("", "Play Orvalen free Android Game")]
    public void The_share_text_is_the_sentence_followed_directly_by_the_link_or_the_sentence_alone(string link, string text) =>
        Assert.Equal(text, SettingsController.ShareText(link));
}
