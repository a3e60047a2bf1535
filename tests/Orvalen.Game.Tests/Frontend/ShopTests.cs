/*
 * Checks the shop scene: buying, the labels, the help panel on a first visit, saving on the way
 * out and the scrolling banner. A purchase works on the static GlobalData alone, and the store is
 * written when the Menu button leaves the shop; the tests therefore compare the two before and
 * after leaving. OpenShop gives both the same coins and skips the help panel, so the offers can be
 * clicked at once.
 */
using Orvalen.Engine.Settings;
using Orvalen.Game.Core;
using Orvalen.Game.Frontend;

namespace Orvalen.Game.Tests.Frontend;

public class ShopTests
{
    private const string Offers = "Canvas/Interfaccia_gioco/Offers/";

    /// <summary>
    /// The rows sit on either side of the price. The rifle costs 130, so 130 coins buy it and leave
    /// 0, while 129 are refused and kept. The big pistol at 170 leaves 30 of 200. Weapons add 30
    /// shots; a hat or a shield adds one.
    /// </summary>
    public static TheoryData<string, int, int, int, int, string> Purchases => new()
    {
        // offer, coins before, item index, coins after, count added, sound
        { "Rifle", 130, GlobalData.POWERUP_FUCILE, 0, 30, "purchase" },
        { "Rifle", 129, GlobalData.POWERUP_FUCILE, 129, 0, "buzzer" },
        { "Hat", 0, GlobalData.POWERUP_CAPPELLO, 0, 0, "buzzer" },
        { "Hat", 1, GlobalData.POWERUP_CAPPELLO, 0, 1, "purchase" },
        { "BigPistol", 200, GlobalData.POWERUP_PISTOLA2, 30, 30, "purchase" },
        { "MachineGun", 249, GlobalData.POWERUP_MITRAGLIATRICE, 249, 0, "buzzer" },
        { "Shield", 100, GlobalData.POWERUP_SCUDO, 0, 1, "purchase" },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_purchase_needs_the_price_in_coins_and_changes_only_memory(string offer, int coins, int item, int left, int added, string sound)
    {
        using var f = OpenShop(coins);
        // The array is changed in place by a purchase, so a copy is needed; a plain reference
        // would compare the new counts with themselves.
        var before = (int[])GlobalData.quantita.Clone();

        f.Click(Offers + offer + "/Buy");

        Assert.Equal(left, GlobalData.CREDITI);
        Assert.Equal(before[item] + added, GlobalData.quantita[item]);
        Assert.Equal(1, f.Host.PlayCount(sound));
        Assert.Equal(sound == "buzzer" ? "Not enough credits: this costs " + GlobalData.costo[item] : null, f.Ui.NoticeText);
        Assert.Equal("Credits " + left, f.Host.LabelText("Canvas/Interfaccia_gioco/Coins/Text"));
        // The store must still hold the starting coins, because buying alone does not save.
        Assert.Equal(coins, f.Store.GetInt(GlobalData.SAVE_CREDITI, 0));
    }

    [Fact]
    public void The_labels_show_shields_and_the_three_bought_weapons_and_no_other_count()
    {
        using var f = OpenShop(2);
        foreach (var item in new[] { GlobalData.POWERUP_FUCILE, GlobalData.POWERUP_PISTOLA2, GlobalData.POWERUP_MITRAGLIATRICE, GlobalData.POWERUP_SCUDO })
        {
            // The counts are written behind the shop's back, after it has opened. The labels can
            // show 3 only once something refreshes them, which the hat purchase below does.
            GlobalData.quantita[item] = 3;
        }

        f.Click(Offers + "Hat/Buy");

        // The pistol never runs out: its card sells nothing, though the operation still takes a coin for 30 shots.
        Assert.Null(f.Host.Find(Offers + "Pistol/Buy"));
        // The operation is called directly because the card has no button. Of the 2 coins the hat
        // took one and this takes the other, so the label ends at 0.
        f.Host.Scene.FindComponent<ShopController>()!.buyPistola();

        Assert.Equal((1, 30), (GlobalData.quantita[GlobalData.POWERUP_CAPPELLO], GlobalData.quantita[GlobalData.POWERUP_PISTOLA]));
        Assert.Null(f.Host.Find(Offers + "Hat/Owned"));
        Assert.Null(f.Host.Find(Offers + "Pistol/Owned"));
        Assert.Equal("Credits 0", f.Host.LabelText("Canvas/Interfaccia_gioco/Coins/Text"));
        foreach (var offer in new[] { "Rifle", "BigPistol", "MachineGun", "Shield" })
        {
            Assert.Equal("3", f.Host.LabelText(Offers + offer + "/Owned/Count"));
        }
    }

    [Fact]
    public void The_help_panel_shows_on_the_first_visit_of_a_run_only()
    {
        // OpenShop is not used here because it marks the help panel as already seen.
        using var f = new FrontEnd();
        f.Open("shop");
        Assert.True(f.Host.IsShown("Canvas/Interfaccia_help"));
        Assert.False(f.Host.IsShown("Canvas/Interfaccia_gioco"));
        Assert.True(GlobalData.seen_shop_intro);

        f.Click("Canvas/Interfaccia_help/Panel/Close");
        Assert.False(f.Host.IsShown("Canvas/Interfaccia_help"));
        Assert.True(f.Host.IsShown("Canvas/Interfaccia_gioco"));

        f.Click("Canvas/Interfaccia_gioco/Menu");
        f.Click("Canvas/Buttons/Shop");
        Assert.Equal("shop", f.SceneName);
        // The flag is kept in static memory, so it survives the trip through the menu, and the
        // panel stays hidden on the second visit.
        Assert.False(f.Host.IsShown("Canvas/Interfaccia_help"));

        // A new run of the app starts with the flag clear again.
        using var restart = new FrontEnd();
        restart.Open("shop");
        Assert.True(restart.Host.IsShown("Canvas/Interfaccia_help"));
    }

    [Fact]
    public void Leaving_by_the_menu_button_saves_coins_and_counts_but_not_the_level_and_the_menu_reads_them_back()
    {
        var store = SettingsStore.InMemory();
        store.SetInt(GlobalData.SAVE_NEXTLEVEL, 4);
        using var f = OpenShop(300, store);
        // The level in memory now differs from the stored 4. If leaving the shop saved it, the
        // store would hold 6; instead the menu must read 4 back over it.
        GlobalData.nextlevel = 6;
        f.Click(Offers + "Rifle/Buy");
        f.Click(Offers + "Hat/Buy");

        f.Click("Canvas/Interfaccia_gioco/Menu");

        Assert.Equal("menu", f.SceneName);
        // 300 coins less 130 for the rifle and 1 for the hat leave 169.
        Assert.Equal((169, 30, 1), (store.GetInt(GlobalData.SAVE_CREDITI, 0), store.GetInt(GlobalData.SAVE_FUCILE, 0), store.GetInt(GlobalData.SAVE_CAPPELLI, 0)));
        Assert.Equal(4, store.GetInt(GlobalData.SAVE_NEXTLEVEL, 0));
        Assert.Equal((169, 30, 1, 4), (GlobalData.CREDITI, GlobalData.quantita[GlobalData.POWERUP_FUCILE], GlobalData.quantita[GlobalData.POWERUP_CAPPELLO], GlobalData.nextlevel));
    }

    [Fact]
    public void The_back_key_does_nothing_in_the_shop()
    {
        using var f = OpenShop(10);

        f.Host.PressBack();
        // Three frames give a late scene change or quit request time to appear.
        f.Host.Step(3);

        Assert.Equal("shop", f.SceneName);
        Assert.False(f.Host.Device.QuitRequested);
    }

    [Fact]
    public void The_banner_starts_off_the_left_edge_moves_right_with_the_frame_time_and_wraps_past_the_right_edge()
    {
        using var f = new FrontEnd();
        f.Host.Device.ScreenWidth = 800;
        f.Host.LoadScene("shop");
        var marquee = f.Component<Marquee>();
        // At 600 pixels a second a frame of one sixtieth moves the banner 10 pixels, the step used
        // in the checks below.
        marquee.scrollSpeed = 600f;

        f.Host.Step();
        var width = marquee.MessageRect.Width;
        Assert.True(width > 100f, "the message was measured");
        // The message starts exactly its own width left of the screen, and the first frame has
        // already moved it by 10.
        Assert.Equal(-width + 10f, marquee.MessageRect.X, 3);
        Assert.Equal(0f, marquee.MessageRect.Y);

        var xs = new List<float> { marquee.MessageRect.X };
        // 300 frames cover 3000 pixels, enough for the message to cross the 800 pixels of the
        // screen and wrap.
        while (xs.Count < 300)
        {
            f.Host.Step();
            xs.Add(marquee.MessageRect.X);
        }

        // The position only falls when the banner wraps, so the first drop marks it. First throws
        // if there is no drop, which fails the test.
        var wrap = Enumerable.Range(1, xs.Count - 1).First(i => xs[i] < xs[i - 1]);
        Assert.Equal(-width, xs[wrap], 3);
        // The frame before the wrap must lie within one step of the right edge, so the banner
        // neither turns back early nor runs on past it.
        Assert.InRange(xs[wrap - 1], 800f - 10f, 800f);
    }

    /// <summary>
    /// The flag and coins are set after the front end is built, because a new front end starts with
    /// the flag clear, and before the scene opens, because the shop reads them then. The caller
    /// disposes the result.
    /// </summary>
    private static FrontEnd OpenShop(int coins, SettingsStore? store = null)
    {
        var f = new FrontEnd(store);
        GlobalData.seen_shop_intro = true;
        f.Store.SetInt(GlobalData.SAVE_CREDITI, coins);
        GlobalData.CREDITI = coins;
        return f.Open("shop");
    }
}
