/*
 * Checks the level select on real scenes: which buttons the stored progress opens, what a locked
 * level answers, and where the other buttons and the back key lead. Progress is put in an
 * in-memory store before the FrontEnd is built on it, then the scene is opened and read or
 * clicked.
 */
using Orvalen.Engine.Settings;
using Orvalen.Game.Core;

namespace Orvalen.Game.Tests.Frontend;

public class LevelSelectTests
{
    /// <summary>
    /// With nothing or 0 stored, level 1 is still open. A stored 7, one past the last level, opens
    /// all six and stays 7 in memory.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 1)]
    [InlineData(3, 3)]
    [InlineData(6, 6)]
    [InlineData(7, 6)]
    public void The_level_buttons_open_up_to_the_stored_level_which_overwrites_the_one_in_memory(int? stored, int open)
    {
        var store = SettingsStore.InMemory();
        if (stored is int s)
        {
            store.SetInt(GlobalData.SAVE_NEXTLEVEL, s);
        }

        using var f = new FrontEnd(store);
        // Set after the FrontEnd, whose constructor resets GlobalData. The 5 differs from all the
        // stored cases, so finding it afterwards would mean the store was not read.
        GlobalData.nextlevel = 5;
        f.Open("levels");

        Assert.Equal(stored is null or 0 ? 1 : stored, GlobalData.nextlevel);
        for (var n = 1; n <= 6; n++)
        {
            var path = $"Canvas/Grid/Level{n}";
            Assert.Equal(n <= open, f.Button(path).Interactable);
            Assert.Equal(n > open, f.Host.IsShown(path + "/Lock"));
        }
    }

    [Fact]
    public void A_locked_level_says_how_to_unlock_it_and_an_open_one_goes_through_the_loading_screen()
    {
        var store = SettingsStore.InMemory();
        store.SetInt(GlobalData.SAVE_NEXTLEVEL, 2);
        using var f = new FrontEnd(store).Open("levels");
        Assert.Null(f.Ui.NoticeText);

        f.Click("Canvas/Grid/Level3");
        // The click on a locked level must not change the level to load, or a later visit to the
        // loading screen would go there.
        Assert.Equal(("levels", "1"), (f.SceneName, GlobalData.level_to_load));
        Assert.Equal("Level 3 is locked: win level 2 to unlock it", f.Ui.NoticeText);
        f.Click("Canvas/Grid/Level6");
        Assert.Equal("Level 6 is locked: win level 5 to unlock it", f.Ui.NoticeText);

        f.Click("Canvas/Grid/Level2");
        Assert.Equal(("loading", "2"), (f.SceneName, GlobalData.level_to_load));
    }

    [Theory]
    [InlineData("Canvas/HowToPlay", "helptoplay")]
    [InlineData("Canvas/Story", "intro")]
    [InlineData("Canvas/Tutorial", "tutorial")]
    [InlineData("Canvas/Menu", "menu")]
    public void The_row_below_leads_to_its_screens(string button, string scene)
    {
        using var f = new FrontEnd().Open("levels");

        f.Click(button);

        Assert.Equal(scene, f.SceneName);
    }

    [Fact]
    public void The_back_key_returns_to_the_menu()
    {
        using var f = new FrontEnd().Open("levels");

        f.Host.PressBack();
        // The second frame gives the scene change time to take effect.
        f.Host.Step(2);

        Assert.Equal("menu", f.SceneName);
    }
}
