/*
 * Tests the screen between picking a level and playing it: its wait, its bar, its random figure
 * and tip, and its answer to a level that cannot be loaded. The level comes from
 * GlobalData.level_to_load, and a fixed seed makes the random choices repeatable.
 */
using Orvalen.Engine.Interface;
using Orvalen.Game.Core;
using Orvalen.Game.Frontend;

namespace Orvalen.Game.Tests.Frontend;

public class LoadingTests
{
    /// <summary>
    /// The tips shown whatever the build settings; the social one is added only in the test that
    /// uses real pages.
    /// </summary>
    private static readonly string[] Tips =
    [
        "Find the EXIT as fast as you can !",
        "Use carefully your powerups to avoid or destroy enemies",
        "Earn credits to get new powerups",
        "Remember to share with your best friends!",
        "See the HELP section if you have any problems",
    ];

    [Fact]
    public void Before_any_level_was_asked_for_the_loading_screen_loads_level_1_after_its_wait()
    {
        using var f = new FrontEnd().Open("loading");
        var loading = f.Component<LoadingController>();

        f.Host.StepSeconds(0.9f);
        // Just under a second in, no load has begun: the wait comes first.
        Assert.Null(loading.Loading);
        Assert.Contains(f.Host.LabelText("Canvas/Tip/Text"), Tips);

        f.StepUntil(() => f.SceneName == "1", "level 1 replacing the loading screen", 300);
        Assert.Equal("1", f.Host.SceneRequests[^1]);
    }

    [Fact]
    public void The_bar_fills_with_the_wait_and_then_with_the_load()
    {
        using var f = new FrontEnd().Open("loading");
        var fill = f.Host.Get("Canvas/Bar/Fill").GetComponent<UiRect>()!;
        var seen = new List<float>();
        // The bar is read before each frame, so seen[30] is its state 30 frames after the first
        // reading. The cap of 600 ends the loop if the level never comes.
        while (f.SceneName == "loading" && seen.Count < 600)
        {
            seen.Add(fill.AnchorMax.X);
            f.Host.Step();
        }

        Assert.Equal("1", f.SceneName);
        Assert.InRange(seen[0], 0f, 0.05f);
        Assert.InRange(seen[30], 0.2f, 0.3f);
        // Each reading is paired with the next, and equal neighbours are allowed.
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First), "the bar never goes back");
        Assert.InRange(seen[^1], 0.5f, 1f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_single_figure_is_always_the_one_shown(int seed)
    {
        using var f = new FrontEnd(seed: seed);
        // Open is not used, because it would run the first frame; the list of figures has to be
        // replaced before the screen picks from it.
        f.Host.LoadScene("loading");
        var robot = f.Host.Get("Attori/Robot");
        // Hidden first, so that seeing the robot afterwards proves the screen switched it on.
        robot.SetActive(false);
        f.Component<LoadingController>().attori = [robot];

        f.Host.Step();

        Assert.True(f.Host.IsShown("Attori/Robot"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Figures_and_tips_are_chosen_at_random_one_of_each_per_visit_and_the_social_tip_only_with_a_real_page(bool realPages)
    {
        var figures = new HashSet<string>();
        var tips = new HashSet<string>();
        // Forty fixed seeds give each figure and tip many chances to appear, and the result is the
        // same on each run.
        for (var seed = 1; seed <= 40; seed++)
        {
            using var f = new FrontEnd(seed: seed);
            if (realPages)
            {
                // The settings must be in place before the scene opens and its tip is chosen.
                f.WithBuildSettings(FrontEnd.RealPages);
            }

            f.Open("loading");
            var shown = new[] { "Hero", "Robot", "Drone" }.Where(n => f.Host.Get("Attori/" + n).ActiveSelf).ToList();
            Assert.Single(shown);
            figures.Add(shown[0]);
            tips.Add(f.Host.LabelText("Canvas/Tip/Text"));
        }

        Assert.Equal(3, figures.Count);
        // The whole sets are compared, so a tip that never appears fails the test just as an
        // unexpected one does.
        Assert.Equal(realPages ? [.. Tips, "Follow us on\nsocial.test/orvalen"] : Tips.ToHashSet(), tips);
    }

    [Theory]
    [InlineData("nowhere")]
    [InlineData("../menu")]
    [InlineData("")]
    public void A_level_that_cannot_be_loaded_says_so_and_leads_back_to_the_level_select(string name)
    {
        using var f = new FrontEnd();
        // Set after the FrontEnd, whose constructor would otherwise reset it.
        GlobalData.level_to_load = name;
        f.Open("loading");

        f.StepUntil(() => f.Host.IsShown("Canvas/Error"), "the error panel", 200);
        Assert.Equal("loading", f.SceneName);
        Assert.Contains("cannot be loaded", f.Host.LabelText("Canvas/Error/Panel/Text"));
        // The log must quote the name asked for, so the failure can be traced to it.
        Assert.Contains(f.Log.Lines, l => l.Contains('"' + name + '"'));

        f.Click("Canvas/Error/Panel/Back");
        Assert.Equal("levels", f.SceneName);
    }
}
