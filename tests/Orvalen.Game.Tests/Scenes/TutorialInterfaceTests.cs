/*
 * Clicks the tutorial's interface buttons directly and checks the scene they ask for or the weapon
 * they select. Each test starts its own TutorialRun and reads the outcome from the host's scene
 * requests, its labels and the shared game data.
 */
using Orvalen.Engine.Interface;
using Orvalen.Game.Core;

namespace Orvalen.Game.Tests.Scenes;

/// <summary>The buttons of the tutorial's panels reach the operations they are drawn for; none leads to the level select.</summary>
public sealed class TutorialInterfaceTests
{
    [Theory]
    [InlineData("Canvas/Interfaccia_pausa/Panel/Retry", "tutorial")]
    [InlineData("Canvas/Interfaccia_pausa/Panel/Menu", "menu")]
    [InlineData("Canvas/Interfaccia_sconfitta/Panel/Retry", "tutorial")]
    [InlineData("Canvas/Interfaccia_sconfitta/Panel/Menu", "menu")]
    [InlineData("Canvas/Interfaccia_vittoria/Panel/Button_menu/Menu", "menu")]
    [InlineData("Canvas/Interfaccia_vittoria/Panel/Button_next_level/Next", "loading")]
    public void A_panel_button_leaves_for_its_scene_at_clock_scale_one(string button, string scene)
    {
        using var f = new TutorialRun();
        // Cuts the path before "/Panel": "Canvas/Interfaccia_pausa/Panel/Retry" gives
        // "Canvas/Interfaccia_pausa". A path without that part would throw.
        var panel = button[..button.IndexOf("/Panel", StringComparison.Ordinal)];
        // Pausing first means the scale check below covers leaving a paused run; the panel under
        // test is then shown by hand.
        f.Host.Get(TutorialRun.Game + "Pause").GetComponent<Button>()!.Click();
        f.Host.Get(panel).SetActive(true);

        Assert.True(f.Host.Get(button).GetComponent<Button>()!.Click(), $"{button} should take the click");

        Assert.Equal(scene, f.Host.SceneRequests[^1]);
        if (scene != "loading")
        {
            Assert.Equal(1f, f.Host.Runtime.Clock.Scale);
        }
    }

    [Fact]
    public void The_weapon_buttons_select_and_show_each_weapon_in_turn()
    {
        using var f = new TutorialRun();
        var prev = f.Host.Get(TutorialRun.Game + "Weapons/Prev").GetComponent<Button>()!;

        // The pistol is selected at the start, so one step back wraps round to the last weapon,
        // the machine gun.
        prev.Click();

        Assert.True(f.Active(TutorialRun.Game + "Weapons/Weapon3"));
        Assert.True(f.Active("ThirdPersonController/Body/ArmR/Hand/MachineGun"), "the tutorial shows the weapon selected");
        Assert.Equal("0", f.Text(TutorialRun.Game + "Weapons/Shots"));
        Assert.Equal(0, GlobalData.quantita[GlobalData.POWERUP_MITRAGLIATRICE]);
    }
}
