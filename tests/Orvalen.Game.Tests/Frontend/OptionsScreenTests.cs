/*
 * Drives the options screen with simulated taps, keys and gamepad buttons on a headless host, then
 * compares the label shown with the preference or binding behind it. Most tests call Options,
 * which resets GlobalData, loads the scene and runs one frame so the controls have a layout; Click
 * then taps the centre of a control and steps a frame. Input is queued first and takes effect in
 * the next Step, so checks follow a step. One test uses a level fixture instead, where the same
 * options appear as a panel over the paused game.
 */
using System.Numerics;
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Input;
using Orvalen.Engine.Interface;
using Orvalen.Engine.Platform;
using Orvalen.Game.Core;
using Orvalen.Game.Tests.Scenes;

namespace Orvalen.Game.Tests.Frontend;

public class OptionsScreenTests
{
    private const string Settings = "OptionsPanel/Panel/Settings/";
    private const string Panel = "Interfaccia_opzioni";

    /// <summary>
    /// Gives the button to click once, the label to read and the text expected, starting from the
    /// default preferences. The two Window rows show that the default size lies between 960 x 540
    /// and 1366 x 768. Shake/More starts at its upper end, so its text stays at 100%.
    /// </summary>
    public static TheoryData<string, string, string> Steps() => new()
    {
        { "Master/Less", "Master/Value", "90%" },
        { "Effects/Less", "Effects/Value", "90%" },
        { "Fullscreen/More", "Fullscreen/Value", "Fullscreen" },
        { "Window/More", "Window/Value", "1366 x 768" },
        { "Window/Less", "Window/Value", "960 x 540" },
        { "Scale/More", "Scale/Value", "110%" },
        { "Shake/Less", "Shake/Value", "90%" },
        { "Shake/More", "Shake/Value", "100%" },
        { "FrameRate/More", "FrameRate/Value", "Shown" },
        { "FrameLimit/More", "FrameLimit/Value", "120 fps" },
        { "FrameLimit/Less", "FrameLimit/Value", "30 fps" },
        { "Quality/Less", "Quality/Value", "Medium" },
    };

    /// <summary>
    /// The limit applies to both sides: on 1920 x 1200 the largest size offered is 1920 x 1080. A
    /// monitor below the smallest size still gets 960 x 540, and a reported size of 0 x 0 sets no
    /// limit, so the list runs up to 3840 x 2160.
    /// </summary>
    public static TheoryData<int, int, string> Monitors() => new()
    {
        // monitor, the largest window offered
        { 1280, 720, "1280 x 720" },
        { 1366, 768, "1366 x 768" },
        { 1920, 1200, "1920 x 1080" },
        { 800, 600, "960 x 540" },
        { 0, 0, "3840 x 2160" },
    };

    [Theory]
    [MemberData(nameof(Monitors))]
    public void The_window_sizes_offered_are_those_that_fit_the_monitor(int width, int height, string largest)
    {
        using var host = Options();
        host.Device.MonitorWidth = width;
        host.Device.MonitorHeight = height;

        // Eight clicks are meant to overshoot, so the label shows the last size offered, and
        // clicking on at the end must not wrap round to a small one.
        Click(host, Settings + "Window/More", 8);

        Assert.Equal(largest, Text(host, Settings + "Window/Value"));
    }

