/*
 * Checks that switching a shape off and on, or moving a static body, takes effect at once on
 * bodies that rest there. The tests first let a ball fall asleep on its support, then change the
 * support and watch where the ball ends up. The trigger test does the same with overlap reports in
 * place of support.
 */
using System.Numerics;
using Orvalen.Engine.Physics;
using static Orvalen.Engine.Tests.Physics.PhysicsScenery;

namespace Orvalen.Engine.Tests.Physics;

public sealed class PhysicsWorldShapeToggleTests
{
    [Fact]
    public void Switched_off_box_lets_a_sleeping_body_fall_through_and_supports_again_when_back()
    {
        using var world = new PhysicsWorld();
        var trap = world.CreateBody(BodyKind.Static, new Vector3(0, 4.5f, 0), Quaternion.Identity, "trap");
        var volume = trap.AddBox(new Vector3(2, 1, 2), Vector3.Zero, Quaternion.Identity);
        Box(world, new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), "floor");
        var player = Ball(world, new Vector3(0, 5.5f, 0), "player");
        // The count is dropped; 400 steps are there to let the ball fall asleep, which the next
        // line confirms.
        StepAndCount(world, 400, PhysicsReportKind.ContactStay, "player");
        Assert.False(player.IsAwake, "the player should rest asleep on the trap");

        // A sleeping body is not moved by gravity, so the fall shows that switching off its
        // support wakes it.
        volume.Enabled = false;
        var fell = StepUntil(world, PhysicsReportKind.ContactStart, "floor");
        Assert.True(fell > 0, "with the volume off the player falls to the floor");
        // The ray ends at y = 10 - 6 = 4, the underside of the volume, which spans 4 to 5. The
        // player is on the floor by now, so nothing is left in reach.
        Assert.False(world.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 6f, out _), "rays pass where the volume was");

        volume.Enabled = true;
        // Half a unit above its resting height, so the player has to land on the volume again. The
        // speed is cleared too, so that nothing of the fall carries over.
        player.Position = new Vector3(0, 6f, 0);
        player.Velocity = Vector3.Zero;
        StepAndCount(world, 100, PhysicsReportKind.ContactStay, "player");
        // The top is at 5 and the ball's radius is 0.5, so it rests at 5.5; 5.4 leaves some room
        // for sinking in.
        Assert.True(player.Position.Y > 5.4f, $"the volume holds the player again, y = {player.Position.Y}");
        Assert.True(world.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 6f, out var hit) && hit.Body == player);
    }

    [Fact]
    public void Moving_a_static_platform_wakes_what_sleeps_on_it()
    {
        using var world = new PhysicsWorld();
        var platform = Box(world, new Vector3(0, 4.5f, 0), new Vector3(2, 1, 2), "platform");
        var crate = Ball(world, new Vector3(0, 5.5f, 0), "crate");
        StepAndCount(world, 400, PhysicsReportKind.ContactStay, "crate");
        Assert.False(crate.IsAwake, "the crate should rest asleep on the platform");

        // Only the platform is moved. Were the crate left asleep, it would hang in the air at 5.5.
        platform.Position = new Vector3(0, 2f, 0);
        StepAndCount(world, 100, PhysicsReportKind.ContactStay, "crate");

        // The platform's top is now at 2.5, which puts the ball's centre at 3, compared to one
        // decimal.
        Assert.Equal(3f, crate.Position.Y, 1);
    }

    [Fact]
    public void Switched_off_trigger_stops_reporting()
    {
        using var world = new PhysicsWorld { Gravity = Vector3.Zero };
        var zone = world.CreateBody(BodyKind.Static, Vector3.Zero, Quaternion.Identity, "zone");
        var volume = zone.AddSphere(2f, Vector3.Zero, isTrigger: true);
        Ball(world, Vector3.Zero, "ball");
        // Three steps give two stays, because the first step reports the enter.
        Assert.Equal(2, StepAndCount(world, 3, PhysicsReportKind.TriggerStay, "zone"));

        volume.Enabled = false;
        // The whole list must be empty, so the switch-off brings no closing report either.
        Assert.Empty(ReportsOfNextStep(world));

        volume.Enabled = true;
        world.Step(Step);
        // The ball never left the place, yet the overlap counts as new once the volume is back.
        Assert.Equal(1, Count(world, PhysicsReportKind.TriggerEnter, "zone", "ball"));
    }

    private static IReadOnlyList<PhysicsReport> ReportsOfNextStep(PhysicsWorld world)
    {
        world.Step(Step);
        return world.Reports;
    }
}
