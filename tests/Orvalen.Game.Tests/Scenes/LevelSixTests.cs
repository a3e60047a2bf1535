/*
 * Plays level 6 headless: the fish and its arena, the two ways to win, the keepers before the
 * ramp, the bubble's hatchling and the rabbit. Each test loads the scene through LevelOneFixture,
 * then places the player, enemies or bullets directly to get to the situation it needs. Bullets
 * are instantiated from the level's own prefab and given a velocity, so hits go through the
 * physics as in play. The rabbit test also runs in level 1.
 */
using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Animation;
using Orvalen.Engine.Interface;
using Orvalen.Engine.Navigation;
using Orvalen.Engine.Physics;
using Orvalen.Engine.Platform;
using Orvalen.Game.Core;
using Orvalen.Game.Enemies;

namespace Orvalen.Game.Tests.Scenes;

/// <summary>Level "6", the fish's lagoon, played headless.</summary>
public sealed class LevelSixTests
{
    private const string Next = "Canvas/Interfaccia_vittoria/Panel/Button_menu/Next";

    [Fact]
    public void The_fish_chases_the_player_but_cannot_leave_its_arena()
    {
        using var f = new LevelOneFixture(scene: "6");
        var ai = Fish(f).GetComponent<EnemyFishAI>()!;
        Assert.Same(f.PlayerObject, ai.player);
        Assert.True(ai.lifepoint > 10, "the boss gets a real start value");
        var fish = Fish(f).GetComponent<NavAgent>()!;

        // Chasing a player who stays on the start island: it ends at the arena's near edge, no further.
        f.Host.StepSeconds(25f);

        // The range covers the whole arena; the next check narrows it to the end nearest the
        // player, where Z is lowest.
        Assert.InRange(fish.Transform.Position.Z, 38.5f, 69f);
        Assert.True(fish.Transform.Position.Z < 45f, $"the fish waits at the near edge, at {fish.Transform.Position}");
    }

    [Fact]
    public void Beating_the_fish_wins_and_the_next_button_leads_through_the_loading_screen_to_the_closing_screen()
    {
        using var f = new LevelOneFixture(scene: "6");
        f.Host.StepSeconds(14.5f);
        var fish = Fish(f).GetComponent<EnemyFishAI>()!;
        // With one life point left, a single bullet decides the fight.
        fish.lifepoint = 1;

        var body = fish.rend!.Transform.Position;
        // The bullet starts 1.8 before the body and flies at 20 along +Z, so it arrives in about
        // 0.09 seconds, 6 frames, well within the 30 allowed.
        var bullet = f.Host.Scene.Instantiate(f.Level.bulletPistolaPiccola!, body - new Vector3(0f, 0f, 1.8f), Quaternion.Identity);
        bullet.GetComponent<RigidBody>()!.Velocity = new Vector3(0f, 0f, 20f);
        f.StepUntil(() => f.Active(LevelOneFixture.Victory), "The victory over the fish", 30);

        Assert.False(Fish(f).ActiveSelf);
        Assert.False(f.Active("CameraWin"), "a beaten boss leaves the camera where it is");
        f.StepUntil(() => f.Active(LevelOneFixture.MenuButtons), "The end of the tally");
        Assert.Equal(7, GlobalData.nextlevel);
        Assert.Contains("\n1  enemies    5\n", f.Text("Canvas/Interfaccia_vittoria/Panel/Wincoins"));

        Assert.True(f.Host.Get(Next).GetComponent<Button>()!.Click());
        // The target level is stored at the click, but the scenes change over later frames, hence
        // the wait that follows.
        Assert.Equal("7", GlobalData.level_to_load);
        f.StepUntil(() => f.Host.Runtime.Scenes.ActiveSceneName == "7", "The closing screen");
        Assert.Contains("loading", f.Host.SceneRequests);
        // Host.Scene is read afresh here, since the active scene is no longer level 6.
        Assert.NotNull(f.Host.Scene.FindComponent<Orvalen.Game.Frontend.FinalLevelController>());
        Assert.Null(f.Host.Runtime.Scenes.LastError);
    }

    [Fact]
    public void Reaching_the_gate_on_the_dais_wins_too()
    {
        using var f = new LevelOneFixture(scene: "6");
        f.PlayerObject.Transform.Position = new Vector3(0f, 1.5f, 77f);
        f.Host.Step();

        f.Host.SetAxis("Vertical", 1f);
        f.StepUntil(() => f.Active(LevelOneFixture.Victory), "The victory at the gate");

        Assert.True(f.Active("CameraWin"));
        // The fish is still there, so this win came from the gate and not from beating it.
        Assert.True(Fish(f).ActiveSelf);
    }

