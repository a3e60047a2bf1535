/*
 * Drives AnimatorRuntime on its own, without a scene, and checks damping, transitions, events,
 * root motion, blending, warnings and allocation. A test sets parameters first and then calls
 * Update with a time step and the object's rotation; conditions are looked at and triggers used up
 * only there. FiredEvents, DeltaPosition and DeltaRotation describe the latest Update, so a test
 * that needs a total adds them up frame by frame, or hands Run a list to collect the events. Most
 * expected numbers come from the small controller's timing; the allocation test plays the rabbit
 * controller from the content folder instead.
 */
using System.Numerics;
using Orvalen.Engine.Animation;
using Orvalen.Engine.Tests.Support;
using static Orvalen.Engine.Tests.Animation.AnimatorFixtures;

namespace Orvalen.Engine.Tests.Animation;

public class AnimatorRuntimeTests
{
    /// <summary>
    /// Each frame multiplies the remaining gap by e^(-dt / dampTime), and those factors multiply to
    /// e^(-seconds / dampTime) however the time is split. From 2 toward 10 the gap starts at 8: the
    /// first two rows end at 10 - 8 × 0.368 = 7.06, the third at 10 - 8 × 0.018 = 9.85.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 1)]   // after one damping time the gap is 1/e of what it was
    [InlineData(0.5f, 0.5f, 25)]  // ... whatever the frame split
    [InlineData(0.25f, 1f, 60)]   // four damping times: e^-4 of the gap is left
    [InlineData(0.1f, 0.05f, 3)]
    public void Damped_SetFloat_approaches_its_target_as_the_damping_time_says(float dampTime, float seconds, int frames)
    {
        var runtime = new AnimatorRuntime(SmallController());
        // The overload without damping sets the value at once, which fixes the start of the curve
        // at 2.
        runtime.SetFloat("Speed", 2f);
        var dt = seconds / frames;
        var previous = runtime.GetFloat("Speed");
        for (var i = 0; i < frames; i++)
        {
            runtime.SetFloat("Speed", 10f, dampTime, dt);
            var now = runtime.GetFloat("Speed");
            Assert.True(now > previous && now < 10f, $"frame {i}: {now} should move toward 10 without reaching or passing it");
            previous = now;
        }

        var expected = 10f + (2f - 10f) * MathF.Exp(-seconds / dampTime);
        Assert.Equal(expected, runtime.GetFloat("Speed"), 3);
    }

    [Fact]
    public void Damping_zero_sets_at_once_and_a_huge_damping_holds()
    {
        var runtime = new AnimatorRuntime(SmallController());
        var id = AnimatorRuntime.StringToHash("Turn");
        runtime.SetFloat(id, 30f, 0f, 0.016f);
        Assert.Equal(30f, runtime.GetFloat("Turn"));

        // With this damping one frame closes about 0.016 / 1000000 of the gap of 120, some
        // 0.000002, which the two decimals compared do not show. Callers can use it to hold a
        // value, as the allocation test does with Direction during a fade.
        runtime.SetFloat(id, -90f, 1000000f, 0.016f);
        Assert.Equal(30f, runtime.GetFloat("Turn"), 2);

        runtime.SetFloat(id, -90f, 0.2f, 0f);  // no time passed: no change
        Assert.Equal(30f, runtime.GetFloat("Turn"), 2);
    }

    [Fact]
    public void A_trigger_starts_a_transition_that_ends_in_the_new_state_after_its_duration()
    {
        var runtime = new AnimatorRuntime(SmallController());
        Run(runtime, 0.1f, 0.02f);
        Assert.False(runtime.IsInTransition(0));
        Assert.True(runtime.IsName("Base.Idle"));

        runtime.SetTrigger("Shoot");
        // The frame that uses the trigger already counts toward the fade: 0.02 + 0.16 s leaves it
        // running and the next 0.02 s completes it. Until then the old state stays the current one
        // and the target is seen only as NextState.
        runtime.Update(0.02f, Quaternion.Identity);
        Assert.True(runtime.IsInTransition(0), "the trigger should start the 0.2 s transition");
        Assert.Equal("Base.Idle", runtime.CurrentStateName);
        Assert.Equal("Base.Shoot", runtime.NextState?.FullName);
        Assert.False(runtime.IsTriggerSet("Shoot"), "the transition uses the trigger up");

        Run(runtime, 0.16f, 0.02f);
        Assert.True(runtime.IsInTransition(0), "0.18 s into a 0.2 s transition it still runs");
        runtime.Update(0.02f, Quaternion.Identity);
        Assert.False(runtime.IsInTransition(0));
        Assert.Equal("Base.Shoot", runtime.CurrentStateName);
        Assert.True(runtime.IsName("Shoot"), "the short name matches too");
    }

