/*
 * Checks how pose values from a controller turn the named parts of a scene object. Each test
 * writes the inline controller and scene into an AnimationSceneFixture, loads the scene, plays a
 * state on an animator and steps the host, then reads the transforms of the parts. Play must come
 * before Step, because the pose reaches the transforms only when frames run. Where a test compares
 * with rest, it records the rest rotations before playing anything.
 */
using System.Numerics;

namespace Orvalen.Engine.Tests.Animation;

public class PoseRigTests
{
    // One constant pose per state, jumped to with Play.
    private const string Controller = """
        {
          "states": [
            { "name": "Idle", "length": 1, "loop": true },
            { "name": "Shoot", "length": 1, "loop": true, "pose": { "armRaise": 1 } },
            { "name": "Walk", "length": 1, "loop": true, "pose": { "legSwing": 1 } },
            { "name": "Stride", "length": 1, "loop": true, "pose": { "legSwing": [[0, -1], [1, 1]] } },
            { "name": "Fall", "length": 1, "loop": true, "pose": { "fall": 1 } },
            { "name": "Cheer", "length": 1, "loop": true, "pose": { "cheer": 1 } },
            { "name": "Lean", "length": 1, "loop": true, "pose": { "lean": 20 } },
            { "name": "Tilt", "length": 1, "loop": true, "pose": { "tilt": 20 } },
          ],
        }
        """;

    // Figure: legs on the root, arms on the body, the left arm resting a little open. Stump: only a
    // body, one level down.
    private const string Scene = """
        {
          "objects": [
            {
              "name": "Figure", "components": [ { "type": "Animator", "Controller": "small" } ],
              "children": [
                {
                  "name": "Body", "position": [0, 1, 0],
                  "children": [
                    { "name": "ArmL", "position": [-0.3, 0.5, 0], "rotation": [0, 0, -10] },
                    { "name": "ArmR", "position": [0.3, 0.5, 0], "children": [ { "name": "Hand", "position": [0, -0.5, 0] } ] },
                  ],
                },
                { "name": "LegL", "position": [-0.1, 1, 0] },
                { "name": "LegR", "position": [0.1, 1, 0] },
              ],
            },
            {
              "name": "Stump", "position": [5, 0, 0], "components": [ { "type": "Animator", "Controller": "small" } ],
              "children": [ { "name": "Model", "children": [ { "name": "Body", "position": [0, 0.5, 0] } ] } ],
            },
          ],
        }
        """;

    /// <summary>
    /// The parts of Figure under test. RestRotations and the loops below go through this list, and
    /// Part must be able to find each name in it.
    /// </summary>
    private static readonly string[] Parts = ["Body", "ArmL", "ArmR", "LegL", "LegR"];

    /// <summary>
    /// Pairs a state with the parts it may turn, separated by spaces. Parts left out must stay at
    /// rest, and Idle lists none.
    /// </summary>
    public static TheoryData<string, string> MovedParts => new()
    {
        { "Idle", "" },
        { "Shoot", "ArmR" },
        { "Walk", "ArmL ArmR LegL LegR" },
        { "Fall", "Body LegL LegR" },  // the arms ride on the body
        { "Cheer", "ArmL ArmR" },
        { "Lean", "Body" },
        { "Tilt", "Body" },
    };

    [Theory]
    [MemberData(nameof(MovedParts))]
    public void Each_pose_turns_only_its_parts_and_never_the_animated_object(string state, string moved)
    {
        using var fx = new AnimationSceneFixture(Scene, Controller);
        fx.Host.LoadScene("fixture");
        // Rest is recorded rather than assumed to be identity, since ArmL rests with a roll of -10
        // degrees. It must be read before the pose is applied.
        var rest = RestRotations(fx);

        fx.AnimatorOf("Figure").Play(state);
        fx.Host.Step(2);

        foreach (var part in Parts)
        {
            var angle = AngleDegrees(rest[part], Part(fx, part).LocalRotation);
            // The two limits lie far apart on purpose: a moved part turns by more than 5 degrees,
            // while an unmoved one may differ only by rounding.
            if (moved.Split(' ').Contains(part))
            {
                Assert.True(angle > 5f, $"{state}: {part} should turn from rest, turned {angle:0.0}°");
            }
            else
            {
                Assert.True(angle < 0.01f, $"{state}: {part} should stay at rest, turned {angle:0.0}°");
            }
        }

        // The scene gives Figure no position or rotation, so identity and zero are its own values.
        // Poses belong to the children; the object itself is left for movement.
        var root = fx.Host.Get("Figure").Transform;
        Assert.Equal(Quaternion.Identity, root.LocalRotation);
        Assert.Equal(Vector3.Zero, root.LocalPosition);
    }