    [Theory]
    [InlineData(null, 0f)]
    [InlineData("Keepers/KeeperWest", -0.9f)]
    [InlineData("Keepers/KeeperEast", 0.9f)]
    public void The_keepers_close_the_way_to_the_ramp_until_one_of_them_is_shot_down(string? downed, float x)
    {
        using var f = new LevelOneFixture(scene: "6");
        // Takes the fish out, so that it can't disturb the walk being measured.
        f.Host.Get("EnemyFish").SetActive(false);
        // x is on the side of the keeper to be shot, so walking straight ahead leads through the
        // place it held.
        f.PlayerObject.Transform.Position = new Vector3(x, 0f, 63f);
        f.Host.Step();
        if (downed != null)
        {
            f.Host.Get(downed).GetComponent<Enemy2AI>()!.lifepoint = 1;
            var bullet = f.Host.Scene.Instantiate(f.Level.bulletPistolaPiccola!, f.Host.Get(downed).Transform.Position + new Vector3(0f, 1f, -2f), Quaternion.Identity);
            bullet.GetComponent<RigidBody>()!.Velocity = new Vector3(0f, 0f, 20f);
            // Ten frames at speed 20 carry the bullet about 3.3 units, enough for the 2 between it
            // and the keeper.
            f.Host.Step(10);
            Assert.False(f.Active(downed), $"{downed} is shot down");
        }

        f.Host.SetAxis("Vertical", 1f);
        f.Host.StepSeconds(4f);

        var z = f.PlayerPosition.Z;
        // The bounds lie apart, so a player who stops between 68 and 72 fails in either case:
        // neither held back nor clearly through.
        Assert.True(downed == null ? z < 68f : z > 72f, $"{(downed == null ? "with both keepers standing" : "past " + downed)} the player ends at {f.PlayerPosition}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2.5f)]
    [InlineData(2.5f)]
    public void The_lagoon_lies_so_low_that_a_shot_from_the_terrace_flies_over_the_fish_at_its_edge(float x)
    {
        // The fight is fought down in the lagoon: from the terrace's edge, bullets leave the muzzle level and pass
        // over the fish waiting below.
        using var f = new LevelOneFixture(scene: "6");
        f.PlayerObject.Transform.Position = new Vector3(x, 1.5f, 35.5f);
        var fish = Fish(f);
        // The fish is set straight ahead of the muzzle, 5.5 units away at the same x, so height
        // alone decides whether the ray meets it.
        fish.GetComponent<NavAgent>()!.Warp(new Vector3(x, 0f, 41f));
        f.Host.Step(2);
        // Without this the ray could end at the barrier and the test would pass without saying
        // anything about the fish.
        fish.GetComponent<EnemyFishAI>()!.barriera!.SetActive(false);
        // The muzzle's height over the feet is measured, then added to the terrace height of 1.5
        // to place the start of the ray.
        var muzzle = f.Level.shot!.Transform.Position.Y - f.PlayerObject.Transform.Position.Y;
        var from = new Vector3(x, 1.5f + muzzle, 35.5f);
        var physics = PhysicsSystem.Of(f.Host.Runtime);

        var struck = physics.Raycast(from, Vector3.UnitZ, 20f, out var hit, f.PlayerObject.GetComponent<RigidBody>());

        Assert.True(muzzle > 1f, $"the muzzle stands {muzzle} above the feet");
        // Hitting nothing, or something other than the fish, passes.
        Assert.False(struck && ReferenceEquals(hit.BodyObject, fish),
            $"a level shot from the terrace at x = {x} struck {(struck ? hit.BodyObject.Name : "nothing")}");
    }

    [Fact]
    public void What_the_fish_bubble_hatches_is_a_young_chaser_that_four_small_bullets_beat()
    {
        using var f = new LevelOneFixture(scene: "6");
        var bubble = f.Host.Scene.Instantiate(Fish(f).GetComponent<EnemyFishAI>()!.bollanemico!, new Vector3(8f, 0.6f, 50f), Quaternion.Identity);
        f.StepUntil(() => bubble.IsDestroyed, "The bubble's landing", 120);
        // Assert.Single returns the one match and fails on none or several. The Z bound leaves out
        // chasers on the islands nearer the start.
        var hatched = Assert.Single(f.Host.Scene.AllObjects, o => o.ActiveSelf && o.GetComponent<EnemyAITarget>() != null && o.Transform.Position.Z > 40f);

        Assert.Equal(4, hatched.GetComponent<EnemyAITarget>()!.lifepoint);
        Assert.True(hatched.Transform.LossyScale.X < 1f, "it is smaller than the chasers of the islands");
    }

    [Theory]
    [InlineData("1", 0f, 0f, 3f, 20f)]
    [InlineData("6", 0f, 0f, 60f, 15f)]
    public void A_hat_sends_an_animated_rabbit_running_toward_the_exit_for_eight_seconds(string scene, float x, float y, float z, float gained)
    {
        using var f = new LevelOneFixture(scene: scene);
        // The cast gives access to the logged lines, and throws if the host uses another kind of
        // log.
        var log = (ConsoleLog)f.Host.Log;
        f.PlayerObject.Transform.Position = new Vector3(x, y, z);
        f.Host.Step();
        GlobalData.quantita[GlobalData.POWERUP_CAPPELLO] = 1;
        var exit = f.Host.Get("Destinazione").Transform.Position;

        f.Level.RabbitEffect();
        f.Host.Step();
        var rabbit = f.Host.Get("rabbit(Clone)");
        // Measured one frame after the hat is used, as the baseline for the ground gained.
        var start = Vector3.Distance(rabbit.Transform.Position, exit);
        var nearest = start;
        var states = new HashSet<string>();
        // 420 frames are 7 seconds, so the rabbit is still alive throughout; the 1.1 seconds added
        // later take it just past eight.
        for (var i = 0; i < 7 * 60; i++)
        {
            f.Host.Step();
            // Keeps the closest approach, so a rabbit that reaches the exit and wanders off again
            // still counts.
            nearest = MathF.Min(nearest, Vector3.Distance(rabbit.Transform.Position, exit));
            // Collects the state of every frame, since the running state need not be the one
            // playing at the end.
            states.Add(rabbit.GetComponent<Animator>()!.CurrentStateName);
        }

        Assert.True(start - nearest > gained, $"the rabbit came {start - nearest} nearer the exit");
        Assert.Contains("Locomotion.WalkRun", states);
        Assert.DoesNotContain(log.Lines, l => l.Contains("footstep", StringComparison.Ordinal));
        f.Host.StepSeconds(1.1f);
        Assert.True(rabbit.IsDestroyed, "the rabbit goes after eight seconds");
    }

    private static GameObject Fish(LevelOneFixture f) => f.Host.Get("EnemyFish");
}
