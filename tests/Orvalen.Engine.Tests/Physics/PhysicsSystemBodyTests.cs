/*
 * Checks rigid bodies and colliders as scene components, from applied forces to whole seeded runs.
 * Each test creates its own PhysicsArena, adds bodies to the fixture's objects, steps the host one
 * physics step at a time and reads transforms, velocities and contact logs.
 */
using System.Numerics;
using Orvalen.Engine.Physics;
using RigidBody = Orvalen.Engine.Physics.RigidBody;

namespace Orvalen.Engine.Tests.Physics;

public sealed class PhysicsSystemBodyTests
{
    /// <summary>
    /// The expected speed is force * 0.02 / mass, the force acting for one step: 650 * 0.02 / 1 =
    /// 13, and with mass 4 it is 3.25.
    /// </summary>
    [Theory]
    [InlineData(650f, 1f, 13f)]
    [InlineData(750f, 1f, 15f)]
    [InlineData(650f, 4f, 3.25f)]
    public void Force_on_a_new_bullet_changes_its_velocity_in_the_next_step(float force, float mass, float expected)
    {
        using var arena = new PhysicsArena();
        var bullet = arena.Ball("Bullet", new Vector3(-15, 5, -15), radius: 0.05f).GetComponent<RigidBody>()!;
        bullet.Mass = mass;
        bullet.AddForce(new Vector3(force, 0, 0));
        // AddForce only stores the force; the velocity changes when the next step runs.
        Assert.Equal(Vector3.Zero, bullet.Velocity);

        arena.Host.Step();
        Assert.Equal(expected, bullet.Velocity.X, 4);
        var x = bullet.Transform.Position.X;

        arena.Host.Step();
        // The same speed after a second step shows that the force was used up by the first.
        Assert.Equal(expected, bullet.Velocity.X, 4);
        Assert.Equal(expected * 0.02f, bullet.Transform.Position.X - x, 4);
    }

    [Fact]
    public void Switched_off_box_lets_the_body_on_it_fall_and_holds_again_when_back()
    {
        using var arena = new PhysicsArena();
        var player = arena.Ball("Player", new Vector3(-8, 3.8f, 0));
        var trap = arena.Host.Get("Trap").GetComponent<BoxCollider>()!;
        arena.Host.Step(200);
        Assert.True(player.Transform.Position.Y > 3.5f, "the trap holds the player");

        trap.Enabled = false;
        arena.StepUntil(() => player.GetComponent<ContactLog>()!.Count("start:Ground") == 1);

        trap.Enabled = true;
        player.Transform.Position = new Vector3(-8, 4f, 0);
        // Clears the speed of the fall, so the second landing starts from rest like the first.
        player.GetComponent<RigidBody>()!.Velocity = Vector3.Zero;
        arena.Host.Step(100);
        Assert.True(player.Transform.Position.Y > 3.5f, $"the trap holds the player again, y = {player.Transform.Position.Y}");
    }

    [Fact]
    public void Kinematic_object_moved_by_code_pushes_the_player_and_both_hear_of_it()
    {
        using var arena = new PhysicsArena();
        var player = arena.Ball("ThirdPersonController", new Vector3(3, 0.5f, 0));
        player.GetComponent<RigidBody>()!.LockRotation = true;
        var enemy = arena.Host.Get("Enemy");
        // Lets the player settle on the ground before the enemy comes near.
        arena.Host.Step(20);

        // Like a navigation agent: the transform is moved every frame, outside the physics step.
        for (var i = 1; i <= 100; i++)
        {
            // Each step moves the enemy 0.05, or 2.5 units per second, and it ends at x = 5.
            enemy.Transform.Position = new Vector3(i * 0.05f, 1, 0);
            arena.Host.Step();
        }

        // A count of exactly 1 means the contact held throughout; losing and regaining it would
        // log a second start.
        Assert.Equal(1, enemy.GetComponent<ContactLog>()!.Count("start:ThirdPersonController"));
        Assert.Equal(1, player.GetComponent<ContactLog>()!.Count("start:Enemy"));
        Assert.True(player.Transform.Position.X > 5.2f, $"the player should be pushed ahead, x = {player.Transform.Position.X}");
    }

    [Fact]
    public void Dynamic_body_moves_its_object_and_carries_child_colliders()
    {
        using var arena = new PhysicsArena();
        var crate = arena.Scene.CreateObject("Crate");
        crate.Transform.Position = new Vector3(-3, 4, 0);
        crate.AddComponent<RigidBody>();
        var foot = arena.Scene.CreateObject("Foot", crate.Transform);
        foot.Transform.LocalPosition = new Vector3(0, -1, 0);
        foot.Transform.LocalScale = new Vector3(2, 0.5f, 2);
        // The crate has no collider of its own, so this child's box is what its body lands on.
        foot.AddComponent<BoxCollider>();

        arena.Host.Step(150);

        // The foot's 0.5-high box (scaled) rests on the ground, one unit below the crate's origin.
        Assert.Equal(1.25f, crate.Transform.Position.Y, 1);
        Assert.True(arena.Physics.Raycast(new Vector3(-3, 5, 0), -Vector3.UnitY, 10f, out var hit));
        // A hit names both objects: the one that holds the collider and the one whose body it
        // belongs to.
        Assert.Same(foot, hit.ColliderObject);
        Assert.Same(crate, hit.BodyObject);
        Assert.Equal(0.5f, hit.Point.Y, 1);
    }

    /// <summary>
    /// Plays a fixed script in which the seed decides the balls' positions and forces, and returns
    /// a hash of the final state. The random draws happen in a set order, so adding or moving one
    /// changes every later value.
    /// </summary>
    private static ulong RunArena(int seed)
    {
        using var arena = new PhysicsArena(seed);
        var random = arena.Host.Runtime.Random;
        for (var i = 0; i < 30; i++)
        {
            var ball = arena.Ball("Ball" + i, new Vector3(random.Range(-6f, 6f), 2f + (i * 0.5f), random.Range(-6f, 6f)), 0.3f);
            ball.GetComponent<RigidBody>()!.AddForce(new Vector3(random.Range(-100f, 100f), 0, random.Range(-100f, 100f)));
        }

        var enemy = arena.Host.Get("Enemy");
        for (var i = 0; i < 200; i++)
        {
            enemy.Transform.Position = new Vector3(MathF.Sin(i * 0.05f) * 4f, 1, 0);
            arena.Host.Step();
        }

        return arena.Physics.WorldOf().StateHash();
    }

    [Fact]
    public void Seeded_run_ends_in_the_same_state_hash()
    {
        Assert.Equal(RunArena(5), RunArena(5));
        // A different seed must change the hash; otherwise a constant hash would pass the check
        // above.
        Assert.NotEqual(RunArena(5), RunArena(6));
    }
}
