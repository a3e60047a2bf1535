using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Interface;
using Orvalen.Engine.Physics;
using Orvalen.Engine.Rendering;
using Orvalen.Game.Player;

namespace Orvalen.Game.Tests.Scenes;

/// <summary>
/// A press on one of level 1's on-screen controls with an enemy right behind it on screen: the control takes
/// it, and the enemy is neither selected (no aim, no aim line) nor fired at. A press beside the controls aims as ever.
/// </summary>
public sealed class ControlPressTests
{
    private const string Game = "Canvas/Interfaccia_gioco/";

    [Theory]
    [InlineData(Game + "Pause")]
    [InlineData(Game + "Shield")]
    [InlineData(Game + "Hat")]
    [InlineData(Game + "Weapons/Prev")]
    [InlineData(Game + "Weapons/Next")]
    [InlineData(Game + "Jump")]
    [InlineData("Canvas/Joystick")]
    [InlineData("Canvas/Interfaccia_pausa/Panel/Resume")]
    [InlineData("")]
    public void A_press_on_a_control_is_the_controls_alone(string control)
    {
        using var f = new LevelOneFixture();
        if (control.Contains("pausa", StringComparison.Ordinal))
        {
            f.Level.pauseOn();
            f.Host.Step();
        }

        var point = control.Length == 0 ? new Vector2(640f, 300f) : Centre(f.Host.Get(control));
        var enemy = EnemyBehind(f, point);
        var input = f.Host.Get(LevelOneFixture.Player).GetComponent<ThirdPersonUserControl>()!;

        f.Host.Tap(point);
        f.Host.Step();

        var aims = control.Length == 0;
        Assert.Equal(aims ? enemy : null, input.Aimed);
        Assert.Equal(aims, input.IsAim);
        Assert.Equal(aims, f.Level.AimLine!.Enabled);
    }

    private static Vector2 Centre(GameObject o)
    {
        var r = o.Components.OfType<UiElement>().First().ScreenRect;
        Assert.True(r.Width > 0f, $"{o.Name} is laid out");
        return new Vector2(r.X + (r.Width * 0.5f), r.Y + (r.Height * 0.5f));
    }

    // A box tagged as an enemy, three units into the world along the ray through the point, proven to be what a
    // press there would strike if nothing on screen took it.
    private static GameObject EnemyBehind(LevelOneFixture f, Vector2 point)
    {
        var host = f.Host;
        var cam = host.Scene.MainCamera!;
        var fov = cam.GetComponent<Camera>()?.FieldOfView ?? 60f;
        var screen = new Vector2(host.Device.ScreenWidth, host.Device.ScreenHeight);
        var ray = ScreenRay.Through(cam.Transform.Position, cam.Transform.Rotation, fov, screen, point);
        var root = new GameObject("Behind") { Tag = "Enemy" };
        root.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 1.5f, 1.5f);
        var enemy = host.Scene.Instantiate(new Template("Behind", root), ray.Origin + (ray.Direction * 3f), Quaternion.Identity);
        host.Step();
        var physics = PhysicsSystem.Of(host.Runtime);
        Assert.Same(enemy, PointerAim.Struck(physics, cam.Transform, cam.GetComponent<Camera>(), point));
        return enemy;
    }
}
