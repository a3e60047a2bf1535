/*
 * Lays out screens, level panels and notices over a grid of window and interface sizes and gathers
 * what goes wrong. A test opens a scene in a FrontEnd, brings a panel into view and calls Walk,
 * which resizes, runs a frame and hands the result to a LayoutInspector. Call reaches the pause,
 * loss and win operations of whichever controller the scene has. Faults pile up in the one
 * inspector through the whole test, and Report fails at the end, so one run lists the problems of
 * all the states visited.
 */
using Orvalen.Engine.Platform;
using Orvalen.Game.Frontend;
using Orvalen.Game.Level;
using Orvalen.Game.Records;
using Orvalen.Game.Survival;

namespace Orvalen.Game.Tests.Frontend;

/// <summary>
/// Every screen and every panel of the levels, laid out at the smallest and largest windows (and a few
/// shapes between) and at the interface sizes the options offer: nothing leaves the window, nothing covers
/// another part, no text spills out of its box.
/// </summary>
public class InterfaceLayoutTests
{
    /// <summary>
    /// Shapes run from 16:9 (960x540) through 16:10 (1920x1200) to the very wide 2560x1080, since a
    /// layout can fit one ratio and break in another.
    /// </summary>
    private static readonly (int W, int H)[] Windows = [(960, 540), (1280, 720), (1366, 768), (1920, 1200), (2560, 1080), (3840, 2160)];

    /// <summary>
    /// The ends come from Preferences, so a wider range offered there is tested without a change
    /// here. With six windows this makes 24 layouts for each call of Walk.
    /// </summary>
    private static readonly float[] Sizes = [Preferences.MinInterfaceScale, 1f, 1.1f, Preferences.MaxInterfaceScale];

    public static TheoryData<string> Screens() => ["splash", "menu", "loading", "levels", "shop", "help", "helptoplay", "intro", "credits", "settings", "options", "7"];

    public static TheoryData<string> Levels() => ["1", "2", "3", "4", "5", "6", "tutorial", "survival"];

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_screen_fits_every_window_and_interface_size(string scene)
    {
        using var f = new FrontEnd(shown: true);
        var inspector = new LayoutInspector();
        f.Open(scene);
        Walk(f, inspector, scene);
        // Only one options page is shown at a time, so a scene with an options screen needs a walk
        // for each page.
        if (f.Host.Scene.FindComponent<OptionsScreen>() is { } options)
        {
            WalkPages(f, inspector, options, scene);
        }

        if (f.Host.Find("Canvas/Interfaccia_help") is { } help)
        {
            // The panel is switched on directly, whether or not the scene opened with it showing.
            help.SetActive(true);
            Walk(f, inspector, scene + " with its help");
        }

        Report(inspector);
    }

    /// <summary>
    /// One digit and three digits give a short and a long time under the level buttons, so both the
    /// narrow and the wide text are measured.
    /// </summary>
    [Theory]
    [InlineData(9)]
    [InlineData(999)]
    public void The_level_select_fits_with_a_best_run_under_every_level(int seconds)
    {
        using var f = new FrontEnd(shown: true);
        var records = BestRuns.Of(f.Host.Runtime);
        foreach (var scene in (string[])["1", "2", "3", "4", "5", "6", "tutorial"])
        {
            // The runs are offered before the scene opens, so they are there when the level select
            // is built.
            records.Offer(scene, seconds);
        }

        var inspector = new LayoutInspector();
        f.Open("levels");
        Walk(f, inspector, $"levels with every best at {seconds} s");
        Report(inspector);
    }

    /// <summary>
    /// Each row pairs a scene with a text it can raise. The coin notice uses 2147483647, the
    /// largest int, to make its figure as long as it gets.
    /// </summary>
    public static TheoryData<string, string> OwnNotices() => new()
    {
        // The first screen, where a notice about the saved progress found at the start shows.
        { "splash", "Your saved progress could not be read, so the game starts afresh (the old file is kept in the data folder)" },
        { "menu", MenuController.ResetAsk },
        { "menu", MenuController.NotInThisBuild },
        { "menu", "100 coins added: 2147483647 in all" },
        { "levels", Orvalen.Game.Frontend.Levels.LockedText(6) },
        { "settings", Orvalen.Engine.Bridge.BridgeActivity.CopiedNotice },
        { "shop", "Not enough credits: this costs 250" },
    };

    [Theory]
    [MemberData(nameof(OwnNotices))]
    public void A_notice_a_screen_raises_covers_none_of_its_buttons_or_texts(string scene, string text)
    {
        using var f = new FrontEnd(shown: true);
        var inspector = new LayoutInspector();
        f.Open(scene);
        // The text goes straight to the interface, so no button has to be pressed to raise it.
        Walk(f, inspector, scene, notice: text);
        Report(inspector);
    }

