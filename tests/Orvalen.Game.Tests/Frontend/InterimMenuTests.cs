/*
 * Starts the game through the desktop program's GameSetup on a store with saved progress, then
 * clicks from the splash through the menu into level 1, checking on the way that the saved values
 * have reached GlobalData.
 */
using System.Numerics;
using Orvalen.Desktop;
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Interface;
using Orvalen.Engine.Settings;
using Orvalen.Game.Core;
using Orvalen.Game.Tests.Core;

namespace Orvalen.Game.Tests.Frontend;

[Collection(GlobalDataCollection.Name)]
public class InterimMenuTests
{
    /// <summary>
    /// Runs before each test, as xunit creates a new instance for each, so no values from earlier
    /// tests remain.
    /// </summary>
    public InterimMenuTests() => GlobalData.Reset();

    [Fact]
    public void The_menu_reads_the_saved_progress_and_its_button_leads_to_the_first_level()
    {
        var store = SettingsStore.InMemory();
        store.SetInt(GlobalData.SAVE_CREDITI, 120);
        store.SetInt(GlobalData.SAVE_FUCILE, 4);
        using var host = new HeadlessHost(ContentLibrary.FindDefault(), store);
        GameSetup.Configure(host.Runtime);
        host.LoadScene("splash");
        host.Step();

        host.Tap(Centre(host, "Canvas/Continue"));
        // Two frames let the tap register and the scene change take effect.
        host.Step(2);
        Assert.Equal("menu", host.Scene.Name);
        Assert.Equal(120, GlobalData.CREDITI);
        Assert.Equal(4, GlobalData.quantita[GlobalData.POWERUP_FUCILE]);

        host.Tap(Centre(host, "Canvas/Play"));
        host.Step(2);
        Assert.Equal("1", host.Scene.Name);
    }

    /// <summary>
    /// The rectangle comes from layout, so the scene must have run a frame before this is called.
    /// </summary>
    private static Vector2 Centre(HeadlessHost host, string path)
    {
        var r = host.Scene.FindPath(path)!.GetComponent<UiRect>()!.ScreenRect;
        return new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2));
    }
}
