/*
 * Drives the player's input component through real frames of the player fixture and checks the
 * aim, facing, jumps and move vector that come out. Each test builds its own PlayerScene, which
 * lets the character settle first, then feeds taps, axes or buttons to the host and steps it.
 * Aiming is judged after a physics step, because that is where the player turns. Calls made on the
 * level are read from the RecordingLevel's list, which is cleared after a setup tap wherever only
 * the later calls count.
 */
using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Animation;
using Orvalen.Engine.Platform;

namespace Orvalen.Game.Tests.Player;

public class ThirdPersonUserControlTests
{
    /// <summary>
    /// Tapping the sky while aiming keeps the enemy and calls nothing, while tapping the ground
    /// sends showLine(false) even when there was no aim to drop.
    /// </summary>
    [Theory]
    [InlineData(false, "Enemy", true, "Enemy", "showLine(true),ActionShootAim()")]
    [InlineData(true, "Enemy2", true, "Enemy2", "showLine(true),ActionShootAim()")]
    [InlineData(true, "ground", false, null, "showLine(false)")]
    [InlineData(true, "sky", true, "Enemy", "")]
    [InlineData(false, "sky", false, null, "")]
    [InlineData(false, "ground", false, null, "showLine(false)")]
    public void A_tap_aims_at_an_enemy_drops_the_aim_elsewhere_and_changes_nothing_on_empty_sky(bool aimingFirst, string tapped, bool aims, string? aimed, string calls)
    {
        using var scene = new PlayerScene();
        if (aimingFirst)
        {
            scene.TapOn("Enemy");
        }

        // The setup tap has already recorded showLine(true) and ActionShootAim(), so without this
        // the expected text would have to include them.
        scene.Level.Calls.Clear();
        scene.TapOn(tapped);

        Assert.Equal(aims, scene.Control.IsAim);
        Assert.Equal(aimed, scene.Control.Aimed?.Name);
        Assert.Equal(calls, string.Join(",", scene.Level.Calls));
    }

    /// <summary>
    /// One axis above zero is enough to cancel: (0.6, -0.8) drops the aim although the stick points
    /// mostly backward, while (-0.5, -0.5) keeps it.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, true)]
    [InlineData(-1f, 0f, true)]
    [InlineData(-0.5f, -0.5f, true)]
    [InlineData(0f, 0.1f, false)]
    [InlineData(0.1f, 0f, false)]
    [InlineData(0.6f, -0.8f, false)]
    public void Only_a_positive_joystick_axis_drops_the_aim_hiding_the_line_but_keeping_the_enemy(float h, float v, bool keeps)
    {
        using var scene = new PlayerScene();
        scene.TapOn("Enemy");
        scene.Level.Calls.Clear();

        scene.Host.SetAxis("Horizontal", h);
        scene.Host.SetAxis("Vertical", v);
        // The axes stay held for 0.2 seconds of frames, yet a single showLine(false) is expected,
        // so the line must be hidden once and not again each frame.
        scene.Host.StepSeconds(0.2f);

        Assert.Equal(keeps, scene.Control.IsAim);
        Assert.Equal(keeps ? "" : "showLine(false)", string.Join(",", scene.Level.Calls));
        // Aimed still names the enemy after a cancel, so IsAim alone tells whether the aim is on.
        Assert.Equal("Enemy", scene.Control.Aimed?.Name);
    }

    [Fact]
    public void With_the_aimed_enemy_gone_the_player_keeps_its_last_facing_and_a_cancel_leaves_the_line_alone()
    {
        using var scene = new PlayerScene();
        scene.TapOn("Enemy");
        // TapOn has already run a physics step, so this is the facing after the turn toward the
        // enemy.
        var facing = scene.Player.Transform.Forward;
        scene.Host.Scene.Destroy(scene.Host.Get("Enemy"));
        scene.Host.StepSeconds(0.1f);
        Assert.True(Vector3.Distance(facing, scene.Player.Transform.Forward) < 1e-3f, "the facing should stay toward where the enemy was");
        scene.Level.Calls.Clear();

        // A positive axis still ends the aim, but with the enemy destroyed no showLine(false)
        // follows, unlike the cancel with a living enemy.
        scene.Host.SetAxis("Vertical", 1f);
        scene.Host.StepSeconds(0.1f);

        Assert.False(scene.Control.IsAim);
        Assert.Empty(scene.Level.Calls);
    }

    [Fact]
    public void Without_a_level_a_tap_on_an_enemy_still_aims_and_turns_but_fires_nothing()
    {
        // The fixture finds the recorder before it switches the level off, so its list can still
        // be read and must stay empty.
        using var scene = new PlayerScene(withLevel: false);

        scene.TapOn("Enemy");

        Assert.True(scene.Control.IsAim);
        Assert.True(scene.DegreesOffTarget("Enemy") < 1f);
        Assert.Empty(scene.Level.Calls);
    }

