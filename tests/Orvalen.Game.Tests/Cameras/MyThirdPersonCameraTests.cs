/*
 * Checks that the third-person camera follows the player at a fixed world offset, and that a shake
 * holds it near the spot where the shake began until its strength runs out. Each test loads the
 * "camera" scene into its own host and steps once first, so the camera stands in its follow pose
 * before anything is measured. After that, one Step is one camera frame: it places the camera and,
 * during a shake, lowers ShakeIntensity. ShakenOffsets records a whole shake so that runs at
 * different preference strengths can be compared frame by frame.
 */
using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Platform;
using Orvalen.Game.Cameras;
using Orvalen.Game.Tests.Objects;

namespace Orvalen.Game.Tests.Cameras;

public class MyThirdPersonCameraTests
{
    /// <summary>
    /// Offset from player to camera in world axes: 2.22 up and 2.97 back along Z, about 3.71 away.
    /// It must match the pose of the "camera" scene, as the follow checks are built on it.
    /// </summary>
    private static readonly Vector3 DefaultOffset = new(0f, 2.22f, -2.97f);

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(4f, 1f, -7f, 90f)]
    [InlineData(-3f, 0.5f, 12f, 200f)]
    public void Follows_from_the_world_offset_and_looks_at_the_player_whatever_its_facing(float x, float y, float z, float yaw)
    {
        using var host = ActorsHost.Load("camera");
        var player = host.Get("ThirdPersonController").Transform;
        var camera = host.Get("Main Camera").Transform;
        host.Step();

        player.Position = new Vector3(x, y, z);
        // Turning the player is the point of the yaw rows: at 90 degrees an offset taken in the
        // player's own axes would swing round to the X side, and the position check below would
        // fail.
        player.Rotation = Transform.FromEuler(new Vector3(0f, yaw, 0f));
        host.Step();

        AssertNear(player.Position + DefaultOffset, camera.Position, 1e-4f, "camera position");
        // The view direction is the offset reversed, roughly (0, -0.60, 0.80), and is the same for
        // all the rows because the offset does not turn.
        AssertNear(Vector3.Normalize(-DefaultOffset), camera.Forward, 1e-4f, "camera looks at the player");
    }

    /// <summary>
    /// Number of frames each shake keeps the camera off the follow pose. The big shake is the
    /// shortest: its strength starts at 0.3 and drops by 0.2 a frame, so it is used up after two.
    /// </summary>
    public static TheoryData<string, int> ShakeLengths() => new()
    {
        { nameof(MyThirdPersonCamera.BigShake), 2 },
        { nameof(MyThirdPersonCamera.Shake), 51 },
        { nameof(MyThirdPersonCamera.LittleShake), 20 },
    };

    [Theory]
    [MemberData(nameof(ShakeLengths))]
    public void A_shake_jitters_for_a_fixed_number_of_frames_around_where_it_began_then_follows_again(string shake, int frames)
    {
        using var host = ActorsHost.Load("camera");
        var player = host.Get("ThirdPersonController").Transform;
        var cameraObject = host.Get("Main Camera");
        var camera = cameraObject.GetComponent<MyThirdPersonCamera>()!;
        host.Step();
        // Jitter is measured from this point for the whole shake, not from the previous frame, so
        // offsets must not add up.
        var origin = cameraObject.Transform.Position;

        Start(camera, shake);
        var shaken = 0;
        for (var frame = 0; frame < 200; frame++)
        {
            // The player walks away; a shaken camera must not follow.
            player.Position += new Vector3(0.05f, 0f, 0.05f);
            // Read before the step, because the step lowers it after use: the first big-shake
            // frame may jitter by 0.3, although the property reads about 0.1 afterwards.
            var intensity = camera.ShakeIntensity;
            host.Step();
            var follow = player.Position + DefaultOffset;
            // Exact equality is meant here. A following camera computes this very sum, while a
            // shaken or motionless one misses it because the player has moved on. If following
            // never resumes, the loop ends at 200 and the count below fails.
            if (cameraObject.Transform.Position == follow)
            {
                break;
            }

            shaken++;
            Assert.True(intensity > 0f, $"frame {frame}: the camera left the follow pose with no shake left");
            Assert.True(Vector3.Distance(origin, cameraObject.Transform.Position) <= intensity + 1e-6f, $"frame {frame}: jitter beyond the shake's strength {intensity}");
        }

        Assert.Equal(frames, shaken);
        // Compared with "at most zero" because the last decrement can carry the strength below
        // zero.
        Assert.True(camera.ShakeIntensity <= 0f);
    }

    [Fact]
    public void The_big_shake_runs_at_0_3_then_0_1_and_writes_its_log_line()
    {
        using var host = ActorsHost.Load("camera");
        var camera = host.Get("Main Camera").GetComponent<MyThirdPersonCamera>()!;
        host.Step();

        camera.BigShake();
        var seen = new List<float> { camera.ShakeIntensity };
        host.Step();
        seen.Add(camera.ShakeIntensity);

        // The second value is written as a subtraction because 0.3f - 0.2f is not the same float
        // as 0.1f, and the lists are compared exactly.
        Assert.Equal(new[] { 0.3f, 0.3f - 0.2f }, seen);
        Assert.Contains("BigShake!", ((ConsoleLog)host.Log).Lines);
    }

    [Fact]
    public void A_shake_during_another_restarts_from_the_jittered_pose_at_full_strength()
    {
        using var host = ActorsHost.Load("camera");
        var cameraObject = host.Get("Main Camera");
        var camera = cameraObject.GetComponent<MyThirdPersonCamera>()!;
        host.Step();

        camera.LittleShake();
        // Five of the little shake's 20 frames, so the second shake starts while the first is
        // still running.
        host.Step(5);
        var jittered = cameraObject.Transform.Position;
        camera.Shake();

        // Full strength is set and not added to what was left of the first shake.
        Assert.Equal(0.2f, camera.ShakeIntensity);
        for (var frame = 0; frame < 51; frame++)
        {
            var intensity = camera.ShakeIntensity;
            host.Step();
            Assert.True(Vector3.Distance(jittered, cameraObject.Transform.Position) <= intensity + 1e-6f, $"frame {frame}: not around the pose the second shake began at");
        }

        // The 51 steps above use up the strength; it takes one more for the camera to return to
        // the player.
        host.Step();
        AssertNear(host.Get("ThirdPersonController").Transform.Position + DefaultOffset, cameraObject.Transform.Position, 1e-4f, "following after the second shake");
    }

    [Theory]
    [InlineData(nameof(MyThirdPersonCamera.Shake), 51)]
    [InlineData(nameof(MyThirdPersonCamera.LittleShake), 20)]
    public void Shake_strength_scales_the_jitter_only_and_at_0_the_camera_stands_still_for_as_many_frames(string shake, int frames)
    {
        // Three separate hosts play the same shake. Comparing them frame by frame works only as
        // long as each new host draws the same sequence of jitter, so a random source shared
        // between hosts would break this test.
        var full = ShakenOffsets(shake, 1f);
        var half = ShakenOffsets(shake, 0.5f);
        var none = ShakenOffsets(shake, 0f);

        Assert.Equal(frames, full.Count);
        Assert.Equal(frames, half.Count);
        Assert.Equal(frames, none.Count);
        for (var i = 0; i < frames; i++)
        {
            AssertNear(full[i].Position * 0.5f, half[i].Position, 1e-5f, $"frame {i}: half the offset");
            Assert.Equal(Vector3.Zero, none[i].Position);
            // The absolute value is needed because a quaternion and its negative are the same
            // rotation; a dot product near 1 or -1 means no turn.
            Assert.True(MathF.Abs(Quaternion.Dot(none[i].Turn, Quaternion.Identity)) > 1f - 1e-6f, $"frame {i}: turned {none[i].Turn} at strength 0");
        }

        // Guards against an empty success: if nothing jittered at full strength, the halves and
        // zeros above would match as well.
        Assert.Contains(full, f => f.Position.Length() > 1e-3f);
    }

    // The camera's offset from where the shake began, and its turn from the orientation then, for each shaken frame.
    private static List<(Vector3 Position, Quaternion Turn)> ShakenOffsets(string shake, float strength)
    {
        using var host = ActorsHost.Load("camera");
        // Set before the shake begins, so the whole recording is made at one strength.
        host.Runtime.Preferences.ShakeStrength = strength;
        var cameraObject = host.Get("Main Camera");
        var camera = cameraObject.GetComponent<MyThirdPersonCamera>()!;
        host.Step();
        var origin = cameraObject.Transform.Position;
        var originTurn = cameraObject.Transform.Rotation;

        Start(camera, shake);
        var offsets = new List<(Vector3, Quaternion)>();
        // Runs on the camera's own countdown, which the strength preference leaves alone; that is
        // why a run at strength 0 yields as many entries as a full one. The cap of 200 ends a
        // shake that never dies down.
        while (camera.ShakeIntensity > 0f && offsets.Count < 200)
        {
            host.Step();
            // Multiplying by the inverse of the starting rotation gives the turn since then, which
            // is the identity when the camera has not turned.
            offsets.Add((cameraObject.Transform.Position - origin, Quaternion.Inverse(originTurn) * cameraObject.Transform.Rotation));
        }

        return offsets;
    }

    private static void Start(MyThirdPersonCamera camera, string shake)
    {
        switch (shake)
        {
            case nameof(MyThirdPersonCamera.BigShake):
                camera.BigShake();
                break;
            case nameof(MyThirdPersonCamera.Shake):
                camera.Shake();
                break;
            // Any name other than the two above starts the little shake, so a new shake needs its
            // own case here.
            default:
                camera.LittleShake();
                break;
        }
    }

    /// <summary>
    /// Compares by straight-line distance, not per axis. A NaN in either vector fails, since no
    /// comparison with NaN is true.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance, string what) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{what}: expected {expected}, got {actual}");
}
