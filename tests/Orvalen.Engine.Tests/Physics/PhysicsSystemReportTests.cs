/*
 * Checks how contacts and trigger overlaps reach components on scene objects. The tests place a
 * ball in a fresh arena, step the host until a log fills, and compare the lines, which read as the
 * kind of report and the name of the other object. Logs are cleared between phases, so the later
 * counts cover just the steps that follow.
 */
using System.Numerics;

namespace Orvalen.Engine.Tests.Physics;

public sealed class PhysicsSystemReportTests
{
    [Fact]
    public void Ball_resting_on_ground_starts_once_on_both_sides_then_stays_every_step()
    {
        using var arena = new PhysicsArena();
        var ball = arena.Ball("Ball", new Vector3(3, 1, 0)).GetComponent<ContactLog>()!;
        var ground = arena.Log("Ground");

        arena.StepUntil(() => ball.Lines.Count > 0);
        // Stepping stops at the first report, so both logs hold that step's start and no stay yet.
        Assert.Equal(["start:Ground"], ball.Lines);
        Assert.Equal(["start:Ball"], ground.Lines);

        ball.Lines.Clear();
        arena.Host.Step(100);
        Assert.Equal(100, ball.Count("stay:Ground"));
        // Together with the count above, this total proves that 100 steps gave one stay each and
        // nothing else.
        Assert.Equal(100, ball.Lines.Count);
        Assert.Equal(100, ground.Count("stay:Ball"));
    }

    [Fact]
    public void Falling_body_enters_trigger_once_and_stays_while_inside()
    {
        using var arena = new PhysicsArena();
        var ball = arena.Ball("Ball", new Vector3(8, 4, 0), radius: 0.2f).GetComponent<ContactLog>()!;
        var zone = arena.Log("Zone");

        arena.StepUntil(() => zone.Lines.Count > 0);
        Assert.Equal(["enter:Ball"], zone.Lines);
        Assert.Equal(["enter:Zone"], ball.Lines);

        // Runs the fall to its end, so a second enter anywhere on the way down would be counted.
        arena.StepUntil(() => ball.Count("start:Ground") == 1);
        Assert.Equal(1, zone.Count("enter:Ball"));
        Assert.True(zone.Count("inside:Ball") > 0, "the zone hears of the ball every step it is inside");
        // One line is the enter, so the rest must be inside reports: 12 lines in the log would
        // need 11 of them.
        Assert.Equal(zone.Lines.Count - 1, zone.Count("inside:Ball"));
    }

    [Fact]
    public void Deactivated_object_hears_nothing_and_starts_again_when_back()
    {
        using var arena = new PhysicsArena();
        var ballObject = arena.Ball("Ball", new Vector3(3, 0.5f, 0));
        var ball = ballObject.GetComponent<ContactLog>()!;
        var ground = arena.Log("Ground");
        arena.Host.Step(10);

        ballObject.SetActive(false);
        // Cleared after the switch-off, so what is checked is the 20 steps in which the object is
        // inactive.
        ball.Lines.Clear();
        ground.Lines.Clear();
        arena.Host.Step(20);
        Assert.Empty(ball.Lines);
        Assert.Empty(ground.Lines);

        ballObject.SetActive(true);
        arena.Host.Step();
        // The ball returns to where it rested, so one step is enough. A stay here would mean that
        // the old pair had been remembered through the absence.
        Assert.Equal(["start:Ground"], ball.Lines);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Object_gone_in_its_own_handler_gets_no_more_reports_but_the_other_side_still_hears(bool deactivate, bool destroy)
    {
        using var arena = new PhysicsArena();
        var bulletObject = arena.Ball("Bullet", new Vector3(0, 1, -3), radius: 0.1f);
        var bullet = bulletObject.GetComponent<ContactLog>()!;
        bullet.DeactivateOnContact = deactivate;
        bullet.DestroyOnContact = destroy;
        // A second log on the same object, added after the one whose handler switches off or
        // destroys it. It stays empty if delivery to the object stops as soon as that handler has
        // run.
        var second = bulletObject.AddComponent<ContactLog>();
        var body = bulletObject.GetComponent<Engine.Physics.RigidBody>()!;
        body.UseGravity = false;
        // With gravity off the bullet flies level from z = -3 towards the enemy.
        body.AddForce(new Vector3(0, 0, 650));
        var enemy = arena.Log("Enemy");

        arena.StepUntil(() => enemy.Lines.Count > 0);
        // Five more steps give a late or repeated report time to show up in the logs.
        arena.Host.Step(5);

        Assert.Equal(["start:Bullet"], enemy.Lines);
        Assert.Equal(["start:Enemy"], bullet.Lines);
        Assert.Empty(second.Lines);
    }

    [Fact]
    public void Collider_on_child_hears_its_own_contacts_and_others_name_the_body_object()
    {
        using var arena = new PhysicsArena();
        var ballObject = arena.Ball("Player", new Vector3(0, 1, -3), radius: 0.3f);
        ballObject.GetComponent<Engine.Physics.RigidBody>()!.UseGravity = false;
        ballObject.GetComponent<Engine.Physics.RigidBody>()!.Velocity = new Vector3(0, 0, 5);
        var player = ballObject.GetComponent<ContactLog>()!;

        arena.StepUntil(() => player.Lines.Count > 0);

        // The player hears once, under the name of the body's object, though a child carries a
        // shape of that body.
        Assert.Equal(["start:Enemy"], player.Lines);
        Assert.Equal(["start:Player"], arena.Log("Enemy").Lines);
        // The child with the shape and the object with the body both hear of the same touch.
        Assert.Equal(["start:Player"], arena.Log("Armour").Lines);
    }
}
