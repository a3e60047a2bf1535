/*
 * Checks how a force turns into speed: it is stored when given, used up by the next step, and
 * changes the velocity by force times step over mass. The worlds hold one or two balls, stepped by
 * hand so that the speed can be read before and after.
 */
using System.Numerics;
using Orvalen.Engine.Physics;
using static Orvalen.Engine.Tests.Physics.PhysicsScenery;

namespace Orvalen.Engine.Tests.Physics;

public sealed class PhysicsWorldForceTests
{
    /// <summary>
    /// The step is 0.02, so 650 * 0.02 / 1 = 13 and 850 * 0.02 / 2 = 8.5.
    /// </summary>
    [Theory]
    [InlineData(650f, 1f, 13f)]
    [InlineData(750f, 1f, 15f)]
    [InlineData(850f, 2f, 8.5f)]
    public void Force_given_once_changes_velocity_by_force_times_step_over_mass_in_the_next_step(float force, float mass, float expected)
    {
        using var world = new PhysicsWorld();
        var bullet = Ball(world, new Vector3(0, 10, 0), "bullet", radius: 0.05f);
        bullet.Mass = mass;

        bullet.AddForce(new Vector3(0, 0, force));
        // Adding a force leaves the velocity alone until the world steps.
        Assert.Equal(0f, bullet.Velocity.Z);
        world.Step(Step);
        Assert.Equal(expected, bullet.Velocity.Z, 4);

        world.Step(Step);
        // The same speed after a second step shows that the force was spent in the first.
        Assert.Equal(expected, bullet.Velocity.Z, 4);
        Assert.True(bullet.Velocity.Y < 0f, "gravity still acts on a pushed body");
    }

    [Fact]
    public void Forces_before_one_step_add_up_and_only_dynamic_bodies_respond()
    {
        using var world = new PhysicsWorld { Gravity = Vector3.Zero };
        var bullet = Ball(world, Vector3.Zero, "bullet");
        var wall = Ball(world, new Vector3(5, 0, 0), "wall", BodyKind.Kinematic);

        bullet.AddForce(new Vector3(300, 0, 0));
        bullet.AddForce(new Vector3(350, 0, 0));
        wall.AddForce(new Vector3(650, 0, 0));
        world.Step(Step);

        // 300 and 350 act as one force of 650, hence 13 again.
        Assert.Equal(13f, bullet.Velocity.X, 4);
        Assert.Equal(Vector3.Zero, wall.Velocity);
    }
}
