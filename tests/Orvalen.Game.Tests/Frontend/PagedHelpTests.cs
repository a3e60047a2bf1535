/*
 * Checks the two paged help scenes, which show one page at a time and then move to a following
 * scene. A test opens the scene, sends input and steps the host, then looks at which page objects
 * are active, how often the page sound played and which scenes were requested. Looking at the
 * requests as well as the scene name catches a change that is asked for twice.
 */
using Orvalen.Engine.Audio;
using Orvalen.Engine.Input;

namespace Orvalen.Game.Tests.Frontend;

public class PagedHelpTests
{
    [Theory]
    [InlineData("help", 3, "menu")]
    [InlineData("helptoplay", 5, "intro")]
    public void Each_tap_shows_the_next_page_with_its_sound_and_the_tap_after_the_last_leaves(string scene, int pages, string next)
    {
        using var f = new FrontEnd().Open(scene);
        for (var page = 1; page <= pages; page++)
        {
            // The count equals the page number because opening the scene already plays the sound
            // once, for page 1.
            Assert.Equal(page, f.Host.PlayCount("page"));
            for (var other = 1; other <= pages; other++)
            {
                Assert.Equal(other == page, f.Host.Get($"Canvas/Page{other}").ActiveSelf);
            }

            Assert.Equal(scene, f.SceneName);
            // Clicks, Enter and the gamepad's south button alike turn the pages, as the hint says.
            if (page % 3 == 0)
            {
                f.Host.Runtime.Input.Devices.GamepadSouthPressed = true;
            }
            else if (page % 2 == 0)
            {
                f.Host.TapKey(Key.Enter);
            }
            else
            {
                f.TapEmpty();
            }

            f.Host.Step(2);
        }

        Assert.Equal(next, f.SceneName);
        Assert.Equal([next], f.Host.SceneRequests);
    }

    [Theory]
    [InlineData("help", "menu")]
    [InlineData("helptoplay", "intro")]
    public void The_back_key_leaves_at_once(string scene, string next)
    {
        using var f = new FrontEnd().Open(scene);

        f.Host.PressBack();
        f.Host.Step(2);

        Assert.Equal(next, f.SceneName);
    }

    /// <summary>
    /// The page index counts from 0, so one tap from the start gives 1 and a single request, from
    /// the back key. After two taps the third passes the last page, so tap and back key both ask
    /// for the menu and the index ends at 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1, new[] { "menu" })]
    [InlineData(2, 3, new[] { "menu", "menu" })]
    public void A_tap_and_the_back_key_in_one_frame_turn_the_page_then_ask_for_the_menu(int taps, int page, string[] requests)
    {
        using var f = new FrontEnd().Open("help");
        for (var i = 0; i < taps; i++)
        {
            f.TapEmpty();
            f.Host.Step();
        }

        f.TapEmpty();
        f.Host.PressBack();
        f.Host.Step();

        Assert.Equal(page, f.Host.Scene.FindComponent<Orvalen.Game.Frontend.HelpController>()!.pagina);
        Assert.Equal(requests, f.Host.SceneRequests);
    }

    [Fact]
    public void With_the_camera_source_off_the_pages_turn_silently()
    {
        using var f = new FrontEnd();
        f.Host.LoadScene("help");
        // The source is switched off before the first step, so the sound of the opening page is
        // silenced too and the total must be 0.
        f.Host.Get("Main Camera").GetComponent<SoundSource>()!.Enabled = false;
        f.Host.Step();

        f.TapEmpty();
        f.Host.Step();

        Assert.True(f.Host.Get("Canvas/Page2").ActiveSelf);
        Assert.Equal(0, f.Host.PlayCount("page"));
    }
}