    [Fact]
    public void A_trigger_waits_until_the_other_conditions_hold()
    {
        var runtime = new AnimatorRuntime(SmallController());
        // Armed must start out true in the small controller, since the other tests shoot without
        // setting it. Here it is cleared first, so that only the trigger's half of the condition
        // holds.
        runtime.SetBool("Armed", false);
        runtime.SetTrigger("Shoot");
        Run(runtime, 0.5f, 0.02f);
        Assert.True(runtime.IsName("Base.Idle"));
        Assert.True(runtime.IsTriggerSet("Shoot"), "an unused trigger stays set");

        runtime.SetBool("Armed", true);
        runtime.Update(0.02f, Quaternion.Identity);
        Assert.True(runtime.IsInTransition(0));
    }

    [Fact]
    public void Events_fire_once_at_their_point_and_once_per_loop()
    {
        var runtime = new AnimatorRuntime(SmallController());
        var fired = new List<string>();
        // The event sits at 0.5 s: 0.48 s falls short and 0.52 s is past it. By 2.52 s the points
        // at 1.5 and 2.5 s have been passed too, and the single 1 s frame afterwards runs to 3.52
        // s over the one at 3.5 s.
        Run(runtime, 0.48f, 0.02f, fired);
        Assert.Empty(fired);
        Run(runtime, 0.04f, 0.02f, fired);
        Assert.Equal(["step"], fired);
        Run(runtime, 2f, 0.02f, fired);   // two more loops of the 1 s idle, 2.52 s in all
        Assert.Equal(["step", "step", "step"], fired);

        // A whole loop in one frame still passes the point once.
        runtime.Update(1f, Quaternion.Identity);
        Assert.Single(runtime.FiredEvents);
    }

    [Fact]
    public void A_shot_fires_both_events_once_in_time_order_then_returns_to_idle()
    {
        var runtime = new AnimatorRuntime(SmallController());
        // Play enters the state without a fade, so times count from its start: 0.14 s is 0.28 of
        // 0.5 s, 0.18 s is 0.36, and 0.48 s lies beyond the exit at 0.45 s. Time order matters, as
        // one frame may pass more than one event.
        runtime.Play("Base.Shoot");
        var fired = new List<string>();
        Run(runtime, 0.14f, 0.02f, fired);   // 0.28 of the 0.5 s state
        Assert.Empty(fired);
        Run(runtime, 0.04f, 0.02f, fired);
        Assert.Equal(["ShootEffect"], fired);
        Run(runtime, 0.3f, 0.02f, fired);    // past 0.8 (0.4 s) and the exit at 0.9
        Assert.Equal(["ShootEffect", "NoWeapon"], fired);
        Assert.Equal("Base.Idle", runtime.CurrentStateName);
        Assert.False(runtime.IsInTransition(0), "a 0 s transition switches at once");
    }

    [Fact]
    public void Any_state_transition_cuts_a_fade_short_and_does_not_restart_its_own_target()
    {
        var runtime = new AnimatorRuntime(SmallController());
        runtime.SetTrigger("Shoot");
        runtime.Update(0.02f, Quaternion.Identity);
        Assert.True(runtime.IsInTransition(0));

        runtime.SetTrigger("Fail");
        // Only 0.14 s have passed since the 0.2 s fade to Shoot began, so finding Fail already
        // current shows that it did not wait for that fade to end.
        Run(runtime, 0.12f, 0.02f);
        Assert.Equal("Fail", runtime.CurrentStateName);
        Assert.False(runtime.IsInTransition(0));

        // Set while Fail is already playing: the any-state transition must not lead into the state
        // it is in.
        runtime.SetTrigger("Fail");
        Run(runtime, 2f, 0.02f);
        Assert.Equal("Fail", runtime.CurrentStateName);
        Assert.Equal(1f, runtime.Pose.Fall, 3);
        Assert.True(runtime.NormalizedTime > 1.9f, "the fall was not restarted");
    }

    [Theory]
    [InlineData(0f, 2f, 0f)]      // facing +Z, 2 units a second forward
    [InlineData(90f, 2f, 0f)]     // facing +X
    [InlineData(0f, 0f, 90f)]     // turning on the spot to the right
    [InlineData(30f, 1.5f, -45f)] // walking on a left curve
    public void Root_motion_follows_the_state_in_world_axes(float yawDegrees, float speed, float turn)
    {
        var runtime = new AnimatorRuntime(SmallController());
        runtime.Play("Base.Walk");
        runtime.SetFloat("Speed", speed);
        runtime.SetFloat("Turn", turn);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        var position = Vector3.Zero;
        for (var i = 0; i < 50; i++)
        {
            runtime.Update(0.02f, rotation);
            // DeltaPosition is already in world axes and is added as it is, while DeltaRotation is
            // relative to the object and so multiplies on the right. Update gets the turned
            // rotation back each frame, as the next step's direction depends on it.
            position += runtime.DeltaPosition;
            rotation = Quaternion.Normalize(rotation * runtime.DeltaRotation);
        }

        // One second: the heading moved by `turn` degrees; the path is the exact arc (or line).
        var endYaw = (yawDegrees + turn) * MathF.PI / 180f;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Assert.Equal(MathF.Sin(endYaw), forward.X, 3);
        Assert.Equal(MathF.Cos(endYaw), forward.Z, 3);
        var start = yawDegrees * MathF.PI / 180f;
        // The arc formula divides by the turn rate, so a straight walk needs its own branch. For
        // the last row the radius is 1.5 / -0.785 = -1.91 and the heading goes from 30 to -15
        // degrees, ending near (0.19, 0, 1.45). Stepping along each frame's starting heading would
        // miss that by about 0.01, ten times the tolerance.
        var expected = turn == 0f
            ? speed * new Vector3(MathF.Sin(start), 0f, MathF.Cos(start))
            : speed / (turn * MathF.PI / 180f) * new Vector3(MathF.Cos(start) - MathF.Cos(endYaw), 0f, MathF.Sin(endYaw) - MathF.Sin(start));
        Assert.True(Vector3.Distance(expected, position) < 1e-3f, $"moved to {position}, expected {expected}");
    }

