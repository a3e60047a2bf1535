/*
 * Checks the contact reports that a physics world gives after each step: a start when two bodies
 * first touch, then a stay for every step they go on touching. The scenery helpers build the
 * bodies, step the world and count reports by kind, receiver and, if given, the other side.
 * Reports describe the latest step, so a test must count before it steps again or add up as it
 * goes. Bodies are told apart by their owner, here a plain string.
 */
using System.Numerics;
using Orvalen.Engine.Physics;
using static Orvalen.Engine.Tests.Physics.PhysicsScenery;

namespace Orvalen.Engine.Tests.Physics;

public sealed class PhysicsWorldContactTests
{
    [Fact]
    public void Resting_pair_starts_once_then_stays_every_step()
    {
        using var world = WithGround(out _);
        Ball(world, new Vector3(0, 1, 0), "ball");

        var firstStep = StepUntil(world, PhysicsReportKind.ContactStart, "ball");
        Assert.True(firstStep > 0, "the falling ball should touch the ground");
        // StepUntil stops on the step of the first start, so its reports can still be read here.
        Assert.Equal(1, Count(world, PhysicsReportKind.ContactStart, "ground", "ball"));
        Assert.Equal(0, Count(world, PhysicsReportKind.ContactStay, "ball"));

        // Long enough for the ball to fall asleep: a sleeping pair still touches.
        const int steps = 300;
        // Starts are summed over all 300 steps: one contact dropped and begun again on the way
        // would make this fail.
        Assert.Equal(0, StepAndCount(world, steps, PhysicsReportKind.ContactStart, "ball"));
        world.Step(Step);
        Assert.Equal(1, Count(world, PhysicsReportKind.ContactStay, "ball", "ground"));
        Assert.Equal(1, Count(world, PhysicsReportKind.ContactStay, "ground", "ball"));
        // One stay per step for 300 steps, which holds only if sleep does not silence the pair.
        Assert.Equal(steps, StepAndCount(world, steps, PhysicsReportKind.ContactStay, "ball"));
    }

    [Fact]
    public void Several_touching_shapes_make_one_report_per_body_pair()
    {
        using var world = WithGround(out _);
        // The boxes and the sphere all reach down to 0.6 - 0.5 = 0.1, so three shapes of one body
        // land on the ground together.
        var plank = world.CreateBody(BodyKind.Dynamic, new Vector3(0, 0.6f, 0), Quaternion.Identity, "plank");
        plank.AddBox(new Vector3(1, 1, 1), new Vector3(-1, 0, 0), Quaternion.Identity);
        plank.AddBox(new Vector3(1, 1, 1), new Vector3(1, 0, 0), Quaternion.Identity);
        plank.AddSphere(0.5f, new Vector3(0, 0, 0));

        Assert.True(StepUntil(world, PhysicsReportKind.ContactStart, "plank") > 0);
        Assert.Equal(1, Count(world, PhysicsReportKind.ContactStart, "plank"));
        // The merging holds for the other receiver too: the ground hears of one plank, not of
        // three shapes.
        Assert.Equal(1, Count(world, PhysicsReportKind.ContactStart, "ground"));
        world.Step(Step);
        Assert.Equal(1, Count(world, PhysicsReportKind.ContactStay, "plank"));
    }

    [Fact]
    public void Shape_owned_by_another_object_hears_of_its_own_touches_and_names_the_body_owner()
    {
        using var world = WithGround(out _);
        var enemy = world.CreateBody(BodyKind.Kinematic, new Vector3(0, 1, 0), Quaternion.Identity, "enemy");
        enemy.AddBox(new Vector3(1, 2, 1), Vector3.Zero, Quaternion.Identity);
        // The shield's outer face lies at x = 1.1 and the main box ends at x = 0.5, so a ball
        // coming from x = 3 meets the shield first.
        enemy.AddBox(new Vector3(0.2f, 2, 3), new Vector3(1, 0, 0), Quaternion.Identity, owner: "shield");
        var ball = Ball(world, new Vector3(3, 1, 0), "ball");
        ball.UseGravity = false;
        ball.Velocity = new Vector3(-3, 0, 0);

        Assert.True(StepUntil(world, PhysicsReportKind.ContactStart, "shield") > 0, "the ball should hit the shield");
        // The body's owner hears as well, though the shape that was struck belongs to the shield.
        Assert.Equal(1, Count(world, PhysicsReportKind.ContactStart, "enemy", "ball"));
        Assert.Equal(1, Count(world, PhysicsReportKind.ContactStart, "ball", "enemy"));
        // The other side is named by the owner of the body, never by that of the shape, so the
        // ball must not hear of a shield.
        Assert.Equal(0, Count(world, PhysicsReportKind.ContactStart, "ball", "shield"));
    }

    /// <summary>
    /// Mover, target and whether a contact is due. The pairs without a dynamic body are the silent
    /// ones.
    /// </summary>
    public static TheoryData<BodyKind, BodyKind, bool> KindPairs => new()
    {
        { BodyKind.Kinematic, BodyKind.Dynamic, true },
        { BodyKind.Kinematic, BodyKind.Kinematic, false },
        { BodyKind.Kinematic, BodyKind.Static, false },
        { BodyKind.Static, BodyKind.Dynamic, true },
    };

