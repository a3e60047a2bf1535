using Orvalen.Engine.Input;
using Orvalen.Game.Core;
using Orvalen.Game.Tests.Core;

namespace Orvalen.Game.Tests.Scenes;

[Collection(GlobalDataCollection.Name)]
public class LevelOneKeysTests
{
    private const string Weapons = "Canvas/Interfaccia_gioco/Weapons/";

    [Theory]
    [InlineData("E", "Weapon1")]
    [InlineData("Q", "Weapon3")]
    [InlineData("wheel down", "Weapon1")]
    [InlineData("wheel up", "Weapon3")]
    [InlineData("RB", "Weapon1")]
    [InlineData("LB", "Weapon3")]
    public void Keys_the_wheel_and_the_shoulders_change_weapon_as_the_selector_does_and_not_while_paused(string device, string selected)
    {
        using var f = new LevelOneFixture();
        Press(f, device);
        Assert.True(f.Active(Weapons + selected), $"{device} selects {selected}");
        Assert.False(f.Active(Weapons + "Weapon0"));

        f.Host.PressBack();
        f.Host.Step();
        Press(f, device);
        Assert.True(f.Active(Weapons + selected), "a paused level keeps its weapon");
    }

    [Fact]
    public void The_shield_and_hat_keys_spend_what_the_buttons_spend()
    {
        using var f = new LevelOneFixture();
        GlobalData.quantita[GlobalData.POWERUP_SCUDO] = 2;
        GlobalData.quantita[GlobalData.POWERUP_CAPPELLO] = 1;

        Press(f, "F");
        Press(f, "R");

        Assert.Equal((1, 0), (GlobalData.quantita[GlobalData.POWERUP_SCUDO], GlobalData.quantita[GlobalData.POWERUP_CAPPELLO]));
        Assert.Equal("Follow the rabbit !", f.Text("Canvas/Interfaccia_gioco/Message"));
    }

    private static void Press(LevelOneFixture f, string device)
    {
        switch (device)
        {
            case "wheel down":
                f.Host.Scroll(-1f);
                break;
            case "wheel up":
                f.Host.Scroll(1f);
                break;
            case "RB":
                f.Host.TapGamepad(GamepadButton.RightShoulder);
                break;
            case "LB":
                f.Host.TapGamepad(GamepadButton.LeftShoulder);
                break;
            default:
                f.Host.TapKey(Enum.Parse<Key>(device));
                break;
        }

        f.Host.Step();
    }
}
