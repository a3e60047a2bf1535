/*
 * Clicks the level's buttons directly, without screen positions, and checks what each one changes:
 * a panel or weapon shown, a power-up spent, a scene requested. Every case builds its own
 * LevelOneFixture, so clicks and stock from one case don't reach the next.
 */
using Orvalen.Engine.Interface;
using Orvalen.Game.Core;

namespace Orvalen.Game.Tests.Scenes;

/// <summary>The buttons of level 1's display and panels reach the operations they are drawn for.</summary>
public sealed class LevelOneInterfaceTests
{
    private const string Game = "Canvas/Interfaccia_gioco/";

    [Theory]
    [InlineData(Game + "Pause", "Canvas/Interfaccia_pausa")]
    [InlineData(Game + "Weapons/Next", Game + "Weapons/Weapon1")]
    [InlineData(Game + "Weapons/Prev", Game + "Weapons/Weapon3")]
    public void A_button_of_the_display_shows_what_it_is_for(string button, string shown)
    {
        using var f = new LevelOneFixture();

        // The target must start hidden, or the check after the click would prove nothing.
        Assert.False(f.Active(shown));
        Assert.True(f.Host.Get(button).GetComponent<Button>()!.Click(), $"{button} should take the click");

        Assert.True(f.Active(shown), $"{button} should show {shown}");
    }

    [Fact]
    public void The_hat_button_spends_a_hat_on_a_rabbit_and_the_shield_button_raises_a_shield()
    {
        using var f = new LevelOneFixture();
        // Stock is set after the fixture is built, because its constructor resets the game data.
        GlobalData.quantita[GlobalData.POWERUP_CAPPELLO] = 1;
        GlobalData.quantita[GlobalData.POWERUP_SCUDO] = 1;

        f.Host.Get(Game + "Hat").GetComponent<Button>()!.Click();
        // The rabbit is looked for after a frame has passed, while the shield's count and message
        // below are read straight after the click.
        f.Host.Step();
        Assert.NotNull(f.Host.Scene.Find("rabbit(Clone)"));
        Assert.Equal(0, GlobalData.quantita[GlobalData.POWERUP_CAPPELLO]);

        f.Host.Get(Game + "Shield").GetComponent<Button>()!.Click();
        Assert.Equal(0, GlobalData.quantita[GlobalData.POWERUP_SCUDO]);
        Assert.Equal("Shield ON", f.Text(Game + "Message"));
    }

    [Theory]
    [InlineData("Canvas/Interfaccia_pausa/Panel/Resume", "")]
    [InlineData("Canvas/Interfaccia_pausa/Panel/Retry", "1")]
    [InlineData("Canvas/Interfaccia_pausa/Panel/Levels", "levels")]
    [InlineData("Canvas/Interfaccia_pausa/Panel/Menu", "menu")]
    [InlineData("Canvas/Interfaccia_sconfitta/Panel/Retry", "1")]
    [InlineData("Canvas/Interfaccia_sconfitta/Panel/Levels", "levels")]
    [InlineData("Canvas/Interfaccia_sconfitta/Panel/Menu", "menu")]
    [InlineData("Canvas/Interfaccia_vittoria/Panel/Button_menu/Menu", "menu")]
    [InlineData("Canvas/Interfaccia_vittoria/Panel/Button_menu/Levels", "levels")]
    [InlineData("Canvas/Interfaccia_vittoria/Panel/Button_menu/Next", "loading")]
    public void A_panel_button_leaves_for_its_scene_or_resumes(string button, string scene)
    {
        using var f = new LevelOneFixture();
        // Cuts the path before "/Panel": "Canvas/Interfaccia_sconfitta/Panel/Retry" gives
        // "Canvas/Interfaccia_sconfitta", the panel to show.
        var panel = button[..button.IndexOf("/Panel", StringComparison.Ordinal)];
        // Pausing first gives the resume case something to undo: a visible pause panel.
        f.Host.Get(Game + "Pause").GetComponent<Button>()!.Click();
        f.Host.Get(panel).SetActive(true);
        f.Host.Get(button).SetActive(true);
        // Counted just before the click, so that exactly one new request can be put down to this
        // button.
        var asked = f.Host.SceneRequests.Count;

        Assert.True(f.Host.Get(button).GetComponent<Button>()!.Click(), $"{button} should take the click");

        // A row without a scene name is the resume case: the pause panel closes and the clock runs
        // at full speed. The other rows expect a scene request, and the victory panel's Next asks
        // for "loading" rather than for a level.
        if (scene.Length == 0)
        {
            Assert.False(f.Active("Canvas/Interfaccia_pausa"));
            Assert.Equal(1f, f.Host.Runtime.Clock.Scale);
        }
        else
        {
            Assert.Equal(asked + 1, f.Host.SceneRequests.Count);
            Assert.Equal(scene, f.Host.SceneRequests[^1]);
        }
    }
}
