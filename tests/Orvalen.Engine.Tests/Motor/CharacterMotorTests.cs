/*
 * Tests CharacterMotor in a running headless engine: a character on flat ground, fed by
 * MotorDriver as a player's input would be. A test sets Move or Jump on the driver, steps the
 * host, and reads the body's velocity, the transform and the animator's parameters. The frame time
 * equals the fixed step, so a number of steps is also a number of physics steps. xUnit builds a
 * new instance for each test case, so no state passes from one case to the next.
 */
using System.Numerics;
using Orvalen.Engine.Animation;
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Motor;
using Orvalen.Engine.Platform;
using Orvalen.Engine.Tests.Support;
using Orvalen.Engine.Time;
using RigidBody = Orvalen.Engine.Physics.RigidBody;

namespace Orvalen.Engine.Tests.Motor;

public sealed class CharacterMotorTests : IDisposable
{
    // Two states the test switches between with Play; no transitions, so only the test moves the machine.
    private const string Controller = """
        { "parameters": [
            { "name": "Forward", "type": "float" }, { "name": "Turn", "type": "float" },
            { "name": "Crouch", "type": "bool" }, { "name": "OnGround", "type": "bool" },
            { "name": "Jump", "type": "float" }, { "name": "JumpLeg", "type": "float" } ],
          "states": [ { "name": "Grounded", "length": 0.7, "loop": true }, { "name": "Shoot", "length": 0.6, "loop": true } ] }
        """;

    private readonly HeadlessHost host;

    public CharacterMotorTests()
    {
        host = new HeadlessHost(new ContentLibrary(Path.Combine(TestHost.RepoRoot, "content")))
            .Register(typeof(CharacterMotorTests).Assembly);
        host.AddFixture("motor-ground", Path.Combine(TestHost.RepoRoot, "tests", "Orvalen.Engine.Tests", "Motor", "Fixtures", "motor-ground.json"));
        // Ties frames to physics steps one to one; the fall rate below divides by step counts and
        // relies on it.
        host.FrameTime = GameClock.FixedStep;
        host.LoadScene("motor-ground");
        Player = host.Get("ThirdPersonController");
        // Swapped in before the first step, so that the character settles under the test's own
        // state machine.
        Player.GetComponent<Animator>()!.Controller = AnimatorControllerData.Parse(Controller, "motor-test", "test");
        // Gives the character time to come to rest on the ground, which the jump tests take as
        // their starting point.
        host.Step(30);
    }

    private GameObject Player { get; }

    private MotorDriver Driver => Player.GetComponent<MotorDriver>()!;

    private CharacterMotor Motor => Player.GetComponent<CharacterMotor>()!;

    private RigidBody Body => Player.GetComponent<RigidBody>()!;

    private Animator Animator => Player.GetComponent<Animator>()!;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Both conditions are needed: the second row stands on the ground in the wrong state, the
    /// third is in the right state but 3 units up.
    /// </summary>
    [Theory]
    [InlineData(0f, "Grounded", true)]
    [InlineData(0f, "Shoot", false)]
    [InlineData(3f, "Grounded", false)]
    public void Jumps_only_when_grounded_and_in_the_grounded_state(float heightAboveGround, string state, bool jumps)
    {
        Player.Transform.Position = new Vector3(0, heightAboveGround, 0);
        // Clears leftover motion, so that vertical speed after the step can only come from a jump.
        Body.Velocity = Vector3.Zero;
        Animator.Play(state);

        // The driver hands this to the motor in the next physics step and then clears it, so one
        // assignment asks for one jump.
        Driver.Jump = true;
        host.Step();

        Assert.Equal(jumps, Body.Velocity.Y > 10f);
        host.Step(15);
        // Measured from the starting height: the character in the third row starts at 3 and must
        // not rise above 4.
        Assert.Equal(jumps, Player.Transform.Position.Y > heightAboveGround + 1f);
    }

    /// <summary>
    /// Uses the controller from the content folder, whose transitions have to follow the motor. The
    /// second jump matters most: it only works if the machine has found its way back to Grounded
    /// after landing.
    /// </summary>
    [Fact]
    public void With_the_players_controller_it_jumps_lands_and_jumps_again()
    {
        Animator.Controller = host.Runtime.Content.Get<AnimatorControllerData>("player");
        host.Step(10);
        Assert.Equal("Grounded", Animator.CurrentStateName);

        for (var jump = 1; jump <= 2; jump++)
        {
            Driver.Jump = true;
            host.Step(10);
            Assert.True(Player.Transform.Position.Y > 1f, $"jump {jump} should lift the character");
            Assert.Equal("Airborne", Animator.CurrentStateName);

            // Long enough for the rest of the arc and the landing, including the way back to the
            // Grounded state.
            host.Step(100);
            Assert.True(Motor.IsGrounded, $"the character lands after jump {jump}");
            Assert.Equal("Grounded", Animator.CurrentStateName);
        }
    }