    // Directions in the figure's frame (+X right, +Y up, +Z forward) that each pose must reach,
    // checked on the part's hanging axis (-Y) for limbs and its upright axis (+Y) for the body.
    [Theory]
    [InlineData("Shoot", "ArmR", -1f, 0f, 0f, 1f)]        // pointing ahead
    [InlineData("Walk", "LegR", -1f, 0f, -0.8f, 0.6f)]    // right leg forward...
    [InlineData("Walk", "LegL", -1f, 0f, -0.8f, -0.6f)]   // ...left leg back
    [InlineData("Walk", "ArmL", -1f, 0f, -0.9f, 0.4f)]    // arms opposite to the legs
    [InlineData("Walk", "ArmR", -1f, 0f, -0.9f, -0.4f)]
    [InlineData("Cheer", "ArmL", -1f, -0.3f, 0.8f, 0.5f)] // overhead, a little open
    [InlineData("Cheer", "ArmR", -1f, 0.3f, 0.8f, 0.5f)]
    [InlineData("Fall", "Body", 1f, 0f, 0.1f, -1f)]       // on its back
    [InlineData("Fall", "LegL", -1f, 0f, -0.1f, 1f)]      // feet up ahead
    [InlineData("Lean", "Body", 1f, 0f, 0.94f, 0.34f)]    // forward
    [InlineData("Tilt", "Body", 1f, 0.34f, 0.94f, 0f)]    // toward the right
    public void Poses_point_the_parts_the_right_way(string state, string part, float axisY, float x, float y, float z)
    {
        using var fx = new AnimationSceneFixture(Scene, Controller);
        fx.Host.LoadScene("fixture");
        fx.AnimatorOf("Figure").Play(state);
        fx.Host.Step(2);

        // Uses Rotation, which includes the parents, so a limb carried by the body is judged by
        // where it really points. Figure is not turned, so its frame and the world's agree.
        var direction = Vector3.Transform(new Vector3(0f, axisY, 0f), Part(fx, part).Rotation);
        var expected = Vector3.Normalize(new Vector3(x, y, z));
        // A dot product above 0.98 of two unit vectors means within about 11.5 degrees, which is
        // why the table can use rounded directions. Lean by 20 degrees, for example, gives (0, cos
        // 20, sin 20) = (0, 0.94, 0.34).
        Assert.True(Vector3.Dot(direction, expected) > 0.98f, $"{state}: {part} points {direction}, expected about {expected}");
    }

    [Fact]
    public void Fall_tips_the_figure_about_its_feet_and_idle_brings_every_part_back_to_rest()
    {
        using var fx = new AnimationSceneFixture(Scene, Controller);
        fx.Host.LoadScene("fixture");
        var rest = RestRotations(fx);
        var animator = fx.AnimatorOf("Figure");

        animator.Play("Fall");
        fx.Host.Step(2);
        // The hip rests 1 unit above the feet. Tipped backward about them it ends near the ground,
        // about 1 unit along -Z; turning the leg in place would leave it at height 1.
        var hip = Part(fx, "LegL").Position;
        Assert.True(hip.Y < 0.15f && hip.Z < -0.9f, $"the hip should be near the ground behind the feet, is at {hip}");
        // The hand hangs two levels below the body and rests at height 1 + 0.5 - 0.5 = 1, so it
        // gets low only if the arm is carried along by the body.
        var hand = fx.Host.Get("Figure/Body/ArmR/Hand").Transform.Position;
        Assert.True(hand.Y < 0.3f, $"the hand should fall with the body, is at {hand}");

        // Idle has no pose of its own, so this shows that parts go back to rest and do not keep
        // the last pose.
        animator.Play("Idle");
        fx.Host.Step(2);
        foreach (var part in Parts)
        {
            var t = Part(fx, part);
            Assert.True(AngleDegrees(rest[part], t.LocalRotation) < 0.01f, $"{part} is not back at rest");
        }

        // The fall moves parts as well as turning them, so the rest positions have to come back
        // too.
        Assert.Equal(new Vector3(0f, 1f, 0f), Part(fx, "Body").LocalPosition);
        Assert.Equal(new Vector3(-0.1f, 1f, 0f), Part(fx, "LegL").LocalPosition);
    }

