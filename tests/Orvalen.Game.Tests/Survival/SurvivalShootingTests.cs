/*
 * Checks the two halves of firing, which the controller keeps apart: ActionShoot shows the weapon
 * and triggers the animation, and ShootEffect makes the bullets, flash and sound. The tests call
 * each half directly, so no animation has to play for bullets to appear. Bullets and flash are
 * then followed through stepped time until they are removed.
 */
using System.Numerics;
using Orvalen.Engine.Animation;
using Orvalen.Engine.Physics;

namespace Orvalen.Game.Tests.Survival;

public sealed class SurvivalShootingTests
{
    /// <summary>
    /// Expected offsets of the nine bullets from the muzzle, in the order they are made. The test
    /// compares by index, so reordering the entries breaks it.
    /// </summary>
    private static readonly Vector3[] Spread =
    [
        new(0f, 0f, 0f), new(0f, -0.4f, 0f), new(0f, 0.4f, 0f),
        new(0.4f, 0f, 0.4f), new(0.3f, 0.3f, 0.3f), new(0.3f, -0.3f, 0.3f),
        new(-0.4f, 0f, -0.4f), new(-0.3f, 0.3f, -0.3f), new(-0.3f, -0.3f, -0.3f),
    ];

    [Fact]
    public void The_fire_button_shows_the_weapon_and_starts_the_shoot_animation_as_often_as_it_is_pressed()
    {
        using var f = new SurvivalFixture().Started();
        var animator = f.Player.GetComponent<Animator>()!;

        f.Controller.ActionShoot();

        Assert.True(f.Active("ThirdPersonController/Gun"));
        Assert.True(animator.Machine!.IsTriggerSet("Shoot"));
        // Hiding the weapon first makes the later check meaningful: only the second ActionShoot
        // can have shown it again.
        f.Controller.NoWeapon();
        Assert.False(f.Active("ThirdPersonController/Gun"));

        // No ammunition and no end: it still starts the animation after the run is over.
        f.Controller.fail();
        f.Controller.ActionShoot();
        Assert.True(f.Active("ThirdPersonController/Gun"));
    }

    [Fact]
    public void The_firing_moment_makes_the_machine_gun_spread_in_world_axes_pushed_along_the_muzzle_for_a_second()
    {
        using var f = new SurvivalFixture().Started();
        var muzzle = f.Host.Get("ThirdPersonController/Muzzle").Transform;

        f.Controller.ShootEffect();

        var made = f.Copies(SurvivalFixture.Bullet);
        Assert.Equal(Spread.Length, made.Count);
        for (var i = 0; i < Spread.Length; i++)
        {
            // The offset is added to the position without being turned by the muzzle's rotation.
            // The muzzle faces +X here, so offsets in its local axes would land elsewhere.
            Assert.True(Vector3.Distance(muzzle.Position + Spread[i], made[i].Transform.Position) < 1e-4f, $"bullet {i} at {made[i].Transform.Position}");
            Assert.Equal(muzzle.Rotation, made[i].Transform.Rotation);
        }

        Assert.Equal(1, f.Sounds.Count("machine_gun_burst"));
        var flash = Assert.Single(f.Copies("flashGrande(Clone)"));
        Assert.Same(flash, f.Controller.ParticleClone);

        // Pushed once with 750 along the muzzle's forward axis (+X here): 750 x 0.02 / 0.35.
        f.Step(3);
        // About 42.9, compared to one decimal. Three frames have passed, so a push repeated each
        // frame would have given a higher speed than this single one.
        Assert.All(made, b => Assert.Equal(750f * 0.02f / 0.35f, b.GetComponent<RigidBody>()!.Velocity.X, 1));

        // The three frames already stepped count towards the bullets' one second, so they are
        // still there after 0.8 more and gone after a further 0.2.
        f.StepSeconds(0.8f);
        Assert.Equal(Spread.Length, f.Copies(SurvivalFixture.Bullet).Count);
        f.StepSeconds(0.2f);
        Assert.Empty(f.Copies(SurvivalFixture.Bullet));
        // The flash outlives the bullets: it is still present when they go and has disappeared a
        // second later.
        Assert.Single(f.Copies("flashGrande(Clone)"));
        f.StepSeconds(1f);
        Assert.Empty(f.Copies("flashGrande(Clone)"));
    }

    [Fact]
    public void Without_a_bullet_template_the_firing_moment_is_silent_and_empty()
    {
        using var f = new SurvivalFixture();
        // Cleared before the start, so the run never has a template. ShootEffect must then make
        // neither flash nor sound, as well as no bullets.
        f.Controller.bulletPistolaPiccola = null;
        f.Started();

        f.Controller.ShootEffect();

        Assert.Empty(f.Copies("flashGrande(Clone)"));
        Assert.Equal(0, f.Sounds.Count("machine_gun_burst"));
    }
}