    [Theory]
    [MemberData(nameof(KindPairs))]
    public void Body_driven_into_another_reports_only_when_one_is_dynamic(BodyKind mover, BodyKind target, bool reported)
    {
        using var world = new PhysicsWorld { Gravity = Vector3.Zero };
        var walker = Box(world, new Vector3(-3, 0, 0), Vector3.One, "walker", mover);
        Box(world, new Vector3(0, 0, 0), Vector3.One, "target", target);

        var touched = false;
        // The unit boxes meet when the walker's centre reaches x = -1, at about step 40. The loop
        // may go on to x = 2, right through the target, so a silent pair has truly overlapped.
        for (var i = 1; i <= 100 && !touched; i++)
        {
            // Like an agent: the pose is set every step and the body is driven there.
            walker.MoveTo(new Vector3(-3 + (i * 0.05f), 0, 0), Quaternion.Identity);
            world.Step(Step);
            touched = Count(world, PhysicsReportKind.ContactStart, "walker", "target") > 0;
        }

        Assert.Equal(reported, touched);
    }

    [Fact]
    public void A_kinematic_body_made_dynamic_where_it_rests_touches_the_ground_at_once_and_stays_on_it()
    {
        using var world = WithGround(out _);
        // The lower face is at 0.49 - 0.5 = -0.01, so the crate already overlaps the ground while
        // it is kinematic, a pair that reports nothing.
        var crate = Box(world, new Vector3(0, 0.49f, 0), Vector3.One, "crate", BodyKind.Kinematic);
        world.Step(Step);
        Assert.Equal(0, Count(world, PhysicsReportKind.ContactStart, "crate", "ground"));

        crate.Kind = BodyKind.Dynamic;

        // A single step must bring the start, though the crate has not moved: the change of kind
        // alone has to make the old overlap count.
        Assert.Equal(1, StepAndCount(world, 1, PhysicsReportKind.ContactStart, "crate", "ground"));
        StepAndCount(world, 50, PhysicsReportKind.ContactStart, "crate");
        // A unit box rests with its centre at 0.5. The range rules out both sinking through the
        // ground and being thrown up from it.
        Assert.InRange(crate.Position.Y, 0.4f, 0.55f);
    }

    [Fact]
    public void Kinematic_moved_by_pose_walks_into_resting_player_and_reports_both_ways()
    {
        using var world = WithGround(out _);
        var player = world.CreateBody(BodyKind.Dynamic, new Vector3(0, 1, 0), Quaternion.Identity, "player");
        player.AddCapsule(0.3f, 1.8f, new Vector3(0, -0.1f, 0), Quaternion.Identity);
        // Keeps the capsule upright when it is pushed, so it slides instead of tipping over.
        player.LockRotation = true;
        // The returned count is not used; the 200 steps let the player come to rest before the
        // enemy appears.
        StepAndCount(world, 200, PhysicsReportKind.ContactStart, "player");
        var enemy = Box(world, new Vector3(-3, 0.5f, 0), Vector3.One, "enemy", BodyKind.Kinematic);

        var enemyHeard = 0;
        var playerHeard = 0;
        for (var i = 1; i <= 150; i++)
        {
            enemy.MoveTo(new Vector3(-3 + (i * 0.04f), 0.5f, 0), Quaternion.Identity);
            world.Step(Step);
            // Added up over the whole walk, so a touch that is lost and found again would give
            // more than one start.
            enemyHeard += Count(world, PhysicsReportKind.ContactStart, "enemy", "player");
            playerHeard += Count(world, PhysicsReportKind.ContactStart, "player", "enemy");
        }

        Assert.Equal(1, enemyHeard);
        Assert.Equal(1, playerHeard);
        Assert.True(player.Position.X > 0.5f, $"the enemy should have pushed the player along, player x = {player.Position.X}");
        // The last pose is x = -3 + 150 * 0.04 = 3. Falling short of 2.9 would mean that the
        // player had held the enemy back.
        Assert.True(enemy.Position.X > 2.9f, "the kinematic body keeps to its poses");
    }

    [Fact]
    public void Removed_body_is_never_reported_and_a_fresh_one_starts_again()
    {
        using var world = WithGround(out _);
        var ball = Ball(world, new Vector3(0, 0.5f, 0), "ball");
        StepAndCount(world, 10, PhysicsReportKind.ContactStart, "ball");

        world.RemoveBody(ball);
        world.Step(Step);
        // Looks at both sides of each report, since the ground could still name the removed ball
        // as its other.
        Assert.DoesNotContain(world.Reports, r => Equals(r.Receiver, "ball") || Equals(r.Other, "ball"));

        Ball(world, new Vector3(0, 0.5f, 0), "ball");
        // The new ball has the same owner and place as the removed one, so a pair remembered by
        // either would give a stay and no start.
        Assert.True(StepUntil(world, PhysicsReportKind.ContactStart, "ball", 10) > 0, "a body that comes back starts its contacts anew");
    }
}