    [Fact]
    public void The_fade_blends_pose_and_motion_of_both_states()
    {
        var runtime = new AnimatorRuntime(SmallController());
        runtime.SetFloat("Speed", 4f);
        runtime.Update(0.02f, Quaternion.Identity);   // Idle -> Walk at once (no duration)
        Assert.Equal("Base.Walk", runtime.CurrentStateName);
        // Walk's motion counts from the frame that switches to it: 4 units a second × 0.02 s =
        // 0.08.
        Assert.Equal(0.08f, runtime.DeltaPosition.Z, 4);

        runtime.Play("Base.Idle");
        runtime.SetTrigger("Shoot");
        // Speed goes back to 0 before the next Update, since 4 is enough to take Idle to Walk.
        runtime.SetFloat("Speed", 0f);
        Run(runtime, 0.1f, 0.02f);   // half-way through the 0.2 s fade, Shoot at 0.2 of its time
        Assert.Equal(0.5f, runtime.TransitionProgress, 3);
        // Shoot has played 0.1 of its 0.5 s, where its arm raise is 0.4. At half weight that gives
        // 0.2, with Idle adding nothing.
        Assert.Equal(0.5f * 0.4f, runtime.Pose.ArmRaise, 3);
    }

    [Fact]
    public void Clock_at_zero_changes_nothing()
    {
        var runtime = new AnimatorRuntime(SmallController());
        runtime.SetTrigger("Shoot");
        // A step of zero must leave even the conditions alone: a trigger used up here would be
        // lost to a paused game.
        runtime.Update(0f, Quaternion.Identity);
        Assert.False(runtime.IsInTransition(0));
        Assert.Equal(0f, runtime.NormalizedTime);
        Assert.True(runtime.IsTriggerSet("Shoot"));
    }

    [Fact]
    public void Unknown_or_mistyped_parameters_are_reported_once_and_ignored()
    {
        var runtime = new AnimatorRuntime(SmallController());
        var messages = new List<string>();
        runtime.Warning = messages.Add;
        // Three kinds of mistake made three times each give nine calls but three messages: an
        // unknown name, a float used as a trigger, and an unknown hash.
        for (var i = 0; i < 3; i++)
        {
            runtime.SetFloat("Sped", 1f);
            runtime.SetTrigger("Speed");
            runtime.SetBool(AnimatorRuntime.StringToHash("Nope"), true);
        }

        Assert.Equal(3, messages.Count);
        Assert.Contains("\"Sped\"", messages[0]);
        Assert.Contains("float, not a trigger", messages[1]);
        Assert.Equal(0f, runtime.GetFloat("Speed"));
    }

    [Fact]
    public void Playing_a_frame_allocates_nothing()
    {
        var runtime = new AnimatorRuntime(AnimatorControllerData.Load(ContentFile("animators/rabbit.json")));
        var speed = AnimatorRuntime.StringToHash("Speed");
        var direction = AnimatorRuntime.StringToHash("Direction");
        void Frame(int i)
        {
            // Swing between walking, stopping and sharp turns so every state and fade gets played.
            var phase = i % 300;
            // Phases 0 to 199 walk and 200 to 299 stop, with a sharp turn in 101 to 119. Damping
            // is 0 in Idle, so a start takes effect at once, and huge during a fade, so Direction
            // holds still.
            runtime.SetFloat(speed, phase < 200 ? 2f : 0f, runtime.IsName("Locomotion.Idle") ? 0f : 0.1f, 0.02f);
            runtime.SetFloat("AngularSpeed", phase is > 100 and < 120 ? 700f : 0f, 0.25f, 0.02f);
            runtime.SetFloat(direction, phase is > 100 and < 120 ? 150f : 0f, runtime.IsInTransition(0) ? 1000000f : 0f, 0.02f);
            runtime.Update(0.02f, Quaternion.Identity);
        }

        // Two full cycles of 300 frames run before measuring, so that work done only on first use
        // is not counted. 600 is a multiple of the cycle, so the measured frames carry on from
        // phase 0 without a jump.
        for (var i = 0; i < 600; i++)
        {
            Frame(i);
        }

        var allocated = SteadyAllocation.Least(() =>
        {
            for (var i = 0; i < 3000; i++)
            {
                Frame(i);
            }
        });

        Assert.Equal(0, allocated);
    }
}
