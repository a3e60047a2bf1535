/*
 * Follows a trap through its cycle, read from Stato: 0 at rest, 1 flashing after the player lands,
 * 2 gone, then 0 again. Each test builds a FireScene, puts the player or a ball on the trap and
 * advances with StepUntil or StepSeconds. Durations are measured on the game clock, so pausing
 * that clock must hold the cycle still.
 */
using System.Numerics;
using Orvalen.Engine.Physics;
using Orvalen.Engine.Rendering;
using Orvalen.Game.Objects;
using Orvalen.Game.Tests.Enemies;

namespace Orvalen.Game.Tests.Objects;

public class TrappolaTests
{
    /// <summary>
    /// The colour the fixture's trap has at rest; it has to come back exactly after the white and
    /// red flashes.
    /// </summary>
    private static readonly Color Own = new(0.2f, 0.6f, 0.4f, 1f);

    [Fact]
    public void Stepped_on_by_the_player_a_trap_flashes_for_2_seconds_is_gone_for_10_and_comes_back_in_its_own_colour()
    {
        using var scene = new FireScene();
        var trap = Trap(scene);
        var clock = scene.Host.Runtime.Clock;
        // Slightly above the trap, so that the player falls onto it and makes a fresh contact.
        scene.PlacePlayer(trap.Transform.Position + new Vector3(0f, 0.1f, 0f));

        StepUntil(scene, () => trap.Stato == 1, "the player's landing");
        var touched = clock.Time;
        var whites = 0;
        var reds = 0;
        // Samples the colour before each step, so every frame counted belongs to the flashing
        // state.
        while (trap.Stato == 1)
        {
            whites += Renderer(trap).Color == Color.White ? 1 : 0;
            reds += Renderer(trap).Color == Color.Red ? 1 : 0;
            Assert.True(Renderer(trap).Enabled && Volume(trap).Enabled, "a flashing trap is still seen and solid");
            Assert.True(scene.Player.Transform.Position.Y > 1.5f, "the player still stands on the flashing trap");
            scene.Host.Step();
        }

        Assert.InRange(clock.Time - touched, 1.95f, 2.2f);
        Assert.True(whites > 40 && reds > 10, $"flashes of white and red: {whites} white frames, {reds} red");
        Assert.False(Renderer(trap).Enabled, "a gone trap is not seen");
        Assert.False(Volume(trap).Enabled, "a gone trap is not solid");
        var gone = clock.Time;

        // Long enough to fall from above 1.5 to below 0, and well short of the trap's return at 10
        // seconds.
        scene.Host.StepSeconds(1.5f);
        Assert.True(scene.Player.Transform.Position.Y < 0f, $"the player fell through, at {scene.Player.Transform.Position}");

        StepUntil(scene, () => trap.Stato == 0, "the trap's return");
        // Counted from the first frame the trap was gone, so the 1.5 seconds of falling are part
        // of the 10.
        Assert.InRange(clock.Time - gone, 9.98f, 10.05f);
        Assert.True(Renderer(trap).Enabled && Volume(trap).Enabled);
        Assert.Equal(Own, Renderer(trap).Color);
        Assert.Empty(scene.Level.Calls);
    }

    [Fact]
    public void A_trap_that_came_back_flashes_again_only_when_the_player_lands_on_it_again()
    {
        using var scene = new FireScene();
        var trap = Trap(scene);
        scene.PlacePlayer(trap.Transform.Position + new Vector3(0f, 0.1f, 0f));
        StepUntil(scene, () => trap.Stato == 2, "the trap's fall");
        StepUntil(scene, () => trap.Stato == 0, "the trap's return");

        // The player has fallen through by now, so nothing touches the trap and it must not start
        // again by itself.
        scene.Host.StepSeconds(3f);
        Assert.Equal(0, trap.Stato);
        Assert.Equal(Own, Renderer(trap).Color);

        var body = scene.Player.GetComponent<RigidBody>()!;
        // Clears the speed gathered while falling for about 10 seconds, which would otherwise
        // carry over to the new position.
        body.Velocity = Vector3.Zero;
        scene.Player.Transform.Position = trap.Transform.Position + new Vector3(0.5f, 0.3f, 0f);
        StepUntil(scene, () => trap.Stato == 1, "the second landing");
    }

    [Fact]
    public void Anything_but_the_player_lands_on_a_trap_and_leaves_it_as_it_was()
    {
        using var scene = new FireScene();
        var trap = Trap(scene);
        var ball = scene.Host.Get("Ball");
        ball.SetActive(true);

        scene.Host.StepSeconds(3f);

        Assert.True(ball.Transform.Position.Y > 1.9f, $"the ball rests on the trap, at {ball.Transform.Position}");
        Assert.Equal(0, trap.Stato);
        Assert.Equal(Own, Renderer(trap).Color);
    }

    [Fact]
    public void A_paused_game_holds_the_trap_where_it_is()
    {
        using var scene = new FireScene();
        var trap = Trap(scene);
        scene.PlacePlayer(trap.Transform.Position + new Vector3(0f, 0.1f, 0f));
        StepUntil(scene, () => trap.Stato == 2, "the trap's fall");

        scene.Host.Runtime.Clock.Scale = 0f;
        // Longer than the 10 second absence, so a trap that ignored the stopped clock would be
        // back by now.
        scene.Host.StepSeconds(15f);
        Assert.Equal(2, trap.Stato);
        Assert.False(Renderer(trap).Enabled);

        scene.Host.Runtime.Clock.Scale = 1f;
        // The pause used up none of the absence, so nearly all of the 10 seconds is still to come.
        StepUntil(scene, () => trap.Stato == 0, "the trap's return", limit: 60 * 11);
    }

    private static Trappola Trap(FireScene scene) => scene.Host.Get("Trap").GetComponent<Trappola>()!;

    private static MeshRenderer Renderer(Trappola trap) => trap.GameObject.GetComponent<MeshRenderer>()!;

    private static BoxCollider Volume(Trappola trap) => trap.GameObject.GetComponent<BoxCollider>()!;

    /// <summary>
    /// The condition is tested before each step, so one that already holds costs no frame. Running
    /// out of frames fails the test with the name of the awaited event.
    /// </summary>
    private static void StepUntil(FireScene scene, Func<bool> done, string what, int limit = 60 * 15)
    {
        for (var i = 0; i < limit && !done(); i++)
        {
            scene.Host.Step();
        }

        Assert.True(done(), $"{what} did not come within {limit} frames");
    }
}