    [Fact]
    public void The_frame_rate_limit_runs_from_vertical_sync_to_unlimited_and_stops_at_both_ends()
    {
        using var host = Options();
        var p = host.Runtime.Preferences;

        // From the default, one click down gives 30 fps and the next vertical sync, so the
        // remaining clicks test the lower stop. The nine clicks up then cross the whole list and
        // press on against "Unlimited".
        Click(host, Settings + "FrameLimit/Less", 4);
        Assert.Equal((Preferences.VerticalSync, "Vertical sync"), (p.FrameRateLimit, Text(host, Settings + "FrameLimit/Value")));
        Click(host, Settings + "FrameLimit/More", 9);
        Assert.Equal((Preferences.Unlimited, "Unlimited"), (p.FrameRateLimit, Text(host, Settings + "FrameLimit/Value")));
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_click_on_an_arrow_changes_the_option_at_once_and_shows_it(string button, string value, string shown)
    {
        using var host = Options();
        var announced = 0;
        // Subscribed after the screen is open, so announcements made while loading are not
        // counted.
        host.Runtime.Preferences.Changed += () => announced++;

        Click(host, Settings + button);

        Assert.Equal(shown, Text(host, Settings + value));
        // Only the Shake/More row expects "100%". It is already at its maximum, so the click
        // changes nothing and Changed must stay silent; the other rows announce exactly once.
        Assert.Equal(shown == "100%" ? 0 : 1, announced);
    }

    [Fact]
    public void Each_option_reaches_what_it_drives()
    {
        using var host = Options();
        var p = host.Runtime.Preferences;
        // One click moves a percentage by 10 points, so ten clicks take shake from 100% to 0, and
        // two, three and four clicks give 0.8, 0.7 and 0.6. The comparisons below are exact, so
        // rounding drift from repeatedly subtracting 0.1 could fail them.
        Click(host, Settings + "Shake/Less", 10);
        Click(host, Settings + "Scale/Less", 2);
        Click(host, Settings + "Effects/Less", 3);
        // Quality reaches Low in two clicks, by way of Medium; the third shows that it stops
        // there.
        Click(host, Settings + "Quality/Less", 3);
        Click(host, Settings + "Music/Less", 4);
        Click(host, Settings + "Flashing/More", 1);

        Assert.Equal((0f, 0.8f, 0.7f, GraphicsQuality.Low), (p.ShakeStrength, p.InterfaceScale, p.EffectsVolume, p.Quality));
        Assert.Equal((0.6f, true, "60%", "Reduced"), (p.MusicVolume, p.ReduceFlashing, Text(host, Settings + "Music/Value"), Text(host, Settings + "Flashing/Value")));
        Assert.Equal("0%", Text(host, Settings + "Shake/Value"));

        // The screen that sets the size keeps its own, so it can always be put back.
        var back = host.Get("OptionsPanel/Panel/Back").GetComponent<UiRect>()!.ScreenRect;
        // The interface scale is now 0.8, but the Back button must still be about 300 pixels wide.
        Assert.Equal(300f, back.Width, 0.5f);
    }

    [Fact]
    public void A_cell_takes_the_next_key_and_the_key_leaves_the_action_it_served()
    {
        using var host = Options(controls: true);
        var b = host.Runtime.Input.Bindings;

        Click(host, Cell(InputBindings.Jump, "Key1"));
        // The dots mark a cell that is waiting; the next key pressed goes to it.
        Assert.Equal("...", Text(host, Cell(InputBindings.Jump, "Key1") + "/Label"));
        host.TapKey(Key.Q);
        host.Step();

        // Q belonged to PreviousWeapon, so giving it to Jump must empty that slot. A key serves
        // one action at a time, and the message names the action that lost it.
        Assert.Equal(Key.Q, b.Find(InputBindings.Jump)!.KeyAt(0));
        Assert.Equal(Key.None, b.Find("PreviousWeapon")!.KeyAt(0));
        Assert.Equal("Jump: Q, taken from Previous weapon", Text(host, "OptionsPanel/Panel/Message"));
        Assert.Equal("-", Text(host, Cell("PreviousWeapon", "Key1") + "/Label"));

        Click(host, Cell("Shield", "Gamepad"));
        host.TapGamepad(GamepadButton.RightTrigger);
        host.Step();
        Assert.Equal(GamepadButton.RightTrigger, b.Find("Shield")!.Button);

        Click(host, "OptionsPanel/Panel/ControlsPage/Reset");
        // Reset has to undo both halves of the move: Jump gets Space again and PreviousWeapon gets
        // Q back.
        Assert.Equal((Key.Space, Key.Q), (b.Find(InputBindings.Jump)!.KeyAt(0), b.Find("PreviousWeapon")!.KeyAt(0)));
        Assert.Equal("Q", Text(host, Cell("PreviousWeapon", "Key1") + "/Label"));
    }

    [Fact]
    public void Escape_cancels_a_waiting_cell_and_otherwise_goes_back()
    {
        using var host = Options(controls: true);
        var back = host.Runtime.Input.Bindings.Find(InputBindings.Back)!;
        // The first key of Back cannot be reassigned from the screen, so there remains a way to
        // cancel or leave whatever else is bound.
        Assert.False(host.Get(Cell(InputBindings.Back, "Key1")).GetComponent<Button>()!.Interactable);

        Click(host, Cell(InputBindings.Back, "Key2"));
        // F12 is refused but the cell goes on waiting, which is why P is accepted below without
        // another click.
        host.TapKey(Key.F12);
        host.Step();
        Assert.Equal(Key.None, back.KeyAt(1));
        host.TapKey(Key.P);
        host.Step();
        Assert.Equal(Key.P, back.KeyAt(1));

        Click(host, Cell("Hat", "Key1"));
        // While a cell waits, the back key only cancels the wait: Hat keeps R and the scene stays.
        // The second step would reveal a scene change that arrives a frame late.
        host.PressBack();
        host.Step(2);
        Assert.Equal(("options", Key.R), (host.Scene.Name, host.Runtime.Input.Bindings.Find("Hat")!.KeyAt(0)));

        // With no cell waiting, P now acts as the second Back key bound above and leaves for the
        // settings screen.
        host.TapKey(Key.P);
        host.Step(2);
        Assert.Equal("settings", host.Scene.Name);
    }

    [Fact]
    public void In_a_level_the_options_open_over_the_pause_panel_and_go_back_to_it()
    {
        using var f = new LevelOneFixture();
        // The first back press pauses the level. The options panel starts inactive and replaces
        // the pause panel while it is open.
        f.Host.PressBack();
        f.Host.Step();
        Assert.False(f.Active(Panel), "closed at first");
        Click(f.Host, "Canvas/Interfaccia_pausa/Panel/Options");
        Assert.True(f.Active(Panel));
        Assert.False(f.Active("Canvas/Interfaccia_pausa"));

        Click(f.Host, Panel + "/Panel/Settings/Master/Less");
        Assert.Equal(0.9f, f.Host.Runtime.Preferences.MasterVolume);
        Click(f.Host, Panel + "/Panel/Back");

        Assert.False(f.Active(Panel));
        Assert.True(f.Active("Canvas/Interfaccia_pausa"));
        // Returning from the options must leave the game paused, so the clock still stands at 0
        // and the level has not been reloaded or left.
        Assert.Equal(0f, f.Host.Runtime.Clock.Scale);
        Assert.Equal("1", f.Host.Scene.Name);
    }

    [Fact]
    public void A_cell_waiting_for_a_key_takes_Enter_and_the_arrows_before_the_focus_does()
    {
        using var host = Options(controls: true);
        var jump = host.Runtime.Input.Bindings.Find(InputBindings.Jump)!;

        Click(host, Cell(InputBindings.Jump, "Key1"));
        // Enter and the arrow keys normally work the focused button, so the waiting cell must
        // receive them first; otherwise Enter would press the cell again and Down would move the
        // focus.
        host.TapKey(Key.Enter);
        host.Step();
        Assert.Equal(Key.Enter, jump.KeyAt(0));

        Click(host, Cell(InputBindings.Jump, "Key2"));
        host.TapKey(Key.Down);
        host.Step();
        Assert.Equal(Key.Down, jump.KeyAt(1));
        // The focus must still be on the cell just set, and the capture must be released, or the
        // next key would be swallowed as a binding.
        Assert.Same(host.Get(Cell(InputBindings.Jump, "Key2")).GetComponent<Button>(), host.Runtime.GetSystem<UiSystem>()!.FocusedButton);
        Assert.Null(host.Runtime.Input.KeyCapture);
    }

    [Fact]
    public void The_back_cell_refuses_what_works_the_buttons_on_screen_and_waits_on()
    {
        using var host = Options(controls: true);
        var back = host.Runtime.Input.Bindings.Find(InputBindings.Back)!;

        Click(host, Cell(InputBindings.Back, "Key2"));
        host.TapKey(Key.Enter);
        host.Step();
        // Binding Enter to Back would make one key both press a button and leave the screen. The
        // slot stays empty and the cell keeps waiting, so P works without a new click.
        Assert.Equal(Key.None, back.KeyAt(1));
        Assert.Equal("Enter works the buttons on screen; press another key (Escape cancels)", Text(host, "OptionsPanel/Panel/Message"));

        host.TapKey(Key.P);
        host.Step();
        Assert.Equal(Key.P, back.KeyAt(1));

        Click(host, Cell(InputBindings.Back, "Gamepad"));
        host.TapGamepad(GamepadButton.South);
        host.Step();
        // A refused gamepad button leaves the earlier binding, Start, in place instead of clearing
        // it.
        Assert.Equal(GamepadButton.Start, back.Button);
        Assert.Equal("A (south) works the buttons on screen; press another button (Escape cancels)", Text(host, "OptionsPanel/Panel/Message"));
    }

    /// <summary>
    /// The caller owns the host and must dispose it. The step after loading is needed because Click
    /// reads laid-out rectangles; with controls set, the controls tab is opened as well.
    /// </summary>
    private static HeadlessHost Options(bool controls = false)
    {
        GlobalData.Reset();
        var host = new HeadlessHost(ContentLibrary.FindDefault()).Register(typeof(GameAssembly).Assembly);
        host.LoadScene("options");
        host.Step();
        if (controls)
        {
            Click(host, "OptionsPanel/Panel/Tabs/ControlsTab");
        }

        return host;
    }

    /// <summary>
    /// Rows are named after the action and their cells after the column, so Cell("Hat", "Key1")
    /// ends in "Rows/Hat/Key1".
    /// </summary>
    private static string Cell(string action, string column) => "OptionsPanel/Panel/ControlsPage/Controls/Rows/" + action + "/" + column;

    private static string Text(HeadlessHost host, string path) => host.Get(path).GetComponent<Label>()!.Text;

    private static void Click(HeadlessHost host, string path, int times = 1)
    {
        for (var i = 0; i < times; i++)
        {
            // The rectangle is read again for each tap because a click may change the layout. A
            // width of 0 would put the tap at the wrong place and fail later with a misleading
            // message, so it is checked first.
            var r = host.Get(path).GetComponent<UiRect>()!.ScreenRect;
            Assert.True(r.Width > 0f, $"{path} is laid out");
            host.Tap(new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2)));
            // One frame per tap keeps repeated clicks from merging into a single press.
            host.Step();
        }
    }
}