    [Fact]
    public void A_model_without_limbs_poses_its_body_and_skips_the_rest()
    {
        using var fx = new AnimationSceneFixture(Scene, Controller);
        fx.Host.LoadScene("fixture");
        var stump = fx.AnimatorOf("Stump");
        var body = fx.Host.Get("Stump/Model/Body").Transform;
        // Notes how many lines loading has logged, so that only lines added by the poses count at
        // the end.
        var logged = fx.Log.Lines.Count;

        // The first three states pose arms or legs that Stump lacks. Fall comes last because the
        // checks below look at the pose that remains.
        foreach (var state in new[] { "Walk", "Shoot", "Cheer", "Fall" })
        {
            stump.Play(state);
            fx.Host.Step(2);
        }

        // A nested body falls about its own origin: it stays where it was, lying back.
        Assert.Equal(new Vector3(0f, 0.5f, 0f), body.LocalPosition);
        // Lying back turns the body's up axis from +Y to -Z.
        Assert.True(body.Up.Z < -0.9f, $"the body should lie back, its up is {body.Up}");
        // Missing limbs are normal for a model, so they must not add any line to the log.
        Assert.Equal(logged, fx.Log.Lines.Count);
    }

    [Fact]
    public void A_rig_names_its_own_parts_in_the_controller()
    {
        // Puts a rig block in front of the states, which makes Hand take the part of the right arm
        // for this controller.
        var renamed = Controller.Replace("\"states\"", "\"rig\": { \"armRight\": \"Hand\" }, \"states\"");
        using var fx = new AnimationSceneFixture(Scene, renamed);
        fx.Host.LoadScene("fixture");
        var arm = Part(fx, "ArmR").LocalRotation;

        fx.AnimatorOf("Figure").Play("Shoot");
        fx.Host.Step(2);

        // Compared exactly, because ArmR is no longer driven although it still has the usual name.
        Assert.Equal(arm, Part(fx, "ArmR").LocalRotation);
        var hand = fx.Host.Get("Figure/Body/ArmR/Hand").Transform.LocalRotation;
        // Hand has no rotation in the scene, so its angle from identity is its full turn from
        // rest.
        Assert.True(AngleDegrees(Quaternion.Identity, hand) > 45f, "the renamed part should be raised");
    }

    [Fact]
    public void Poses_freeze_while_the_clock_is_stopped()
    {
        using var fx = new AnimationSceneFixture(Scene, Controller);
        fx.Host.LoadScene("fixture");
        // Stride's leg swing runs from -1 to 1 over the second, so the leg moves while time
        // passes. A constant pose would look frozen even with the clock running.
        fx.AnimatorOf("Figure").Play("Stride");
        fx.Host.Step(5);
        var leg = Part(fx, "LegR").LocalRotation;

        // Frames still run at scale 0 but no animation time passes, so the leg must keep exactly
        // the same rotation.
        fx.Host.Runtime.Clock.Scale = 0f;
        fx.Host.Step(10);
        Assert.Equal(leg, Part(fx, "LegR").LocalRotation);

        // Starting the clock again shows that the pose was only held, not detached.
        fx.Host.Runtime.Clock.Scale = 1f;
        fx.Host.Step(5);
        Assert.NotEqual(leg, Part(fx, "LegR").LocalRotation);
    }

    /// <summary>
    /// Finds a part of Figure by path: the arms are children of Body, the body and legs sit
    /// directly under the root. Stump has another layout and is not covered.
    /// </summary>
    private static Transform Part(AnimationSceneFixture fx, string name) =>
        name is "ArmL" or "ArmR"
            ? fx.Host.Get("Figure/Body/" + name).Transform
            : fx.Host.Get("Figure/" + name).Transform;

    private static Dictionary<string, Quaternion> RestRotations(AnimationSceneFixture fx)
    {
        var rest = new Dictionary<string, Quaternion>();
        foreach (var part in Parts)
        {
            rest[part] = Part(fx, part).LocalRotation;
        }

        return rest;
    }

    private static float AngleDegrees(Quaternion a, Quaternion b)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value. Rounding
        // can lift the dot product slightly above 1, where Acos would return NaN, hence the cap.
        var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))));
        // The dot product is the cosine of half the angle: a quarter turn gives 0.7071, whose Acos
        // is 45 degrees, doubled to 90.
        return 2f * MathF.Acos(dot) * 180f / MathF.PI;
    }
}
