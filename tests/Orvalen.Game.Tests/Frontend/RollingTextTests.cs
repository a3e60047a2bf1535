/*
 * Measures the rolling texts of the credits and the intro by their pixel rectangles, and checks
 * where the credits and closing screens lead. Rolls builds a fixture scene on a screen 1000 pixels
 * high, so a tenth of the screen is 100 pixels, with Y counted upward from the bottom edge. Texts
 * are sized from the real font through LinesFor, which keeps the expected heights valid if the
 * font changes a little. Setting the clock scale to 0 lets a test lay out a text and see its start
 * before it rolls.
 */
using System.Text;
using Orvalen.Engine.Content;
using Orvalen.Engine.Interface;
using Orvalen.Game.Frontend;

namespace Orvalen.Game.Tests.Frontend;

public class RollingTextTests
{
    private const int Height = 1000;

    [Fact]
    public void A_text_up_to_half_the_screen_starts_on_the_bottom_edge_rises_a_tenth_of_the_screen_a_second_and_rests_just_above_35_percent()
    {
        using var f = Rolls(out var credits, out var font);
        credits.CreditsText = Lines(LinesFor(font, 300f));

        // A stopped clock shows where the text starts.
        f.Host.Runtime.Clock.Scale = 0f;
        f.Host.Step();
        var text = credits.creditText!;
        // LinesFor stops at the last whole line below 300, so the height may fall short by up to a
        // line.
        Assert.InRange(text.PixelRect.Height, 280f, 300f);
        Assert.Equal(0f, text.PixelRect.Y, 3);
        Assert.Equal(20, text.FontSize);
        f.Host.Runtime.Clock.Scale = 1f;

        f.Host.StepSeconds(1f);
        // A tenth of 1000 pixels a second gives 100 after one second, with about a frame of slack
        // either way.
        Assert.InRange(text.PixelRect.Y, 98f, 102f);

        f.Host.StepSeconds(6f);
        var rest = text.PixelRect.Y;
        // The text stops in the first frame that reaches 350. One frame at 60 a second moves it
        // 100 / 60, about 1.67 pixels, so it can rest that far above the line but no further.
        Assert.InRange(rest, 350f, 350f + (0.1f * Height / 60f) + 0.01f);
        f.Host.StepSeconds(2f);
        Assert.Equal(rest, text.PixelRect.Y);
    }

    [Fact]
    public void A_taller_text_is_lowered_in_tenths_until_its_top_is_at_or_below_the_middle()
    {
        using var f = Rolls(out var credits, out var font);
        credits.CreditsText = Lines(LinesFor(font, 750f));

        f.Host.Runtime.Clock.Scale = 0f;
        f.Host.Step();
        var rect = credits.creditText!.PixelRect;

        Assert.InRange(rect.Height, 730f, 750f);
        // A text of about 750 pixels has its top at 750, then 650, 550 and 450 as it is lowered by
        // 100 at a time. The third step is the first at or below 500, hence -0.3.
        Assert.Equal(-0.3f, credits.creditHolder!.Transform.Position.Y, 4);
        Assert.Equal(-300f, rect.Y, 1);
        // As Y counts upward, Bottom is Y plus the height, which is the upper edge of the text on
        // screen.
        Assert.InRange(rect.Bottom, 400f, 500f);
    }

    [Fact]
    public void A_text_too_wide_at_the_largest_size_takes_the_largest_size_that_fits_and_the_search_ends_when_none_does()
    {
        using var f = Rolls(out var credits, out var font);
        const string line = "A single line of the credits that is measured at several sizes";
        credits.CreditsText = new TextAsset("wide", line);
        // The screen is made narrower than the line at size 20 by a factor of 1.1, so 20 cannot
        // fit but a size a little below it can.
        f.Host.Device.ScreenWidth = (int)(font.MeasureLine(line, 20) / 1.1f);

        f.Host.Step();
        var size = credits.creditText!.FontSize;
        Assert.InRange(size, 15, 19);
        Assert.True(font.MeasureLine(line, size) <= f.Host.Device.ScreenWidth);
        // The next size up must be too wide; this proves the size found is the largest that fits
        // and not merely one that does.
        Assert.True(font.MeasureLine(line, size + 1) > f.Host.Device.ScreenWidth);

        // At a width of 1 pixel no size fits, so the search has to end at 1 instead of running on
        // below it.
        f.Host.Device.ScreenWidth = 1;
        f.Host.Step();
        Assert.Equal(1, credits.creditText.FontSize);

        f.Host.Device.ScreenWidth = 4000;
        f.Host.Step();
        // The size must grow back when the screen widens, so it cannot depend on the smaller size
        // found in an earlier frame.
        Assert.Equal(20, credits.creditText.FontSize);
    }

