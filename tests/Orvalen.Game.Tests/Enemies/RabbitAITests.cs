/*
 * Tests how the rabbit turns a wanted velocity into motion. RabbitAI.DirectionOf gives a signed
 * angle, Locomotion.Do writes it to the animator as damped parameters, and the animation then
 * moves and turns the body while a NavAgent plans the path. The first two theories check the angle
 * and the damping in isolation; the later tests step the "rabbit" fixture frame by frame and look
 * at position, state and log. Every test that loads a host steps it once before adding its own
 * objects, and Spawn, NavArrived, Damped and Flat are shared helpers.
 */
using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Animation;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Navigation;
using Orvalen.Engine.Platform;
using Orvalen.Game.Enemies;
using Orvalen.Game.Tests.Objects;

namespace Orvalen.Game.Tests.Enemies;

public class RabbitAITests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Each row gives a range because the result carries float error and an inexact divisor.
    /// Straight behind, the sign of x decides between +180 and -180, so a tiny 1e-7 offset pins
    /// down each side.
    /// </summary>
    public static TheoryData<float, float, float, float, float> Directions() => new()
    {
        // rabbit's yaw (degrees), wanted velocity x and z, lowest and highest direction
        { 0f, 0f, 2f, 0f, 0f },
        { 0f, 2f, 0f, 90f, 90.0001f },           // right: a hair over 90, for the divisor is 3.14159
        { 0f, -2f, 0f, -90.0001f, -90f },
        { 0f, 1e-7f, -2f, 179.999f, 180.0002f },     // behind, a touch to the right
        { 0f, -1e-7f, -2f, -180.0002f, -179.999f },  // behind, a touch to the left
        { 90f, 0f, 2f, -90.0001f, -90f },        // faced along +X, asked along +Z: to its left
        { 45f, 2f, 2f, -0.001f, 0.001f },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void The_direction_is_the_wanted_velocity_seen_from_the_rabbit_in_degrees(float yaw, float x, float z, float low, float high)
    {
        // Yaw turns about +Y, so yaw 90 takes forward from +Z to +X. A wanted +Z velocity then
        // lies to the rabbit's left and must give about -90.
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);

        var direction = RabbitAI.DirectionOf(new Vector3(x, 0f, z), rotation);

        Assert.InRange(direction, low, high);
    }

    /// <summary>
    /// A damping time of 0 means the parameter jumps to its target. 1000000 holds it: over one
    /// frame the exponential factor is practically 1, so the old Direction stays.
    /// </summary>
    public static TheoryData<string, bool, float, float, float> Dampings() => new()
    {
        // state playing, in a transition, damping of Speed, of AngularSpeed, of Direction
        { "Locomotion.Idle", false, 0f, 0f, 0f },
        { "Locomotion.WalkRun", false, 0.1f, 0.25f, 0f },
        { "Locomotion.TurnOnSpot", false, 0.1f, 0f, 1000000f },
        { "Locomotion.PlantNTurnLeft", false, 0.1f, 0f, 1000000f },
        { "Locomotion.PlantNTurnRight", false, 0.1f, 0f, 1000000f },
        { "Locomotion.Idle", true, 0f, 0.25f, 1000000f },
        { "Locomotion.WalkRun", true, 0.1f, 0.25f, 1000000f },
    };

    [Theory]
    [MemberData(nameof(Dampings))]
    public void The_driver_damps_each_parameter_by_what_the_controller_plays(string state, bool fading, float speedDamp, float angularDamp, float directionDamp)
    {
        using var host = ActorsHost.Load("rabbit");
        host.Step();
        // The animator sits on a bare object and the host is not stepped again, so only the calls
        // below move its state machine.
        var animator = host.Scene.CreateObject("runner").AddComponent<Animator>();
        animator.Controller = host.Runtime.Content.Get<AnimatorControllerData>("rabbit");
        var machine = animator.Machine!;
        machine.Play(state);
        if (fading)
        {
            // Out of Idle into a run, or out of a run into a stop: a cross-fade of 0.15 or 0.2 seconds.
            machine.SetFloat("Speed", state == "Locomotion.Idle" ? 3f : 0f);
            // One frame of 1/60 second is about 0.017, well inside either fade, so the machine is
            // still in transition when the driver runs.
            machine.Update(Dt, Quaternion.Identity);
            Assert.True(machine.IsInTransition(0));
        }

        // During a fade the current state is still the one being left, so the fading rows share
        // names with steady ones and differ only by the transition.
        Assert.Equal(state, animator.CurrentStateName);
        // Taken after the fade set-up and before Do, since damping starts from the value already
        // there: in the fading Idle row Speed starts at 3, not 0.
        var before = (Speed: machine.GetFloat("Speed"), Angular: machine.GetFloat("AngularSpeed"), Direction: machine.GetFloat("Direction"));
        var dt = host.Runtime.Clock.DeltaTime;

        new Locomotion(animator).Do(4f, 30f);

        Assert.Equal(Damped(before.Speed, 4f, speedDamp, dt), machine.GetFloat("Speed"), 4);
        // AngularSpeed aims at the direction divided by 0.2 seconds, here 30 / 0.2 = 150 degrees a
        // second.
        Assert.Equal(Damped(before.Angular, 30f / 0.2f, angularDamp, dt), machine.GetFloat("AngularSpeed"), 3);
        Assert.Equal(Damped(before.Direction, 30f, directionDamp, dt), machine.GetFloat("Direction"), 4);
    }

    [Fact]
    public void A_rabbit_runs_round_the_wall_to_the_exit_by_its_animation_and_then_stands()
    {
        using var host = ActorsHost.Load("rabbit");
        var log = (ConsoleLog)host.Log;
        host.Step();
        var rabbit = Spawn(host);
        var exit = host.Get("Destinazione").Transform.Position;
        var agent = rabbit.GetComponent<NavAgent>()!;
        var animator = rabbit.GetComponent<Animator>()!;
        var states = new HashSet<string>();
        var widest = 0f;
        var turnedRight = 0f;

        // Runs at most 480 frames. Speed is also near 0 before the rabbit sets off, so the first
        // 31 frames cannot end the loop; after that it needs both arrival and a faded-out Speed.
        for (var i = 0; i < 8 * 60 && !(i > 30 && NavArrived(agent) && animator.GetFloat("Speed") < 0.01f); i++)
        {
            host.Step();
            states.Add(animator.CurrentStateName);
            widest = MathF.Max(widest, rabbit.Transform.Position.X);
            // For a level body Forward.X is the sine of the yaw, so the 0.5 asked for below means
            // a turn of more than 30 degrees toward +X.
            turnedRight = MathF.Max(turnedRight, rabbit.Transform.Forward.X);
        }

        Assert.False(agent.UpdateRotation, "the animation turns the rabbit, not its agent");
        // Compared on the ground plane, with 0.3 units of slack beyond the agent's own stopping
        // distance.
        Assert.True(Vector3.Distance(Flat(rabbit.Transform.Position), Flat(exit)) <= agent.StoppingDistance + 0.3f, $"it stopped at {rabbit.Transform.Position}");
        Assert.True(widest > 6f, $"it should have gone round the wall's open end (x 6), went to x {widest}");
        Assert.True(turnedRight > 0.5f, "the animation should have turned it toward the open end");
        Assert.Contains("Locomotion.WalkRun", states);
        Assert.Equal(0f, animator.GetFloat("Direction"), 3);
        Assert.DoesNotContain(log.Lines, l => l.Contains("footstep", StringComparison.Ordinal));

        // Arrived: speed 0 and direction 0 from then on, and the body stays where it is.
        var at = rabbit.Transform.Position;
        host.StepSeconds(1f);
        Assert.True(Vector3.Distance(at, rabbit.Transform.Position) < 0.05f);
        Assert.Equal("Locomotion.Idle", animator.CurrentStateName);
    }

    [Fact]
    public void A_rabbit_made_at_the_exit_stands_once_its_path_is_known()
    {
        using var host = ActorsHost.Load("rabbit");
        host.Step();
        // Starts 0.3 units from the exit, so there is hardly any way to go. Speed and Direction
        // must then be exactly 0, with no tolerance for a leftover of damping.
        var rabbit = Spawn(host, host.Get("Destinazione").Transform.Position + new Vector3(0.3f, 0f, 0f));
        var animator = rabbit.GetComponent<Animator>()!;

        host.StepSeconds(1f);

        Assert.Equal(0f, animator.GetFloat("Speed"));
        Assert.Equal(0f, animator.GetFloat("Direction"));
        Assert.Equal("Locomotion.Idle", animator.CurrentStateName);
    }

    [Fact]
    public void A_runner_takes_footstep_events_in_place_of_the_rabbit()
    {
        using var host = ActorsHost.Load("rabbit");
        var log = (ConsoleLog)host.Log;
        host.Step();
        var walker = host.Scene.CreateObject("walker");
        // The walker has a Runner and an Animator but is not made from the rabbit template, so the
        // Runner is what stands ready for the clip's events.
        walker.AddComponent<Runner>();
        var animator = walker.AddComponent<Animator>();
        animator.Controller = host.Runtime.Content.Get<AnimatorControllerData>("rabbit");
        animator.Machine!.Play("Locomotion.WalkRun");
        // Speed 3 keeps the run going; with Speed 0 the controller starts to leave WalkRun, as the
        // damping theory relies on.
        animator.SetFloat("Speed", 3f);

        host.StepSeconds(1f);

        Assert.DoesNotContain(log.Lines, l => l.Contains("footstep", StringComparison.Ordinal));
    }

    /// <summary>
    /// Places a copy at the given point, or at the fixture's "Start" when none is given, facing +Z.
    /// It runs no frame; the caller steps the host.
    /// </summary>
    private static GameObject Spawn(HeadlessHost host, Vector3? at = null) =>
        host.Scene.Instantiate(host.Runtime.Scenes.Builder.GetTemplate("rabbit", "the rabbit tests"), at ?? host.Get("Start").Transform.Position, Quaternion.Identity);

    /// <summary>
    /// While the path is pending this is false whatever the remaining distance says, so a rabbit
    /// without a finished path never counts as arrived.
    /// </summary>
    private static bool NavArrived(NavAgent agent) => !agent.PathPending && agent.RemainingDistance <= agent.StoppingDistance;

    /// <summary>
    /// Exponential approach, independent of the code under test. From 0 to 4 with time 0.1 and a
    /// frame of 1/60, the factor is exp(-0.167) = 0.846 and the result about 0.61. A time of 0 or
    /// less returns the target.
    /// </summary>
    private static float Damped(float from, float to, float dampTime, float dt) =>
        dampTime <= 0f ? to : to + ((from - to) * MathF.Exp(-dt / dampTime));

    /// <summary>
    /// Drops the height so that distances compare ground positions only.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
