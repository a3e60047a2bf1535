/*
 * Checks animator controllers as data and in motion. The shipped rabbit, player and enemy files
 * are loaded and tested for the names, events and behaviour that game code relies on, with
 * AnimatorRuntime advanced by hand and no scene or host. Broken JSON goes through Parse, which
 * takes the text and a source path, so each message can be checked without a file on disk.
 * Renaming a state, parameter or event in the shipped files breaks the first group; rewording an
 * error breaks the second.
 */
using Orvalen.Engine.Animation;
using Orvalen.Engine.Content;
using static Orvalen.Engine.Tests.Animation.AnimatorFixtures;

namespace Orvalen.Engine.Tests.Animation;

public class AnimatorControllerDataTests
{
    [Fact]
    public void The_rabbit_controller_offers_what_its_locomotion_driver_needs()
    {
        var rabbit = AnimatorControllerData.Load(ContentFile("animators/rabbit.json"));
        Assert.Equal("rabbit", rabbit.Name);
        // A missing parameter gives null through the ?. operator, so it fails the comparison
        // instead of throwing a null reference.
        foreach (var name in new[] { "Speed", "AngularSpeed", "Direction" })
        {
            Assert.Equal(AnimatorParameterType.Float, rabbit.FindParameter(name)?.Type);
        }

        foreach (var name in new[] { "Locomotion.Idle", "Locomotion.TurnOnSpot", "Locomotion.PlantNTurnLeft", "Locomotion.PlantNTurnRight", "Locomotion.WalkRun" })
        {
            Assert.Equal(name, rabbit.FindState(name)?.FullName);
        }

        Assert.Equal("Locomotion.Idle", rabbit.DefaultState.FullName);
        Assert.Contains(rabbit.FindState("Locomotion.WalkRun")!.Events, e => e.Operation == "footstep");
    }

    /// <summary>
    /// Simulates eight seconds of steering in a closed loop: each frame computes the parameters
    /// from the current position, updates the runtime and adds its root motion back. The controller
    /// passes only if its own motion brings the body to the target and it comes to rest in Idle.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 6f, false)]    // straight ahead
    [InlineData(0f, 0f, -5f, false)]   // straight behind, from rest: it turns while it sets off
    [InlineData(0f, 0f, -5f, true)]    // straight behind while running: a plant-and-turn
    [InlineData(90f, -4f, 3f, false)]  // ahead-left of a rabbit faced right
    public void The_rabbit_controller_carries_its_body_to_where_its_driver_steers(float yaw, float x, float z, bool running)
    {
        // The driver's rules: damping by state, direction in degrees, angular speed = direction / 0.2.
        var runtime = new AnimatorRuntime(AnimatorControllerData.Load(ContentFile("animators/rabbit.json")));
        var rotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, yaw * MathF.PI / 180f);
        var position = System.Numerics.Vector3.Zero;
        var target = new System.Numerics.Vector3(x, 0f, z);
        var states = new HashSet<string>();
        const float dt = 1f / 60f;
        if (running)
        {
            // Starts in full run, with Speed set undamped, so that the first frame already meets
            // the target behind at running pace.
            runtime.Play("Locomotion.WalkRun");
            runtime.SetFloat("Speed", 2.5f);
        }

        for (var i = 0; i < 8 * 60; i++)
        {
            var toTarget = target - position;
            // Inside 0.3 of the target the wish drops to zero, which lets the rabbit stop and also
            // keeps Normalize away from a zero-length vector.
            var desired = toTarget.Length() < 0.3f ? System.Numerics.Vector3.Zero : System.Numerics.Vector3.Normalize(toTarget) * 2.5f;
            var local = System.Numerics.Vector3.Transform(desired, System.Numerics.Quaternion.Inverse(rotation));
            var speed = desired.Length();
            // The angle is signed, 0 straight ahead and positive to the right. In the last case
            // yaw 90 faces +X, the first wish is (-2, 0, 1.5) and its local form is (-1.5, 0, -2),
            // so the direction starts near -143 degrees.
            var direction = speed > 0f ? MathF.Atan2(local.X, local.Z) * 180f / 3.14159f : 0f;
            // The states are read before Update, so all three damping choices in a frame rest on
            // the state the previous frame ended in.
            var inIdle = runtime.IsName("Locomotion.Idle");
            var inTurn = runtime.IsName("Locomotion.TurnOnSpot") || runtime.IsName("Locomotion.PlantNTurnLeft") || runtime.IsName("Locomotion.PlantNTurnRight");
            var inWalkRun = runtime.IsName("Locomotion.WalkRun");
            var fading = runtime.IsInTransition(0);
            runtime.SetFloat("Speed", speed, inIdle ? 0f : 0.1f, dt);
            runtime.SetFloat("AngularSpeed", direction / 0.2f, inWalkRun || fading ? 0.25f : 0f, dt);
            // So large a damping time all but freezes Direction during a turn or fade. The turn
            // keeps the angle it began with, although the measured direction shrinks as the body
            // comes round.
            runtime.SetFloat("Direction", direction, inTurn || fading ? 1000000f : 0f, dt);
            runtime.Update(dt, rotation);
            // The delta is added as it comes, because Update was given the rotation and returns
            // the movement already in world axes. Rotation is updated afterwards and renormalized
            // so that rounding does not build up over 480 frames.
            position += runtime.DeltaPosition;
            rotation = System.Numerics.Quaternion.Normalize(rotation * runtime.DeltaRotation);
            states.Add(runtime.CurrentStateName);
        }

