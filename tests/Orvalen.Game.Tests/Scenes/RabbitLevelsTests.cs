/*
 * Plays whole levels headless and watches, frame by frame, how the rabbit called by a hat moves
 * over the navigation surface. CallRabbit gives the game data one hat, has the scene's controller
 * spend it and hands back the spawned copy; the tests then step the host and sample that copy's
 * agent, position and animator. Drop sets a trap's own fall going, so a deck can be missing before
 * the rabbit arrives or vanish while it stands there. The scene has to be loaded before either
 * helper is called, as both look things up in it.
 */
using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Animation;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Navigation;
using Orvalen.Game.Core;
using Orvalen.Game.Enemies;
using Orvalen.Game.Level;
using Orvalen.Game.Objects;

namespace Orvalen.Game.Tests.Scenes;

/// <summary>A hat spent at the start of each level: the rabbit runs toward the exit, hopping the gaps on the way.</summary>
public sealed class RabbitLevelsTests
{
    public static TheoryData<string> Levels() => new() { "1", "2", "3", "4", "5", "6", "tutorial" };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_rabbit_called_at_the_start_hops_onto_other_ground_toward_the_exit_within_its_eight_seconds(string scene)
    {
        using var f = new LevelOneFixture(scene: scene);
        var host = f.Host;
        var exit = host.Get(RabbitAI.ExitName).Transform.Position;
        var surface = host.Runtime.GetSystem<NavigationSystem>()!.JumpWorld.Surface;

        var rabbit = CallRabbit(host);
        var agent = rabbit.GetComponent<NavAgent>()!;
        var animator = rabbit.GetComponent<Animator>()!;
        var start = rabbit.Transform.Position;
        var regions = new HashSet<int>();
        var statesInAir = new HashSet<string>();
        var hops = 0;
        var takeOff = 0f;
        var highest = 0f;
        var wasAirborne = false;
        // At 60 frames a second this is 480 frames; the loop stops sooner if the rabbit goes
        // inactive.
        for (var i = 0; i < 8 * 60 && rabbit.ActiveInHierarchy; i++)
        {
            host.Step();
            var p = rabbit.Transform.Position;
            if (agent.IsOnSurface)
            {
                // A set keeps each region once, so a count above one means the rabbit stood on
                // ground of another region. The height noted here is the last one on the surface:
                // leaving at 0.1 and reaching 0.6 in the air counts as a rise of 0.5.
                regions.Add(surface.RegionOf(surface.FindNode(p)));
                takeOff = p.Y;
            }
            else if (agent.IsAirborne)
            {
                statesInAir.Add(animator.CurrentStateName);
                highest = MathF.Max(highest, p.Y - takeOff);
            }

            // A hop counts on the frame it lands: airborne on the frame before, on the surface
            // now. The flag must therefore be updated after this line, or no landing would be
            // seen.
            hops += wasAirborne && agent.IsOnSurface ? 1 : 0;
            wasAirborne = agent.IsAirborne;
        }

        var end = rabbit.Transform.Position;
        Assert.True(hops > 0 && regions.Count > 1, $"the rabbit should have hopped onto other ground: it went from {start} to {end}");
        // The gap to the exit must shrink by more than 25: from 100 away, the rabbit has to end
        // less than 75 away.
        Assert.True(Vector3.Distance(end, exit) < Vector3.Distance(start, exit) - 25f, $"in eight seconds it should have got well on toward the exit at {exit}, it went from {start} to {end}");
        Assert.True(highest > 0.3f, $"its hops should rise clear of the ground, the highest went {highest} up");
        // Fails if a second state shows in any airborne frame, and also if no airborne frame was
        // sampled.
        Assert.Equal(["Locomotion.WalkRun"], statesInAir);
    }

    [Fact]
    public void On_level_2_the_rabbit_hops_the_hole_a_dropped_deck_leaves_and_falls_with_a_deck_that_drops_under_it()
    {
        // The first pier: three decks in a row from the start island (z 14) to the landing (z 23.8).
        using (var f = new LevelOneFixture(scene: "2"))
        {
            var host = f.Host;
            // The deck is away for ten seconds and the loop below watches for five, so it cannot
            // come back under the rabbit during the check.
            Drop(host, "Traps/FirstPier/Deck2");
            host.Step();
            var rabbit = CallRabbit(host);
            var agent = rabbit.GetComponent<NavAgent>()!;
            var overHole = false;
            var lowest = float.MaxValue;
            for (var i = 0; i < 5 * 60; i++)
            {
                host.Step();
                var z = rabbit.Transform.Position.Z;
                // Once set it stays set. Airborne at z 18.9 sets it; airborne at z 16, or on a
                // surface at 18.9, does not.
                overHole |= agent.IsAirborne && z is > 17.4f and < 20.4f;
                lowest = MathF.Min(lowest, rabbit.Transform.Position.Y);
            }

            Assert.True(overHole, "the rabbit should hop over the hole the dropped deck left");
            Assert.True(lowest > -0.05f, $"it should never fall, it went down to {lowest}");
            Assert.True(rabbit.Transform.Position.Z > 24f, $"it should be over on the landing, it is at {rabbit.Transform.Position}");
        }

        using (var f = new LevelOneFixture(scene: "2"))
        {
            var host = f.Host;
            var rabbit = CallRabbit(host);
            var agent = rabbit.GetComponent<NavAgent>()!;
            // Waits until the rabbit stands near the middle of the deck. The wait can also end by
            // running out of its 300 frames, so the position is checked before the deck is
            // dropped.
            for (var i = 0; i < 5 * 60 && !(agent.IsOnSurface && rabbit.Transform.Position.Z is > 18.4f and < 19.4f); i++)
            {
                host.Step();
            }

            Assert.InRange(rabbit.Transform.Position.Z, 18.4f, 19.4f);
            Drop(host, "Traps/FirstPier/Deck2");
            host.StepSeconds(1f);

            Assert.True(agent.IsAirborne, "with the deck gone from under it, it falls");
            Assert.True(rabbit.Transform.Position.Y < -2f, $"it should be falling into the sea, it is at {rabbit.Transform.Position}");
        }
    }

    /// <summary>A hat spent at the player, as the hat button spends it; the rabbit it calls.</summary>
    private static GameObject CallRabbit(HeadlessHost host)
    {
        // Sets the count to one whatever was held before, so there is a hat to spend.
        GlobalData.quantita[GlobalData.POWERUP_CAPPELLO] = 1;
        // The tutorial has its own controller, so it is tried when no LevelController is found.
        if (host.Scene.FindComponent<LevelController>() is { } level)
        {
            level.RabbitEffect();
        }
        else
        {
            host.Scene.FindComponent<TutorialController>()!.RabbitEffect();
        }

        host.Step();
        // Single throws when there is no copy or more than one, so a second call while the first
        // rabbit is still in the scene would fail here.
        return host.Scene.AllObjects.Single(o => o.Name == "rabbit(Clone)");
    }

    /// <summary>The trap's own fall: gone (not seen, not solid) for its ten seconds.</summary>
    private static void Drop(HeadlessHost host, string deck)
    {
        var trap = host.Get(deck).GetComponent<Trappola>()!;
        trap.StartTask(trap.hideshowTrappola(10f));
    }
}
