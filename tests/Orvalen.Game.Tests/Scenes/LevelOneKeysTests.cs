/*
 * Sends keys, wheel turns and gamepad buttons to level 1 and checks that they do what the
 * on-screen controls do. Press turns a device name from the test data into host input and steps a
 * frame. ShootWalker plays the same scene with a tap or with the trigger, and returns the outcome
 * as a tuple so that the two runs can be compared.
 */
using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Input;
using Orvalen.Engine.Navigation;
using Orvalen.Engine.Rendering;
using Orvalen.Game.Core;
using Orvalen.Game.Enemies;

namespace Orvalen.Game.Tests.Scenes;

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
        // The same input again would move the selector on if the paused level took it, so an
        // unchanged weapon shows it was ignored.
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

        // One shield of two and the only hat are spent. The message is the hat's, since R was
        // pressed last.
        Assert.Equal((1, 0), (GlobalData.quantita[GlobalData.POWERUP_SCUDO], GlobalData.quantita[GlobalData.POWERUP_CAPPELLO]));
        Assert.Equal("Follow the rabbit !", f.Text("Canvas/Interfaccia_gioco/Message"));
    }

    [Fact]
    public void The_right_trigger_shoots_the_walker_the_player_faces_exactly_as_a_tap_on_it_does()
    {
        var tapped = ShootWalker(byTap: true);
        var fired = ShootWalker(byTap: false);

        // Tuple equality compares the floats exactly too, so both runs must unfold identically,
        // with the same seed and the same number of frames.
        Assert.Equal(tapped, fired);
        Assert.Equal(4, fired.Rifles);
        Assert.True(fired.Life < 10, $"the walker should be hit, has {fired.Life} life left");
        // Facing is the cosine of the angle to the walker. The player starts 20 degrees off, about
        // 0.94, so passing 0.99 (some 8 degrees) takes a real turn.
        Assert.True(fired.Facing > 0.99f, $"the player should face the walker, off by {fired.Facing}");
        Assert.True(fired.Line, "the aim line shows");
    }

    // The rifle selected, the walker of the start held still and the player turned 20 degrees off it; then one shot.
    private static (int Rifles, int Life, float Facing, bool Line) ShootWalker(bool byTap)
    {
        using var f = new LevelOneFixture();
        GlobalData.quantita[GlobalData.POWERUP_FUCILE] = 5;
        // Overrides the random choice of enemy group, so the walker used below is there whatever
        // the seed.
        foreach (var group in f.Level.randomNemici!)
        {
            group.SetActive(group.Name == "GroupC");
        }

        var walker = f.Host.Get("Enemies/GroupC/EnemyC1");
        Press(f, "E");
        f.Host.StepSeconds(0.5f);
        walker.GetComponent<NavAgent>()!.IsStopped = true;
        f.Host.StepSeconds(0.3f);
        var to = Flat(walker.Transform.Position - f.PlayerPosition);
        // Atan2 takes X before Z, so yaw 0 looks along +Z. A walker at (1, 0, 1) from the player
        // lies at 45 degrees, and the player is set to 65.
        var yaw = (MathF.Atan2(to.X, to.Z) * (180f / MathF.PI)) + 20f;
        f.PlayerObject.Transform.Rotation = Transform.FromEuler(new Vector3(0f, yaw, 0f));
        f.Host.Step();

        if (byTap)
        {
            var camera = f.Host.Scene.MainCamera!.GetComponent<Camera>()!;
            var screen = new Vector2(f.Host.Runtime.Device.ScreenWidth, f.Host.Runtime.Device.ScreenHeight);
            // The tap aims 0.8 above the walker's origin; the projected point's depth is dropped
            // below.
            var point = camera.WorldToScreenPoint(walker.Transform.Position + new Vector3(0f, 0.8f, 0f), screen);
            f.Host.Tap(new Vector2(point.X, point.Y));
        }
        else
        {
            f.Host.TapGamepad(GamepadButton.RightTrigger);
        }

        f.Host.StepSeconds(2f);
        to = Vector3.Normalize(Flat(walker.Transform.Position - f.PlayerPosition));
        // A walker that the shot destroyed counts as 0 life, without its component being read.
        var life = walker.IsDestroyed ? 0 : walker.GetComponent<EnemyAI>()!.lifepoint;
        return (GlobalData.quantita[GlobalData.POWERUP_FUCILE], life, Vector3.Dot(to, f.PlayerObject.Transform.Forward), f.Level.AimLine!.Enabled);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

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

        // The input is only queued for a frame until this step lets the level act on it.
        f.Host.Step();
    }
}