    [Fact]
    public void Aiming_turns_the_standing_player_to_the_enemy_in_the_next_physics_step_and_follows_it()
    {
        using var scene = new PlayerScene();
        // Guards the fixture: a player that already faced the enemy would pass the next check
        // without turning.
        Assert.True(scene.DegreesOffTarget("Enemy") > 10f, "the fixture should start the player facing away from the enemy");

        scene.TapOn("Enemy");
        Assert.True(scene.DegreesOffTarget("Enemy") < 1f, $"off by {scene.DegreesOffTarget("Enemy")} degrees after the first step");

        // The enemy moves with no new tap, so only an aim that is worked out again in later
        // physics steps can pass.
        scene.Host.Get("Enemy").Transform.Position = new Vector3(-6f, 0f, 1f);
        scene.Host.Step();
        scene.RunUntilPhysicsStep();
        Assert.True(scene.DegreesOffTarget("Enemy") < 1f, $"off by {scene.DegreesOffTarget("Enemy")} degrees after the enemy moved");
    }

    [Fact]
    public void Tapping_a_second_enemy_fires_again_and_turns_toward_it()
    {
        using var scene = new PlayerScene();
        scene.TapOn("Enemy");
        scene.TapOn("Enemy2");

        // The list is not cleared between the taps, so the count of two is one shot for each.
        Assert.Equal(2, scene.Level.Count("ActionShootAim()"));
        Assert.True(scene.DegreesOffTarget("Enemy2") < 1f, $"off by {scene.DegreesOffTarget("Enemy2")} degrees");
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    public void Jump_presses_between_two_physics_steps_make_exactly_one_jump(int presses, int jumps)
    {
        using var scene = new PlayerScene();
        // Frames of 5 ms let several fit between two physics steps; three presses take 15 ms.
        scene.Host.FrameTime = 0.005f;

        // Presses go into the frames straight after a step, so no step falls between them.
        scene.RunUntilPhysicsStep();
        var stepsBefore = scene.Host.Runtime.Clock.FixedStepCount;
        for (var i = 0; i < presses; i++)
        {
            scene.Host.PressButton("Jump");
            scene.Host.Step();
        }

        // Proves the premise: a step between the presses could turn them into separate jumps and
        // make the count below meaningless.
        Assert.Equal(stepsBefore, scene.Host.Runtime.Clock.FixedStepCount);
        Assert.Equal(jumps, CountTakeOffs(scene, seconds: 3f));
    }

    /// <summary>
    /// At a yaw of 90 degrees forward is +X and right is -Z. In the last row, at 180 degrees, h =
    /// 0.5 gives x = -0.5 and v = -1 gives z = 1, a vector longer than 1, so the move is not cut to
    /// unit length here.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0f, 1f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 0f)]
    [InlineData(90f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(90f, 1f, 0f, 0f, 0f, -1f)]
    [InlineData(180f, 0.5f, -1f, -0.5f, 0f, 1f)]
    public void The_move_vector_follows_the_camera_flattened_onto_the_ground(float cameraYaw, float h, float v, float x, float y, float z)
    {
        using var scene = new PlayerScene();
        // The 10 degree pitch is what tests the flattening: left in, it would give forward a
        // vertical part of about 0.17, and the expected y is 0.
        scene.Camera.Transform.Rotation = Transform.FromEuler(new Vector3(10f, cameraYaw, 0f));

        scene.Host.SetAxis("Horizontal", h);
        scene.Host.SetAxis("Vertical", v);
        scene.RunUntilPhysicsStep();

        AssertNear(new Vector3(x, y, z), scene.Control.Move);
    }

    [Fact]
    public void Without_a_main_camera_the_move_follows_the_world_axes_taps_do_nothing_and_one_warning_is_logged()
    {
        using var scene = new PlayerScene(withCamera: false);
        scene.Host.SetAxis("Horizontal", 0.5f);
        scene.Host.SetAxis("Vertical", 1f);
        scene.Host.Tap(new Vector2(640f, 400f));
        scene.Host.StepSeconds(0.1f);

        AssertNear(new Vector3(0.5f, 0f, 1f), scene.Control.Move);
        Assert.False(scene.Control.IsAim);
        // Even the showLine(false) of a tap on the ground must be missing, so the tap is dropped
        // before it is judged.
        Assert.Empty(scene.Level.Calls);
        // Many frames have run since the load, so a warning repeated per frame would fail here.
        Assert.Single(((ConsoleLog)scene.Host.Log).Lines, l => l.Contains("MainCamera", StringComparison.Ordinal));
    }

    [Fact]
    public void The_shoot_animation_events_reach_the_level_through_the_player_input()
    {
        using var scene = new PlayerScene();

        // The trigger is set directly, without a tap, so the list holds only what the animation's
        // events send and no ActionShootAim().
        scene.Player.GetComponent<Animator>()!.SetTrigger("Shoot");
        scene.Host.StepSeconds(1.5f);

        Assert.Equal("ShootEffect(),NoWeapon()", string.Join(",", scene.Level.Calls));
    }

    /// <summary>
    /// Counts the moments when upward speed passes 3, not the frames spent above it. Speeds of 0,
    /// 5, 4, 2, 5 give two take-offs, since the speed must fall to 3 or below before another
    /// counts. Three seconds at 5 ms is about 600 frames, enough to show a queued second jump.
    /// </summary>
    private static int CountTakeOffs(PlayerScene scene, float seconds)
    {
        var takeOffs = 0;
        var rising = false;
        for (var i = 0; i < (int)(seconds / scene.Host.FrameTime); i++)
        {
            scene.Host.Step();
            var up = scene.Body.Velocity.Y > 3f;
            if (up && !rising)
            {
                takeOffs++;
            }

            rising = up;
        }

        return takeOffs;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
