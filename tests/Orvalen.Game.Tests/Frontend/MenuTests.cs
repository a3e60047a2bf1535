/*
 * Exercises the menu scene through a headless front end: a test fills an in-memory settings store,
 * opens "menu", presses controls by their scene path, then reads the store, the static fields of
 * GlobalData, the notice text or the scene name. Progress lives in two places, the store and
 * GlobalData, and much of the checking is about which of them a press changes. Because GlobalData
 * is static, values left by one test could reach another, so expected values are seeded per test.
 * The store, build settings and device refusals are prepared before Open, so the menu finds them
 * in place when it starts.
 */
using Orvalen.Engine.Settings;
using Orvalen.Game.Core;
using Orvalen.Game.Frontend;

namespace Orvalen.Game.Tests.Frontend;

public class MenuTests
{
    /// <summary>
    /// Pairs a stored level with the level the menu must hold in memory. Null stands for a key that
    /// was never written, and both null and 0 give 1. A negative level is kept as it is, unlike a
    /// negative item count, which reads as 0.
    /// </summary>
    public static TheoryData<int?, int> StoredLevels => new()
    {
        { null, 1 },
        { 0, 1 },
        { 3, 3 },
        { 7, 7 },
        { -2, -2 },
    };

    [Theory]
    [MemberData(nameof(StoredLevels))]
    public void The_menu_reads_the_progress_as_stored_a_stored_level_0_as_1_and_a_negative_count_as_0_leaving_the_store_alone(int? stored, int level)
    {
        var store = SettingsStore.InMemory();
        store.SetInt(GlobalData.SAVE_CREDITI, 120);
        store.SetInt(GlobalData.SAVE_SCUDI, 2);
        store.SetInt(GlobalData.SAVE_CAPPELLI, 5);
        // A negative count is the odd case here: it must read as 0 in memory while the stored -4
        // stays untouched.
        store.SetInt(GlobalData.SAVE_PISTOLA2, -4);
        // The pattern fails on null, so in that row the key is never written and HasKey can later
        // prove that the menu did not create it.
        if (stored is int s)
        {
            store.SetInt(GlobalData.SAVE_NEXTLEVEL, s);
        }

        using var f = new FrontEnd(store);
        // A wrong value is planted after the fixture is built and before the scene opens, so the
        // 120 expected below can only come from the menu reading the store.
        GlobalData.CREDITI = 999;
        f.Open("menu");

        Assert.Equal(120, GlobalData.CREDITI);
        Assert.Equal(2, GlobalData.quantita[GlobalData.POWERUP_SCUDO]);
        Assert.Equal(5, GlobalData.quantita[GlobalData.POWERUP_CAPPELLO]);
        Assert.Equal(0, GlobalData.quantita[GlobalData.POWERUP_PISTOLA2]);
        Assert.Equal(-4, store.GetInt(GlobalData.SAVE_PISTOLA2));
        Assert.Equal(level, GlobalData.nextlevel);
        Assert.Equal(stored != null, store.HasKey(GlobalData.SAVE_NEXTLEVEL));
        // For a stored 0 the menu plays level 1 but the store must still say 0; the correction is
        // not written back.
        Assert.Equal(stored ?? 0, store.GetInt(GlobalData.SAVE_NEXTLEVEL, 0));
    }