    /// <summary>
    /// The order matters: the options open over the pause panel, and both are closed before the
    /// level is lost. A lost level is not used for the win; the scene is opened afresh.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_panel_of_a_level_fits_every_window_and_interface_size(string scene)
    {
        using var f = new FrontEnd(shown: true);
        var inspector = new LayoutInspector();
        f.Open(scene);
        f.Host.Step(10);
        Walk(f, inspector, scene + " while playing");

        Call(f, "pauseOn");
        Walk(f, inspector, scene + " paused");
        var options = f.Host.Get("Interfaccia_opzioni").GetComponent<OptionsScreen>()!;
        options.open();
        WalkPages(f, inspector, options, scene + " options");
        options.back();
        Call(f, "pauseOff");

        Call(f, "fail");
        f.Host.Step(30);
        Walk(f, inspector, scene + " lost");

        // Survival has no win, so its walk ends with the loss.
        if (scene != "survival")
        {
            f.Open(scene);
            f.Host.Step(10);
            Call(f, "win");
            // Ten seconds let the victory tally run out, so the panel is measured with its buttons
            // showing.
            f.Host.StepSeconds(10f);
            Walk(f, inspector, scene + " won");
        }

        Report(inspector);
    }

    // With a notice, what is checked is what the notice covers.
    private static void Walk(FrontEnd f, LayoutInspector inspector, string what, string? notice = null)
    {
        var prefs = f.Host.Runtime.Preferences;
        foreach (var (w, h) in Windows)
        {
            foreach (var size in Sizes)
            {
                f.Host.Device.ScreenWidth = w;
                f.Host.Device.ScreenHeight = h;
                prefs.InterfaceScale = size;
                if (notice != null)
                {
                    // The notice is raised again for each layout, so its box exists after the
                    // frame and the NoticeBox value read below is there.
                    f.Ui.ShowNotice(notice);
                }

                // Window, scale and notice must be set before this frame, because the inspector
                // only reads the layout the frame leaves behind.
                f.Host.Step();
                var where = $"{what} at {w}x{h}, {size:P0}";
                if (notice == null)
                {
                    inspector.Inspect(f.Host.Scene, f.Ui.DefaultFont, w, h, where);
                }
                else
                {
                    inspector.InspectNotice(f.Host.Scene, f.Ui.DefaultFont, w, h, f.Ui.NoticeBox!.Value, where);
                }
            }
        }

        // Back to 1280x720 at scale 1, so what the test does next starts from the same state
        // whichever sizes were walked. The layout follows at the next frame.
        f.Host.Device.ScreenWidth = 1280;
        f.Host.Device.ScreenHeight = 720;
        prefs.InterfaceScale = 1f;
    }

    private static void WalkPages(FrontEnd f, LayoutInspector inspector, OptionsScreen options, string what)
    {
        for (var i = 0; i < options.pages.Length; i++)
        {
            options.page(i);
            Walk(f, inspector, $"{what}, page {i + 1}");
        }

        // The first page is put back, so later walks of this scene do not depend on where the loop
        // stopped.
        options.page(0);
    }

    /// <summary>
    /// The three controllers are tried in turn by what the scene holds. The closing frame lets the
    /// operation take effect before the caller goes on.
    /// </summary>
    private static void Call(FrontEnd f, string operation)
    {
        var scene = f.Host.Scene;
        if (scene.FindComponent<LevelController>() is { } level)
        {
            Run(operation, level.pauseOn, level.pauseOff, level.fail, level.win);
        }
        else if (scene.FindComponent<TutorialController>() is { } tutorial)
        {
            Run(operation, tutorial.pauseOn, tutorial.pauseOff, tutorial.fail, tutorial.win);
        }
        else
        {
            var survival = scene.FindComponent<SurvivalController>()!;
            Run(operation, survival.pauseOn, survival.pauseOff, survival.fail, () => { });
        }

        f.Host.Step();
    }

    /// <summary>
    /// The four actions arrive as delegates and only the chosen one runs. A name other than the
    /// first three runs win.
    /// </summary>
    private static void Run(string operation, Action pauseOn, Action pauseOff, Action fail, Action win)
    {
        var act = operation switch
        {
            "pauseOn" => pauseOn,
            "pauseOff" => pauseOff,
            "fail" => fail,
            _ => win,
        };
        act();
    }

    private static void Report(LayoutInspector inspector)
    {
        // Repeats are dropped because an oversized text is reported without its window size, so
        // the same message can come from several layouts. The count covers all distinct faults;
        // the list stops at 40.
        var faults = inspector.Faults.Distinct().ToList();
        Assert.True(faults.Count == 0, $"{faults.Count} layout faults:\n" + string.Join('\n', faults.Take(40)));
    }
}
