using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Input;

namespace Orvalen.Game.Tests.Player;

/// <summary>The Fire action in a level: a tap's stand-in on the enemy the player faces, or the one under a pointer that leads.</summary>
public class FireActionTests
{
    [Theory]
    [InlineData(0f, "RT", "", true, 3f, 6f, 20f, "Enemy")] // both in the cone: the nearer angle
    [InlineData(0f, "K", "", true, 3f, 6f, 20f, "Enemy")]
    [InlineData(0f, "LeftControl", "", true, 3f, 6f, 20f, "Enemy")]
    [InlineData(30f, "RT", "", true, 3f, 6f, 20f, "Enemy2")] // "Enemy" is now outside the cone
    [InlineData(0f, "RT", "", true, -1f, 3f, 20f, "Enemy2")] // the same angle: the nearer one
    [InlineData(0f, "RT", "Wall", true, 3f, 6f, 20f, "Enemy2")] // the wall hides the nearer angle
    [InlineData(0f, "RT", "Wall", false, 3f, 6f, 20f, null)] // the only enemy is behind the wall
    [InlineData(0f, "RT", "Ball", false, 3f, 6f, 20f, "Enemy")] // a loose body does not hide it
    [InlineData(180f, "RT", "", true, 3f, 6f, 20f, null)] // both behind the player
    [InlineData(0f, "RT", "", true, 3f, 6f, 5f, null)] // both beyond the aim line's reach
    public void Fire_aims_and_shoots_as_a_tap_on_the_enemy_the_player_faces_and_as_a_tap_on_the_ground_without_one(
        float yaw, string device, string between, bool second, float secondX, float secondZ, float reach, string? aimed)
    {
        using var scene = new PlayerScene();
        scene.Level.AimReach = reach;
        if (between != "")
        {
            scene.Host.Get(between).SetActive(true);
        }

        var enemy2 = scene.Host.Get("Enemy2");
        enemy2.SetActive(second);
        enemy2.Transform.Position = new Vector3(secondX, 0f, secondZ);
        scene.Player.Transform.Rotation = Transform.FromEuler(new Vector3(0f, yaw, 0f));
        scene.Host.Step();
        scene.Level.Calls.Clear();

        Fire(scene, device);

        Assert.Equal(aimed, scene.Control.Aimed?.Name);
        Assert.Equal(aimed != null, scene.Control.IsAim);
        Assert.Equal(aimed != null ? "showLine(true),ActionShootAim()" : "showLine(false)", string.Join(",", scene.Level.Calls));
        if (aimed != null)
        {
            Assert.True(scene.DegreesOffTarget(aimed) < 1f, $"off {aimed} by {scene.DegreesOffTarget(aimed)} degrees");
        }
    }

    [Theory]
    [InlineData(false, "K", "Enemy2")]
    [InlineData(false, "LeftControl", "Enemy2")]
    [InlineData(false, "RT", "Enemy")] // a gamepad button hands the aim back to the facing
    [InlineData(true, "K", "Enemy")] // so does the stick, with the pointer left standing on an enemy
    public void While_the_pointer_leads_Fire_takes_the_enemy_under_it(bool stickAfter, string device, string aimed)
    {
        using var scene = new PlayerScene();
        scene.Host.MovePointer(scene.ScreenPointOf("Enemy2"));
        scene.Host.Step(2);
        if (stickAfter)
        {
            scene.Host.Runtime.Input.Devices.GamepadStick = new Vector2(0f, -0.6f);
            scene.Host.Step();
            scene.Host.Runtime.Input.Devices.GamepadStick = Vector2.Zero;
        }

        Fire(scene, device);

        Assert.Equal(aimed, scene.Control.Aimed?.Name);
    }

    [Theory]
    [InlineData(true, false)] // survival's Fire is its own button's
    [InlineData(false, true)] // paused (or frozen behind a panel)
    public void Fire_does_nothing_without_a_level_or_with_the_clock_stopped(bool withoutLevel, bool stopped)
    {
        using var scene = new PlayerScene(withLevel: !withoutLevel);
        scene.Level.Calls.Clear();
        if (stopped)
        {
            scene.Host.Runtime.Clock.Scale = 0f;
        }

        scene.Host.TapGamepad(GamepadButton.RightTrigger);
        scene.Host.Step();

        Assert.False(scene.Control.IsAim);
        Assert.Empty(scene.Level.Calls);
    }

    private static void Fire(PlayerScene scene, string device)
    {
        if (device == "RT")
        {
            scene.Host.TapGamepad(GamepadButton.RightTrigger);
        }
        else
        {
            scene.Host.TapKey(Enum.Parse<Key>(device));
        }

        scene.Host.Step();
        scene.RunUntilPhysicsStep();
    }
}