    [Fact]
    public void Standing_character_is_grounded_and_tells_the_animator()
    {
        Assert.True(Motor.IsGrounded);
        Assert.True(Animator.GetBool("OnGround"));
        Assert.Equal(0f, Player.Transform.Position.Y, 1);
    }

    /// <summary>
    /// Follows one jump through take-off, flight and landing, and compares the motor's view with
    /// the animator's on the way.
    /// </summary>
    [Fact]
    public void After_a_jump_it_falls_with_double_gravity_reports_vertical_speed_and_lands_again()
    {
        Driver.Jump = true;
        host.Step(3);
        Assert.False(Motor.IsGrounded);
        Assert.False(Animator.GetBool("OnGround"));
        // The parameter holds the vertical speed of the step's start; gravity has acted since.
        Assert.True(MathF.Abs(Body.Velocity.Y - Animator.GetFloat("Jump")) < 0.5f, $"Jump = {Animator.GetFloat("Jump")}, vertical speed {Body.Velocity.Y}");

        var before = Body.Velocity.Y;
        host.Step(10);
        var fallRate = (Body.Velocity.Y - before) / (10 * GameClock.FixedStep);
        // Precision 0 rounds both sides to whole numbers, so -19.62 is compared as -20 and the
        // measured rate may lie about half a unit either way.
        Assert.Equal(-2f * 9.81f, fallRate, 0);

        host.Step(100);
        Assert.True(Motor.IsGrounded, "the character lands");
        Assert.True(Animator.GetBool("OnGround"));
    }

    /// <summary>
    /// Speed is 5 times the length of the move vector, with that length capped at 1: 0.5 gives 2.5,
    /// while (3, 4) with length 5 still gives 5.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 5f)]
    [InlineData(0f, -1f, 5f)]
    [InlineData(0.5f, 0f, 2.5f)]
    [InlineData(3f, 4f, 5f)]
    public void Runs_along_the_move_vector_and_turns_to_face_it(float x, float z, float speed)
    {
        var move = new Vector3(x, 0, z);
        Driver.Move = move;
        // Enough steps to reach full speed and finish the turn, since the next checks look at the
        // settled state.
        host.Step(100);

        var heading = Vector3.Normalize(move);
        var horizontal = new Vector3(Body.Velocity.X, 0, Body.Velocity.Z);
        Assert.Equal(speed, horizontal.Length(), 1);
        Assert.True(Vector3.Dot(Vector3.Normalize(horizontal), heading) > 0.999f, $"moving along {heading}, velocity {horizontal}");
        Assert.True(Vector3.Dot(Player.Transform.Forward, heading) > 0.99f, $"facing {Player.Transform.Forward}, wanted {heading}");
        Assert.True(Animator.GetFloat("Forward") > 0.4f, "the animator runs forward");

        Driver.Move = Vector3.Zero;
        host.Step(20);
        Assert.True(new Vector3(Body.Velocity.X, 0, Body.Velocity.Z).Length() < 0.05f, "it stops when the stick is let go");
    }

    /// <summary>
    /// Without a capsule the motor must neither throw nor push the body, and must not fill the log.
    /// </summary>
    [Fact]
    public void Missing_capsule_is_reported_once_and_nothing_moves()
    {
        var log = new List<string>();
        using var bare = new HeadlessHost(new ContentLibrary(Path.Combine(TestHost.RepoRoot, "content")), log: new ListLog(log))
            .Register(typeof(CharacterMotorTests).Assembly);
        bare.AddFixture("empty", TestHost.Fixture("empty.json"));
        bare.LoadScene("empty");
        var lone = bare.Scene.CreateObject("Lone");
        lone.AddComponent<RigidBody>();
        lone.AddComponent<CharacterMotor>();
        // The driver calls the motor in each physics step, so the motor is asked to move several
        // times but may complain only once.
        lone.AddComponent<MotorDriver>().Move = Vector3.UnitX;

        bare.Step(5);

        Assert.Single(log, line => line.Contains("needs a RigidBody and a CapsuleCollider", StringComparison.Ordinal));
        Assert.Equal(0f, lone.Transform.Position.X);
    }

    /// <summary>
    /// Collects the host's log lines in the test's own list, so they can be searched afterwards.
    /// </summary>
    private sealed class ListLog(List<string> lines) : ILog
    {
        public void Write(string line) => lines.Add(line);
    }
}