        // The tolerance is twice the 0.3 stopping distance, which leaves room for the damped Speed
        // to carry the body on a little.
        Assert.True(System.Numerics.Vector3.Distance(target, position) < 0.6f, $"ended at {position}, target {target}; states: {string.Join(", ", states)}");
        Assert.Equal("Locomotion.Idle", runtime.CurrentStateName);
        if (running)
        {
            // A target straight behind is 180 degrees away on either side, so a plant to the left
            // and one to the right are equally right.
            Assert.True(states.Contains("Locomotion.PlantNTurnLeft") || states.Contains("Locomotion.PlantNTurnRight"), "a target behind starts with a plant-and-turn");
        }
    }

    [Fact]
    public void The_player_controller_shoots_once_and_falls_or_cheers_for_good()
    {
        var player = AnimatorControllerData.Load(ContentFile("animators/player.json"));
        var runtime = new AnimatorRuntime(player);
        Assert.True(runtime.IsName("Grounded"));

        runtime.SetTrigger("Shoot");
        // Run adds the operations to this list as they fire, so the comparison checks their order
        // and that each came once within the second.
        var fired = new List<string>();
        Run(runtime, 1f, 0.02f, fired);
        Assert.Equal(["ShootEffect", "NoWeapon"], fired);
        Assert.Equal("Grounded", runtime.CurrentStateName);

        runtime.SetBool("OnGround", false);
        Run(runtime, 0.2f, 0.02f);
        Assert.Equal("Airborne", runtime.CurrentStateName);

        // Win is triggered while OnGround is still false, so it has to be reachable from Airborne;
        // three seconds later the state must still hold.
        runtime.SetTrigger("Win");
        Run(runtime, 3f, 0.02f);
        Assert.Equal("Win", runtime.CurrentStateName);
        Assert.True(runtime.Pose.Cheer > 0.5f);
        // Win lasts only against the passing of time: a Fail trigger still takes over from it.
        runtime.SetTrigger("Fail");
        Run(runtime, 3f, 0.02f);
        Assert.Equal("Fail", runtime.CurrentStateName);
        Assert.Equal(1f, runtime.Pose.Fall, 3);
    }

    [Fact]
    public void The_enemy_controller_loads() =>
        Assert.Equal("Walk", AnimatorControllerData.Load(ContentFile("animators/enemy.json")).DefaultState.FullName);

    public static TheoryData<string, string> BrokenFiles => new()
    {
        { """{ "states": [ { "name": "A" }, ] """, "broken.json, line 1: malformed data" },
        { """{ "states": [] }""", "line 1: \"states\" must be a list with at least one state" },
        { """{ "states": [ { "name": "A", "lenght": 2 } ] }""", "states[0] \"A\".lenght: unknown field" },
        { """{ "states": [ { "name": "A", "length": 0 } ] }""", "states[0] \"A\".length: must be above 0" },
        { """{ "parameters": [ { "name": "S", "type": "double" } ], "states": [ { "name": "A" } ] }""", "parameters[0] \"S\": unknown type \"double\"" },
        { """{ "states": [ { "name": "A", "events": [ { "time": 1.5, "call": "x" } ] } ] }""", "states[0] \"A\".events[0]: \"time\" must lie between 0 and 1" },
        { """{ "states": [ { "name": "A", "pose": { "lean": { "parameter": "Nope" } } } ] }""", "states[0] \"A\".pose.lean.parameter: no parameter is named \"Nope\"" },
        { """{ "states": [ { "name": "A" } ], "transitions": [ { "from": "A", "to": "Idle", "exitTime": 1 } ] }""", "transitions[0] \"A\" -> \"Idle\".to: no state is named \"Idle\"" },
        { """{ "states": [ { "name": "A" }, { "name": "B" } ], "transitions": [ { "from": "A", "to": "B" } ] }""", "transitions[0] \"A\" -> \"B\": needs conditions or an exit time" },
        { """{ "parameters": [ { "name": "On", "type": "bool" } ], "states": [ { "name": "A" } ], "transitions": [ { "from": "Any", "to": "A", "conditions": [ { "parameter": "On", "mode": "greater", "threshold": 1 } ] } ] }""", "conditions[0] \"On\".mode: a bool parameter is tested with \"if\" or \"ifNot\"" },
        { """{ "parameters": [ { "name": "F", "type": "float" } ], "states": [ { "name": "A" } ], "transitions": [ { "from": "Any", "to": "A", "conditions": [ { "parameter": "F", "mode": "less" } ] } ] }""", "conditions[0] \"F\": needs a \"threshold\"" },
        { """{ "states": [ { "name": "Run\ud800" } ] }""", "is not valid (a \\u escape names half a character)" },
        { """{ "states": [ { "name": "A", "\udc00speed": 1 } ] }""", "is not valid (a \\u escape names half a character)" },
        { """{ "states": [ { "name": "A", "speed": 1e39 } ] }""", "states[0] \"A\".speed: 1E+39 is out of range" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_refused_with_the_file_and_element_named(string json, string expected)
    {
        var error = Assert.Throws<ContentException>(() => AnimatorControllerData.Parse(json, "broken", "content/animators/broken.json"));
        // The path passed to Parse is used only to label the message, and it must come first so
        // that an author can find the file.
        Assert.StartsWith("content/animators/broken.json, line 1: ", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void A_missing_file_is_refused_with_its_path()
    {
        var path = Path.Combine(Path.GetTempPath(), "orvalen-no-such-animator.json");
        // With nothing read there is no line to name, so the message goes straight from the path
        // to the reason.
        var error = Assert.Throws<ContentException>(() => AnimatorControllerData.Load(path));
        Assert.StartsWith(path + ": the file cannot be read", error.Message);
    }
}
