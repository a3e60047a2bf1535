/*
 * Checks trigger shapes, which report overlaps without pushing anything: an enter on the first
 * step of an overlap, then a stay on every step it lasts. The tests put a ball or box in or near a
 * zone, step the world and count reports by receiver and other side. They cover falling through,
 * sleeping inside, the kinds of body that are heard, and a trigger carried by a moving body.
 */
using System.Numerics;
using Orvalen.Engine.Physics;
using static Orvalen.Engine.Tests.Physics.PhysicsScenery;

namespace Orvalen.Engine.Tests.Physics;

public sealed class PhysicsWorldTriggerTests
{
    [Fact]
    public void Falling_body_enters_trigger_once_stays_every_step_and_is_not_stopped()
    {
        using var world = WithGround(out _);
        var zone = world.CreateBody(BodyKind.Static, new Vector3(0, 3, 0), Quaternion.Identity, "zone");
        // The zone spans y from 2.5 to 3.5, so a ball of radius 0.25 overlaps it while its centre
        // is between 2.25 and 3.75.
        zone.AddBox(new Vector3(2, 1, 2), Vector3.Zero, Quaternion.Identity, isTrigger: true);
        var ball = Ball(world, new Vector3(0, 5, 0), "ball", radius: 0.25f);

        var enteredAt = StepUntil(world, PhysicsReportKind.TriggerEnter, "zone");
        Assert.True(enteredAt > 0, "the ball should enter the zone");
        Assert.Equal(1, Count(world, PhysicsReportKind.TriggerEnter, "zone", "ball"));
        Assert.Equal(1, Count(world, PhysicsReportKind.TriggerEnter, "ball", "zone"));
        Assert.True(ball.Position.Y < 3.75f && ball.Position.Y > 2.25f, $"entry is reported while overlapping, y = {ball.Position.Y}");

        var stays = 0;
        var enters = 0;
        // Stops at 2.2, just under the lower limit of 2.25, so the ball is wholly out of the zone
        // when the loop ends.
        while (ball.Position.Y > 2.2f)
        {
            world.Step(Step);
            stays += Count(world, PhysicsReportKind.TriggerStay, "zone", "ball");
            // Leaves out the first enter, which was counted above, so any found here would be a
            // repeat.
            enters += Count(world, PhysicsReportKind.TriggerEnter, "zone");
        }

        Assert.Equal(0, enters);
        Assert.True(stays > 0, "staying inside is reported every step");
        Assert.Equal(0, Count(world, PhysicsReportKind.ContactStart, "ball", "zone"));
        // No stays may follow once the ball has left, though it comes to rest right below the
        // zone.
        Assert.Equal(0, StepAndCount(world, 100, PhysicsReportKind.TriggerStay, "zone"));
        // Lying on the ground its centre is at 0.25, so it fell the whole way.
        Assert.True(ball.Position.Y < 0.3f, "a trigger never holds a body up");
    }

    [Fact]
    public void Sleeping_body_inside_trigger_keeps_staying()
    {
        using var world = WithGround(out _);
        var zone = world.CreateBody(BodyKind.Static, new Vector3(0, 0.5f, 0), Quaternion.Identity, "zone");
        zone.AddBox(new Vector3(3, 1, 3), Vector3.Zero, Quaternion.Identity, isTrigger: true);
        var ball = Ball(world, new Vector3(0, 0.5f, 0), "ball");

        // Run to let the ball fall asleep inside the zone; the count is not used.
        StepAndCount(world, 400, PhysicsReportKind.TriggerStay, "zone");
        Assert.False(ball.IsAwake, "the ball should have gone to sleep");
        // Ten steps, ten stays: sleep must not end the overlap or thin out its reports.
        Assert.Equal(10, StepAndCount(world, 10, PhysicsReportKind.TriggerStay, "zone", "ball"));
    }

    [Theory]
    [InlineData(BodyKind.Static, false)]
    [InlineData(BodyKind.Kinematic, true)]
    [InlineData(BodyKind.Dynamic, true)]
    public void Static_trigger_hears_of_every_kind_but_static(BodyKind visitor, bool reported)
    {
        using var world = new PhysicsWorld { Gravity = Vector3.Zero };
        var zone = world.CreateBody(BodyKind.Static, Vector3.Zero, Quaternion.Identity, "zone");
        zone.AddSphere(1f, Vector3.Zero, isTrigger: true);
        // The box covers x from 0 to 1, well inside the sphere of radius 1. Without gravity even
        // the dynamic one is still there when the step is taken.
        Box(world, new Vector3(0.5f, 0, 0), Vector3.One, "visitor", visitor);

        world.Step(Step);

        // Two static bodies make no pair, overlapping or not, hence no report in that case.
        Assert.Equal(reported ? 1 : 0, Count(world, PhysicsReportKind.TriggerEnter, "zone", "visitor"));
    }

    [Fact]
    public void Trigger_on_a_moving_body_names_its_own_owner_and_ignores_its_body()
    {
        using var world = WithGround(out _);
        var enemy = world.CreateBody(BodyKind.Kinematic, new Vector3(0, 1, 0), Quaternion.Identity, "enemy");
        enemy.AddBox(Vector3.One, Vector3.Zero, Quaternion.Identity);
        // The flame reaches from z = 0.5 to 2.5 ahead of the body, so it starts right at the face
        // of the enemy's own box.
        enemy.AddBox(new Vector3(1, 1, 2), new Vector3(0, 0, 1.5f), Quaternion.Identity, isTrigger: true, owner: "flame");
        var player = Ball(world, new Vector3(0, 0.5f, 4), "player");

        // The flame's tip is at 2.5 + i * 0.05 and the ball begins at 3.5, so they should meet at
        // about step 20. The loop ends on that step, which keeps its reports for the checks below.
        for (var i = 1; i <= 60 && Count(world, PhysicsReportKind.TriggerEnter, "flame") == 0; i++)
        {
            enemy.MoveTo(new Vector3(0, 1, i * 0.05f), Quaternion.Identity);
            world.Step(Step);
        }

        Assert.Equal(1, Count(world, PhysicsReportKind.TriggerEnter, "flame", "player"));
        // For a trigger the other side is named by the owner of the shape, unlike a solid contact,
        // which names the owner of the body.
        Assert.Equal(1, Count(world, PhysicsReportKind.TriggerEnter, "player", "flame"));
        Assert.DoesNotContain(world.Reports, r => Equals(r.Receiver, "flame") && Equals(r.Other, "enemy"));
        Assert.True(player.Position.Z > 3.9f, "the flame does not push");
    }
}