    [Fact]
    public void The_reset_button_clears_coins_counts_and_level_and_leaves_the_record()
    {
        var store = SettingsStore.InMemory();
        // The keys share the value 40, which differs from both the reset value 0 and the fallback
        // -1, so a key that was skipped shows up.
        foreach (var key in new[] { GlobalData.SAVE_CREDITI, GlobalData.SAVE_PISTOLA, GlobalData.SAVE_FUCILE, GlobalData.SAVE_PISTOLA2, GlobalData.SAVE_MITRAGLIATRICE, GlobalData.SAVE_CAPPELLI, GlobalData.SAVE_SCUDI })
        {
            store.SetInt(key, 40);
        }

        store.SetInt(GlobalData.SAVE_NEXTLEVEL, 5);
        store.SetInt(GlobalData.SAVE_RECORD, 77);
        using var f = new FrontEnd(store).Open("menu");

        // The first press only asks; the progress stays until the second.
        f.Click("Canvas/Maintenance/Reset");
        Assert.Equal(40, store.GetInt(GlobalData.SAVE_CREDITI, -1));
        Assert.Equal(MenuController.ResetAsk, f.Ui.NoticeText);
        f.Click("Canvas/Maintenance/Reset");
        Assert.Equal(MenuController.ResetDone, f.Ui.NoticeText);

        foreach (var key in new[] { GlobalData.SAVE_CREDITI, GlobalData.SAVE_PISTOLA, GlobalData.SAVE_FUCILE, GlobalData.SAVE_PISTOLA2, GlobalData.SAVE_MITRAGLIATRICE, GlobalData.SAVE_CAPPELLI, GlobalData.SAVE_SCUDI })
        {
            // The fallback of -1 tells a written 0 from a missing key: reset has to store zeros,
            // and deleting the keys would fail here.
            Assert.Equal(0, store.GetInt(key, -1));
        }

        // The level goes back to 1, not 0, and the record keeps its 77 because it is not part of
        // the progress being cleared.
        Assert.Equal(1, store.GetInt(GlobalData.SAVE_NEXTLEVEL, -1));
        Assert.Equal(77, store.GetInt(GlobalData.SAVE_RECORD, -1));
        // Memory must follow the store at once, or a later save from GlobalData could bring the
        // old progress back.
        Assert.Equal((0, 1), (GlobalData.CREDITI, GlobalData.nextlevel));
        Assert.All(GlobalData.quantita, q => Assert.Equal(0, q));
    }

    [Fact]
    public void A_first_press_of_reset_that_is_not_followed_within_the_wait_erases_nothing()
    {
        var store = SettingsStore.InMemory();
        store.SetInt(GlobalData.SAVE_CREDITI, 40);
        using var f = new FrontEnd(store).Open("menu");

        f.Click("Canvas/Maintenance/Reset");
        // Half a second beyond the confirmation time lets the first press lapse. The next press
        // then counts as a first press again, which is why the notice asks once more and the 40
        // coins remain.
        f.Host.StepSeconds(MenuController.ResetConfirmSeconds + 0.5f);
        f.Click("Canvas/Maintenance/Reset");

        Assert.Equal(40, store.GetInt(GlobalData.SAVE_CREDITI, -1));
        Assert.Equal(MenuController.ResetAsk, f.Ui.NoticeText);
    }

    [Fact]
    public void Unlock_stores_7_and_the_level_select_then_enables_all_six()
    {
        using var f = new FrontEnd().Open("menu");

        f.Click("Canvas/Maintenance/Unlock");

        // The stored 7 is one more than the six levels in the grid, and the level select opened
        // afterwards must enable every button from 1 to 6.
        Assert.Equal(7, f.Store.GetInt(GlobalData.SAVE_NEXTLEVEL, 0));
        Assert.Equal(MenuController.UnlockDone, f.Ui.NoticeText);
        f.Click("Canvas/Buttons/Play");
        Assert.Equal("levels", f.SceneName);
        for (var n = 1; n <= 6; n++)
        {
            Assert.True(f.Button($"Canvas/Grid/Level{n}").Interactable, $"level {n} is open");
        }
    }

    [Fact]
    public void Each_press_of_add_coins_stores_the_running_total()
    {
        var store = SettingsStore.InMemory();
        store.SetInt(GlobalData.SAVE_CREDITI, 5);
        using var f = new FrontEnd(store).Open("menu");
        var stored = new List<int>();

        for (var i = 0; i < 3; i++)
        {
            f.Click("Canvas/Maintenance/AddCoins");
            // The store is read after each press, not just at the end, so the test shows that
            // every press saves: 5 + 100 = 105, then 205, then 305.
            stored.Add(store.GetInt(GlobalData.SAVE_CREDITI, 0));
        }

        Assert.Equal([105, 205, 305], stored);
        Assert.Equal(305, GlobalData.CREDITI);
        Assert.Equal("100 coins added: 305 in all", f.Ui.NoticeText);
    }