    [Fact]
    public void Without_a_text_the_credits_roll_the_placeholder_in_its_order()
    {
        using var f = Rolls(out var credits, out _);

        f.Host.Step();

        var expected = new StringBuilder("These credits are only a placeholder\n\n\n");
        expected.Insert(expected.Length, "Please set 'CreditsText' text asset for real credits...\n", 100);
        expected.Append("\n\n\n\n\nThanks for watching placeholder credits this far :)");
        Assert.Equal(expected.ToString(), credits.creditText!.Text);
        Assert.Equal("Credits", credits.creditHolder!.Name);

        // Which build this is stands apart from the roll, in the lower left corner.
        var version = f.Host.Get("Version").GetComponent<ScreenText>()!;
        Assert.Equal($"Version {Orvalen.Engine.Platform.BuildVersion.Text}", version.Text);
        Assert.Equal((12f, 10f), (version.PixelRect.X, version.PixelRect.Y));
    }

    /// <summary>
    /// A count of -1 stands for no list at all and 0 for an empty one; both must give the fallback
    /// text.
    /// </summary>
    [Theory]
    [InlineData(-1, "intro missing")]
    [InlineData(0, "intro missing")]
    [InlineData(2, "first")]
    public void The_intro_rolls_the_first_text_of_its_list_or_says_it_is_missing(int count, string shown)
    {
        using var f = Rolls(out var credits, out _);
        // The credits object is switched off so that only the intro rolls, and the list is filled
        // before Story is activated so that it is there when the intro starts.
        credits.GameObject.SetActive(false);
        var story = f.Host.Get("Story");
        var intro = story.GetComponent<Intro>()!;
        intro.intro = count < 0 ? null : Enumerable.Range(0, count).Select(i => new TextAsset("t", i == 0 ? "first" : "second")).ToArray();
        story.SetActive(true);

        f.Host.Step();

        Assert.Equal(shown, intro.creditText!.Text);
        Assert.Equal("Intro", intro.creditHolder!.Name);
    }

    [Fact]
    public void On_the_credits_screen_a_tap_or_the_back_key_returns_to_the_menu()
    {
        foreach (var back in new[] { false, true })
        {
            using var f = new FrontEnd().Open("credits");
            f.Host.StepSeconds(1f);
            if (back)
            {
                f.Host.PressBack();
            }
            else
            {
                f.TapEmpty();
            }

            // The input is handled in one frame and the second leaves room for the scene change.
            f.Host.Step(2);
            Assert.Equal("menu", f.SceneName);
        }
    }

    [Fact]
    public void The_intro_and_the_closing_screen_ignore_the_back_key_and_their_buttons_lead_on()
    {
        foreach (var scene in new[] { "intro", "7" })
        {
            using var f = new FrontEnd().Open(scene);
            f.Host.PressBack();
            f.TapEmpty();
            f.Host.Step(3);
            Assert.Equal(scene, f.SceneName);
            // The scene name alone could miss a request that has not been carried out yet, so the
            // request list must be empty too.
            Assert.Empty(f.Host.SceneRequests);

            f.Click(scene == "intro" ? "Canvas/Credits" : "Canvas/Buttons/Credits");
            Assert.Equal("credits", f.SceneName);
        }

        foreach (var scene in new[] { "intro", "7" })
        {
            using var f = new FrontEnd().Open(scene);
            // A leftover level is planted so the test can tell that Play sets "1" itself, even
            // when another level was chosen before.
            Game.Core.GlobalData.level_to_load = "4";
            f.Click(scene == "intro" ? "Canvas/Play" : "Canvas/Buttons/Play");
            Assert.Equal(("loading", "1"), (f.SceneName, Game.Core.GlobalData.level_to_load));
        }
    }

    /// <summary>
    /// The screen size is set before the scene loads, so the first layout already uses it. The
    /// caller disposes the front end returned, and the font is the one to measure expected sizes
    /// with.
    /// </summary>
    private static FrontEnd Rolls(out Credits credits, out Font font)
    {
        var f = new FrontEnd();
        f.Host.Device.ScreenWidth = 1600;
        f.Host.Device.ScreenHeight = Height;
        f.Host.AddFixture("rolls", Path.Combine(f.Host.Runtime.Content.Root, "scenes", "fixtures-frontend", "rolls.json"));
        f.Host.LoadScene("rolls");
        credits = f.Component<Credits>();
        font = f.Ui.DefaultFont!;
        return f;
    }

    // As many lines as reach the height without passing it, at the largest size.
    private static int LinesFor(Font font, float height)
    {
        // Starting at 1 means at least one line is returned, even if that line alone is taller
        // than the height asked for.
        var n = 1;
        while (font.TextHeight(n + 1, 20) <= height)
        {
            n++;
        }

        return n;
    }

    private static TextAsset Lines(int count) => new("lines", string.Join("\n", Enumerable.Range(1, count).Select(i => "Line " + i)));
}
