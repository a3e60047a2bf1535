/*
 * Drives the survival scene through taps and keys, from aiming and firing to its pause, options
 * and end panels. Arena gives each test a freshly started run, ScreenPoint turns a place in the
 * world into a point to tap, and Click taps the middle of a laid-out interface element. Input is
 * read as frames run, so a test steps the host after it before looking at the result. The end
 * panel is reached by calling the controller's falldeath directly, with no need to play until the
 * run is lost.
 */
using System.Numerics;
using Orvalen.Engine.Animation;
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Input;
using Orvalen.Engine.Interface;
using Orvalen.Engine.Navigation;
using Orvalen.Engine.Rendering;
using Orvalen.Game.Core;
using Orvalen.Game.Player;
using Orvalen.Game.Survival;
using Orvalen.Game.Tests.Core;

namespace Orvalen.Game.Tests.Scenes;

/// <summary>The real scene "survival", headless.</summary>
public sealed class SurvivalSceneTests
{
    private const string Bullet = "bulletPistolaPiccola(Clone)";
    private const string Gun = "ThirdPersonController/Body/ArmR/Hand/MachineGun";

    [Fact]
    public void A_tap_on_an_enemy_turns_the_player_to_it_but_fires_nothing_and_the_fire_key_fires_the_spread_through_the_animation()
    {
        using var host = Arena();
        var player = host.Get("ThirdPersonController");
        var control = player.GetComponent<ThirdPersonUserControl>()!;
        var animator = player.GetComponent<Animator>()!;
        var chaser = host.Scene.Instantiate(host.Runtime.Scenes.Builder.GetTemplate("enemyChaserSurvival", "test"), player.Transform.Position + new Vector3(3f, 0f, 5f), Quaternion.Identity);
        // Held still, the chaser keeps its bearing while the player's turn is measured.
        chaser.GetComponent<NavAgent>()!.Speed = 0f;
        host.Step();

        // Raised 0.9 above the enemy's origin, so that the tap lands on its body and not at its
        // feet.
        host.Tap(ScreenPoint(host, chaser.Transform.Position + new Vector3(0f, 0.9f, 0f)));
        host.Step(3);

        Assert.True(control.IsAim);
        Assert.Same(chaser, control.Aimed);
        var toChaser = Vector3.Normalize(Flat(chaser.Transform.Position - player.Transform.Position));
        // Both vectors are flat and of length one, so the dot product is the cosine of the angle
        // between them: above 0.99 means within about eight degrees.
        Assert.True(Vector3.Dot(toChaser, Vector3.Normalize(Flat(player.Transform.Forward))) > 0.99f, "the player turns to the enemy");
        Assert.False(animator.Machine!.IsTriggerSet("Shoot"));
        Assert.NotEqual("Shoot", animator.Machine.CurrentStateName);
        Assert.False(host.Scene.FindComponent<SurvivalController>()!.AimLine.Enabled);
        // Half a second more gives a delayed shot time to appear before its absence is asserted.
        host.Step(30);
        Assert.Empty(host.Copies(Bullet));

        host.TapKey(Key.LeftControl);
        var bullets = 0;
        // Stops on the first frame with bullets, or after 60 frames. Until then the gun must be
        // showing on every frame, which proves that the shot waits for the animation.
        for (var frame = 0; frame < 60 && bullets == 0; frame++)
        {
            host.Step();
            bullets = host.Copies(Bullet).Count;
            Assert.True(bullets > 0 || host.Get(Gun).ActiveSelf, "the weapon is out until the spread is fired");
        }

        // All nine are counted on the first frame any exists, so the spread leaves at once, with
        // one burst sound for the lot.
        Assert.Equal(9, bullets);
        Assert.Equal(1, host.Audio.Count("machine_gun_burst"));
        host.StepSeconds(1f);
        Assert.False(host.Get(Gun).ActiveSelf);
    }

    [Fact]
    public void The_pause_panel_opens_the_options_over_it_and_the_end_panel_leads_back_to_the_menu()
    {
        using var host = Arena();
        host.PressBack();
        host.Step();

        Click(host, "Canvas/Interfaccia_pausa/Panel/Options");
        Assert.True(host.Get("Interfaccia_opzioni").ActiveSelf);
        // The options take the place of the pause panel, so going back has to show it again.
        Assert.False(host.Get("Canvas/Interfaccia_pausa").ActiveSelf);
        Click(host, "Interfaccia_opzioni/Panel/Back");
        Assert.True(host.Get("Canvas/Interfaccia_pausa").ActiveSelf);

        Click(host, "Canvas/Interfaccia_pausa/Panel/Resume");
        Assert.Equal(1f, host.Runtime.Clock.Scale);
        host.Scene.FindComponent<SurvivalController>()!.falldeath();
        host.Step();
        Click(host, "Canvas/Interfaccia_sconfitta/Panel/Menu");
        host.Step();
        Assert.Equal("menu", host.Scene.Name);
        Assert.Equal(1f, host.Runtime.Clock.Scale);
    }

    [Fact]
    public void The_keys_alone_work_the_pause_panel_and_the_end_panel()
    {
        using var host = Arena();
        host.PressBack();
        host.Step();
        // No arrow key is pressed first, so Resume must already be the selected button when the
        // panel opens.
        host.TapKey(Key.Enter);
        host.Step();
        Assert.Equal(1f, host.Runtime.Clock.Scale);
        Assert.False(host.Get("Canvas/Interfaccia_pausa").ActiveSelf, "Enter resumes the paused run");

        host.Scene.FindComponent<SurvivalController>()!.falldeath();
        host.Step();
        // One press down moves the selection to Menu. The frame between the keys lets the move
        // happen before Enter acts on it.
        host.TapKey(Key.Down);
        host.Step();
        host.TapKey(Key.Enter);
        host.Step(2);
        Assert.Equal("menu", host.Scene.Name);
    }

    private static HeadlessHost Arena()
    {
        GlobalData.Reset();
        var host = new HeadlessHost(ContentLibrary.FindDefault(), seed: 2).Register(typeof(GameAssembly).Assembly);
        host.LoadScene("survival");
        host.Step();
        return host;
    }

    private static Vector2 ScreenPoint(HeadlessHost host, Vector3 world)
    {
        var camera = host.Scene.MainCamera!.GetComponent<Camera>()!;
        // The screen size must be the device's own, since the tap is given in the same pixels. The
        // depth in Z is dropped.
        var p = camera.WorldToScreenPoint(world, new Vector2(host.Device.ScreenWidth, host.Device.ScreenHeight));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Height is removed so that only the heading is compared.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static void Click(HeadlessHost host, string path)
    {
        var r = host.Get(path).GetComponent<UiRect>()!.ScreenRect;
        // An element that is not laid out has no width, and its centre would be a meaningless
        // point to tap.
        Assert.True(r.Width > 0f, $"{path} is laid out");
        // The centre of the rectangle: X 100 with width 200 gives 300 minus 100, that is 200.
        host.Tap(new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2)));
        host.Step();
    }
}
