/*
 * Checks level 1 from its first frame to winning or losing it: the starting state, the random
 * scatter, the walkers, the player's movement and the shooting. Each test builds a
 * LevelOneFixture, moves the player or gives input, and steps frames until the effect shows. Where
 * an enemy must be in a known place, the test chooses the group and halts the walker before it
 * taps. Bullets counts the live shots in the scene, which tells the shooting tests when a shot has
 * left.
 */
using System.Numerics;
using Orvalen.Engine.Navigation;
using Orvalen.Engine.Rendering;
using Orvalen.Game.Core;
using Orvalen.Game.Enemies;
using Orvalen.Game.Level;
using Orvalen.Game.Objects;

namespace Orvalen.Game.Tests.Scenes;

public sealed class LevelOneTests
{
    [Fact]
    public void The_level_starts_with_its_controller_player_exit_display_and_greeting()
    {
        using var f = new LevelOneFixture();
        var controllers = new List<LevelController>();
        f.Host.Scene.FindComponents(controllers);

        Assert.Single(controllers);
        Assert.Equal(2, controllers[0].nextlevel);
        Assert.Equal(LevelOneFixture.Player, f.PlayerObject.Tag);
        Assert.Same(f.PlayerObject, f.Host.Scene.FindWithTag("ThirdPersonController"));
        Assert.NotNull(f.Host.Scene.Find("Destinazione")?.GetComponent<Destinazione>());
        Assert.NotNull(f.Host.Scene.MainCamera);

        Assert.True(f.Active(LevelOneFixture.Game));
        Assert.False(f.Active(LevelOneFixture.Victory));
        Assert.False(f.Active(LevelOneFixture.Failure));
        Assert.False(f.Active("Canvas/Interfaccia_pausa"));
        // The first frame took its sixtieth of a second off the level's countdown.
        Assert.Equal($"{(int)controllers[0].secondiDurataLivello - 1}", f.Text("Canvas/Interfaccia_gioco/TimeBox/Secondi"));
        Assert.Equal("∞", f.Text("Canvas/Interfaccia_gioco/Weapons/Shots"));
        Assert.Equal("Find the exit !!", f.Text("Canvas/Interfaccia_gioco/Message"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Each_scatter_group_keeps_exactly_one_of_its_several_members(int seed)
    {
        using var f = new LevelOneFixture(seed);
        var level = f.Level;

        foreach (var (name, group) in new[]
        {
            ("clocks", level.randomOrologi), ("hats", level.randomCappelli), ("coins", level.randomMontete),
            ("enemies", level.randomNemici), ("special enemies", level.randomNemiciSpeciali),
        })
        {
            // A group of one would pass the check below without anything having been scattered.
            Assert.True(group is { Length: > 1 }, $"the {name} group should have several members");
            var active = 0;
            foreach (var member in group!)
            {
                active += member.ActiveSelf ? 1 : 0;
            }

            Assert.True(active == 1, $"{active} of the {name} should be active, not one");
        }
    }

    [Fact]
    public void Every_walker_and_flyer_goes_its_own_way()
    {
        using var f = new LevelOneFixture();
        var agents = new List<NavAgent>();
        f.Host.Scene.FindComponents(agents);
        var start = new List<Vector3>();
        foreach (var a in agents)
        {
            // Vector3 is a value, so the list keeps the starting points while the agents move on.
            start.Add(a.Transform.Position);
        }

        f.Host.StepSeconds(3f);

        Assert.True(agents.Count >= 4, $"only {agents.Count} walkers are about");
        for (var i = 0; i < agents.Count; i++)
        {
            var name = agents[i].GameObject.Name;
            var at = agents[i].Transform.Position;
            // This is straight-line distance from the start, not path length: an agent that
            // circled back to its first spot would fail.
            Assert.True(Vector3.Distance(start[i], at) > 1f, $"{name} stayed at {at}");
            // Looking only at earlier agents compares each pair once: four agents give six
            // comparisons.
            for (var j = 0; j < i; j++)
            {
                Assert.True(Vector3.Distance(agents[j].Transform.Position, at) > 0.5f, $"{name} and {agents[j].GameObject.Name} are both at {at}");
            }
        }
    }

    [Fact]
    public void Pushing_forward_walks_the_player_ahead_on_the_start_island()
    {
        using var f = new LevelOneFixture();
        var start = f.PlayerPosition;

        f.Host.SetAxis("Vertical", 1f);
        f.Host.StepSeconds(1.5f);

        var moved = f.PlayerPosition - start;
        // Three units in a second and a half asks for an average of over 2 units a second along
        // +Z.
        Assert.True(moved.Z > 3f, $"the player should have walked ahead, moved {moved}");
        // A height still near 0 rules out a player who covered the distance while falling.
        Assert.True(MathF.Abs(f.PlayerPosition.Y) < 0.2f, $"the player should still stand on the island, at {f.PlayerPosition}");
        Assert.True(f.Active(LevelOneFixture.Game));
    }

    [Fact]
    public void Walking_off_the_side_falls_to_the_sea_and_loses_the_level()
    {
        using var f = new LevelOneFixture();

        f.Host.SetAxis("Horizontal", -1f);
        // The axis stays pushed while StepUntil runs, so the player keeps walking until over the
        // side; the default limit allows 20 seconds for the walk and the fall.
        f.StepUntil(() => f.Active(LevelOneFixture.Failure), "The failure panel");

        Assert.False(f.PlayerObject.ActiveSelf);
        Assert.False(f.Active(LevelOneFixture.Game));
        Assert.False(f.Active(LevelOneFixture.Victory));
    }

    [Fact]
    public void Walking_into_the_gate_wins_shows_the_tally_and_unlocks_level_two()
    {
        using var f = new LevelOneFixture();
        // Puts the player a short walk before the gate, so the win comes from walking into it and
        // not from being placed inside it.
        f.PlayerObject.Transform.Position = new Vector3(3f, 2.5f, 73f);
        f.Host.Step();

        f.Host.SetAxis("Vertical", 1f);
        f.StepUntil(() => f.Active(LevelOneFixture.Victory), "The victory panel");
        // Lets go of the stick before waiting for the tally.
        f.Host.SetAxis("Vertical", 0f);

        Assert.True(f.Active("CameraWin"));
        Assert.False(f.Active(LevelOneFixture.Game));
        // The menu buttons appear when the tally ends, so the text and the unlocked level are read
        // after this wait.
        f.StepUntil(() => f.Active(LevelOneFixture.MenuButtons), "The end of the tally");
        Assert.Equal(2, GlobalData.nextlevel);
        // Pins the tally's first line only; what follows it is left open.
        Assert.StartsWith("level coins    10\n", f.Text("Canvas/Interfaccia_vittoria/Panel/Wincoins"));
    }

    [Fact]
    public void Tapping_a_walker_on_screen_turns_the_player_to_it_and_shoots_it()
    {
        using var f = new LevelOneFixture();
        var level = f.Level;
        foreach (var group in level.randomNemici!)
        {
            // Switches GroupC on and the other groups off, whichever one the scatter had kept.
            group.SetActive(group.Name == "GroupC");
        }

        // Held still: this is about what a tap reaches, not about leading a moving target.
        var walker = f.Host.Get("Enemies/GroupC/EnemyC1");
        f.Host.StepSeconds(0.5f);
        walker.GetComponent<NavAgent>()!.IsStopped = true;
        // Time for the walker to come to rest, so that the point worked out below is still where
        // it stands when the tap lands.
        f.Host.StepSeconds(0.3f);
        var camera = f.Host.Scene.MainCamera!.GetComponent<Camera>()!;
        var screen = new Vector2(f.Host.Runtime.Device.ScreenWidth, f.Host.Runtime.Device.ScreenHeight);
        var point = camera.WorldToScreenPoint(walker.Transform.Position + new Vector3(0f, 0.8f, 0f), screen);

        f.Host.Tap(new Vector2(point.X, point.Y));
        f.StepUntil(() => Bullets(f) > 0, "A bullet", limit: 120);

        // Height is removed from the direction, because only the player's turn on the ground is
        // being measured. A dot product of 0.95 allows about 18 degrees.
        var toWalker = walker.Transform.Position - f.PlayerPosition;
        toWalker.Y = 0f;
        Assert.True(Vector3.Dot(Vector3.Normalize(toWalker), f.PlayerObject.Transform.Forward) > 0.95f, $"the player should face the walker at {walker.Transform.Position}, faces {f.PlayerObject.Transform.Forward}");
        Assert.True(level.AimLine!.Enabled, "the aim line shows");
        // Waits for the bullet to arrive: the earlier wait ended when it appeared, before it could
        // have crossed to the walker.
        f.StepUntil(() => walker.GetComponent<EnemyAI>()!.lifepoint < 10, "A hit on the walker", limit: 120);
    }

    [Fact]
    public void A_shot_plays_the_shoot_animation_whose_events_fire_a_small_bullet_and_put_the_pistol_away()
    {
        using var f = new LevelOneFixture();
        var pistol = f.Host.Get("ThirdPersonController/Body/ArmR/Hand/Pistol");

        // Fires through the level controller with no tap, so this test doesn't depend on a target
        // or the camera.
        f.Level.ActionShootAim();
        f.StepUntil(() => Bullets(f) > 0, "A small bullet");
        // StepUntil returns without a further frame, so the pistol is checked in the same frame in
        // which the bullet was first seen.
        Assert.True(pistol.ActiveSelf, "the pistol shows as it fires");

        f.StepUntil(() => !pistol.ActiveSelf, "Putting the pistol away", limit: 120);
    }

    private static int Bullets(LevelOneFixture f)
    {
        var n = 0;
        foreach (var o in f.Host.Scene.AllObjects)
        {
            // Shots are recognised by the name of their instantiated copy; destroyed ones still in
            // the list are left out.
            n += o.Name == "bulletPistolaPiccola(Clone)" && !o.IsDestroyed ? 1 : 0;
        }

        return n;
    }
}