    /// <summary>
    /// Only a scale of 0 is replaced by 1. The 0.5 row shows that a slowed clock is not forced back
    /// to normal speed.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    public void Play_sets_a_stopped_clock_going_again_and_leaves_any_other_scale(float scale, float after)
    {
        using var f = new FrontEnd().Open("menu");
        f.Host.Runtime.Clock.Scale = scale;

        // The method is called directly instead of clicking, so the clock can be checked before a
        // frame has run; the scene name is read after the following step.
        f.Component<MenuController>().loadlevels();

        Assert.Equal(after, f.Host.Runtime.Clock.Scale);
        f.Host.Step();
        Assert.Equal("levels", f.SceneName);
    }

    [Theory]
    [InlineData("Canvas/Buttons/Survival", "survival")]
    [InlineData("Canvas/Buttons/Shop", "shop")]
    [InlineData("Canvas/Buttons/Help", "help")]
    [InlineData("Canvas/Buttons/Settings", "settings")]
    public void The_menu_buttons_open_their_screens_at_once(string button, string scene)
    {
        using var f = new FrontEnd().Open("menu");

        f.Click(button);

        Assert.Equal(scene, f.SceneName);
    }

    [Theory]
    [InlineData("Canvas/Web/DesktopEdition", "placeholders", "", MenuController.NotInThisBuild)]
    [InlineData("Canvas/Web/Community", "placeholders", "", MenuController.NotInThisBuild)]
    [InlineData("Canvas/Web/DesktopEdition", "real", "https://orvalen.test/desktop", null)]
    [InlineData("Canvas/Web/Community", "real", "https://social.test/orvalen", null)]
    [InlineData("Canvas/Web/Community", "no browser", "", MenuController.NotOpened)]
    public void The_web_buttons_open_the_build_settings_pages_or_say_why_not(string button, string build, string opened, string? notice)
    {
        using var f = new FrontEnd();
        if (build != "placeholders")
        {
            // The pages have to be set before the menu opens. Without this call the fixture's own
            // build settings apply, and the buttons answer with the NotInThisBuild notice.
            f.WithBuildSettings(FrontEnd.RealPages);
        }

        // In the "no browser" row the pages are real but the device refuses to open them, which
        // must give a different notice from a build without pages.
        f.Host.Device.RefuseUrls = build == "no browser";
        f.Open("menu");

        f.Click(button);

        Assert.Equal(opened.Length > 0 ? [opened] : [], f.Host.Device.OpenedUrls);
        Assert.Equal(notice, f.Ui.NoticeText);
        Assert.Equal("menu", f.SceneName);
    }

    [Fact]
    public void With_unusable_addresses_in_the_build_settings_the_web_buttons_open_nothing()
    {
        var dir = Directory.CreateTempSubdirectory("orvalen-build-").FullName;
        var path = Path.Combine(dir, BuildSettings.FileName);
        // Both addresses are well formed but use the file and ftp schemes, so the test covers
        // refusal by scheme and not by broken syntax.
        File.WriteAllText(path, """{ "desktopStoreAddress": "file:///etc/passwd", "socialPageAddress": "ftp://x.example" }""");
        using var f = new FrontEnd();
        f.Host.Runtime.Services.Set(BuildSettings.Load(path, f.Log.Write));
        f.Open("menu");

        f.Click("Canvas/Web/DesktopEdition");
        f.Click("Canvas/Web/Community");

        Assert.Empty(f.Host.Device.OpenedUrls);
        Assert.Equal(MenuController.NotInThisBuild, f.Ui.NoticeText);
        // Two addresses are unusable, yet exactly one log line may name the settings file.
        Assert.Single(f.Log.Lines, l => l.Contains(path));
    }

    [Fact]
    public void The_back_key_and_the_quit_button_end_the_game()
    {
        // Each way of quitting gets its own front end, so the request made by the back key cannot
        // satisfy the check on the quit button.
        using (var f = new FrontEnd().Open("menu"))
        {
            f.Host.PressBack();
            f.Host.Step();
            Assert.True(f.Host.Device.QuitRequested);
        }

        using (var f = new FrontEnd().Open("menu"))
        {
            f.Click("Canvas/Buttons/Quit");
            Assert.True(f.Host.Device.QuitRequested);
        }
    }
}
