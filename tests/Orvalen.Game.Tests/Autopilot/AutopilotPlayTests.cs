/*
 * Plays whole levels with the autopilot, without a display, and checks how it behaves on the way
 * as well as whether it wins. Each frame the pilot first feeds the input devices and then the
 * runtime runs one sixtieth of a second, so the game sees the pilot as it would a player. Play
 * does this for the first level's fixture and Drive for scenes loaded by name, with a callback to
 * watch each frame. GlobalData is static state shared between games, so Scene resets it before
 * loading.
 */
using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Navigation;
using Orvalen.Engine.Physics;
using Orvalen.Game.Core;
using Orvalen.Game.Enemies;
using Orvalen.Game.Level;
using Orvalen.Game.Objects;
using Orvalen.Game.Tests.Scenes;

namespace Orvalen.Game.Tests.Autopilot;

/// <summary>What the autopilot does on its way, on the real levels (bent, where that shows it better).</summary>
public sealed class AutopilotPlayTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void With_too_little_time_for_the_way_it_takes_the_clock_and_still_wins(int seed)
    {
        // The clock in play moved off the straight way, and too little time left to reach the gate without it.
        using var f = new LevelOneFixture(seed);
        var clock = f.Host.Scene.FindComponent<PowerUp>()!.GameObject;
        clock.Transform.Position = new Vector3(4f, 1.5f, 28f);
        // Takes away all but about 20 seconds of the level's duration, so the pilot has a reason
        // to leave the straight way for the clock.
        f.Level.removeSeconds((int)f.Host.Scene.FindComponent<LevelController>()!.secondiDurataLivello - 20);

        var pilot = Play(f);

        Assert.False(clock.ActiveSelf, $"the clock at {clock.Transform.Position} should have been taken; {pilot.Outcome}, {f.Level.TimeLeft} left, player at {f.PlayerPosition}");
        Assert.True(pilot.Outcome?.Won == true, $"the level should be won after the clock; it ended: {pilot.Outcome}, {f.Level.TimeLeft} left, player at {f.PlayerPosition}");
    }

    [Fact]
    public void An_enemy_standing_on_the_way_is_shot_down_before_it_is_reached()
    {
        using var f = new LevelOneFixture(1);
        var blocker = ActiveEnemy(f);
        // Without way points, and with its agent stopped after the warp, the enemy stays on the
        // spot where the player must pass.
        blocker.GetComponent<EnemyAI>()!.patrolWayPoints = [];
        blocker.GetComponent<NavAgent>()!.Warp(new Vector3(0f, 1.5f, 28f));
        blocker.GetComponent<NavAgent>()!.IsStopped = true;
        // Shots are counted from here, so any played before the pilot starts do not count towards
        // the ten.
        var shotsBefore = f.Host.PlayCount("pistol_shot");

        var pilot = Play(f);

        Assert.False(blocker.ActiveSelf, $"the enemy in the way should have been shot down; {pilot.Outcome}, at {blocker.Transform.Position}, player at {f.PlayerPosition} life {blocker.GetComponent<EnemyAI>()!.lifepoint} shots {f.Host.PlayCount("pistol_shot") - shotsBefore} name {blocker.Name}");
        Assert.True(f.Host.PlayCount("pistol_shot") - shotsBefore >= 10, "a walker takes ten pistol shots");
        Assert.True(pilot.Outcome?.Won == true, $"the level should be won; it ended: {pilot.Outcome}");
    }

    [Fact]
    public void Without_an_exit_it_fights_the_nearest_enemy_with_the_strongest_weapon_chosen_on_the_selector()
    {
        using var f = new LevelOneFixture(1);
        // Five charges make the machine gun available beside the pistol.
        GlobalData.quantita[GlobalData.POWERUP_MITRAGLIATRICE] = 5;
        // With the destination switched off there is no gate to head for, which leaves fighting as
        // the thing to do.
        f.Host.Get("Destinazione").SetActive(false);
        var pilot = new Game.Autopilot.Autopilot(f.Host.Runtime);

        // Ends at the first burst or after 1,800 frames, which is 30 seconds of play.
        for (var frame = 0; frame < 60 * 30 && f.Host.PlayCount("machine_gun_burst") == 0; frame++)
        {
            pilot.Feed(f.Host.Runtime.Input.Devices);
            f.Host.Runtime.RunFrame(1f / 60f);
        }

        Assert.Equal(GlobalData.POWERUP_MITRAGLIATRICE, f.Level.SelectedWeapon);
        Assert.True(f.Host.PlayCount("machine_gun_burst") > 0, $"the machine gun should have fired; the player is at {f.PlayerPosition}");
        Assert.True(GlobalData.quantita[GlobalData.POWERUP_MITRAGLIATRICE] < 5);
        // The pilot must switch weapon before it opens fire, so not even one pistol shot is
        // allowed.
        Assert.Equal(0, f.Host.PlayCount("pistol_shot"));
    }

    [Fact]
    public void A_scene_without_a_level_has_nothing_to_play_and_touches_no_device()
    {
        using var host = new Engine.Hosting.HeadlessHost(Engine.Content.ContentLibrary.FindDefault()).Register(typeof(GameAssembly).Assembly);
        host.LoadScene("menu");
        var pilot = new Game.Autopilot.Autopilot(host.Runtime);
        var devices = host.Runtime.Input.Devices;

        // Three frames are enough for the pilot to find that there is nothing to play; the limit
        // keeps a pilot that never finishes from looping forever.
        for (var i = 0; i < 3 && !pilot.Finished; i++)
        {
            pilot.Feed(devices);
            host.Runtime.RunFrame(1f / 60f);
        }

        Assert.True(pilot.Finished);
        Assert.Null(pilot.Outcome);
        Assert.Contains("no level controller", pilot.Idle, StringComparison.Ordinal);
        // A stick at zero and a pointer that is up show that the menu received no input from the
        // pilot.
        Assert.Equal(Vector2.Zero, devices.GamepadStick);
        Assert.False(devices.PointerDown);
    }

    [Fact]
    public void A_deck_that_has_dropped_is_never_stepped_into_and_the_level_is_still_won()
    {
        // The middle deck of level 2's first pier drops before the player gets there, for ten seconds.
        using var host = Scene("2");
        var deck = host.Get("Traps/FirstPier/Deck2");
        var trap = deck.GetComponent<Trappola>()!;
        trap.StartTask(trap.hideshowTrappola(10f));
        // The collider tells whether the deck can be stood on: the check below counts a step only
        // while it is disabled.
        var solid = deck.GetComponent<BoxCollider>()!;
        var player = host.Get(LevelOneFixture.Player);
        var pilot = new Game.Autopilot.Autopilot(host.Runtime);
        var stepsIntoTheHole = 0;

        // Allows 4,200 frames, 70 seconds of play, and goes on for as long as the deck is down and
        // well after it.
        var won = Drive(host, pilot, 60 * 70, () =>
        {
            // Where the deck was, at its height or below: walked into the hole (over it in a jump is fine).
            var p = player.Transform.Position;
            // The hole is a square reaching 1.5 units each way from the deck's centre. A height
            // under 0.5 separates falling in from jumping across.
            if (!solid.Enabled && MathF.Abs(p.X - deck.Transform.Position.X) < 1.5f && MathF.Abs(p.Z - deck.Transform.Position.Z) < 1.5f && p.Y < 0.5f)
            {
                stepsIntoTheHole++;
            }
        });

        Assert.True(won, $"level 2 should be won all the same; it ended: {pilot.Outcome}");
        Assert.Equal(0, stepsIntoTheHole);
    }

    [Fact]
    public void A_machine_breathing_across_the_path_is_passed_out_of_its_flames_reach()
    {
        // The tutorial's furnace: a machine at the right of the path breathes across it, as far as x = -1.15.
        using var host = Scene("tutorial");
        var player = host.Get(LevelOneFixture.Player);
        var tutorial = host.Scene.FindComponent<TutorialController>()!;
        var pilot = new Game.Autopilot.Autopilot(host.Runtime);
        var left = tutorial.TimeLeft;
        var flamed = 0;
        var passedAt = float.NaN;

        var won = Drive(host, pilot, 60 * 150, () =>
        {
            var p = player.Transform.Position;
            // NaN means not passed yet, so only the first frame beyond z = 138 is recorded and
            // later movement does not change it.
            if (float.IsNaN(passedAt) && p.Z > 138f)
            {
                passedAt = p.X;
            }

            // A flame costs five seconds at once.
            if (left - tutorial.TimeLeft > 4f)
            {
                flamed++;
            }

            // Moved on every frame, so the comparison sees the loss of a single frame: normally
            // about 0.017 seconds, against 5 for a flame.
            left = tutorial.TimeLeft;
        });

        Assert.True(won, $"the tutorial should be won; it ended: {pilot.Outcome}");
        // The limit leaves 0.35 units between the player's centre and the end of the flames at
        // -1.15.
        Assert.True(passedAt < -1.5f, $"the machine is passed on the far side of the path, not at x = {passedAt}");
        Assert.Equal(0, flamed);
    }

    [Fact]
    public void A_minute_of_survival_is_played_running_and_firing_through_the_fire_control()
    {
        using var host = Scene("survival");
        var player = host.Get(LevelOneFixture.Player);
        var pilot = new Game.Autopilot.Autopilot(host.Runtime);
        var walked = 0f;
        var last = player.Transform.Position;

        // The result is not used, since survival has no gate to win by; the checks below read the
        // controller instead.
        Drive(host, pilot, 60 * 60, () =>
        {
            // Adds up the path frame by frame, so running in circles counts although it ends near
            // the start.
            walked += Vector3.Distance(last, player.Transform.Position);
            last = player.Transform.Position;
        });

        var survival = host.Scene.FindComponent<Game.Survival.SurvivalController>()!;
        Assert.True(host.PlayCount("machine_gun_burst") >= 10, $"the spread should be fired again and again, not {host.PlayCount("machine_gun_burst")} times");
        Assert.True(walked > 30f, $"the player should run from what comes, not stand: {walked} units walked");
        // The limit of 59 leaves a second of slack for a minute added up from 3,600 small steps.
        Assert.True(survival.Over || survival.TimePassed >= 59f, "a minute is played, unless the game ended first");
        Assert.True(survival.Over == pilot.Finished, $"the autopilot is done exactly when the game is over ({pilot.Outcome})");
    }

    /// <summary>
    /// Loads a scene ready to play. The reset comes before the load so that the scene starts from
    /// clean shared values, and one step is run before the host is handed over. The caller has to
    /// dispose it.
    /// </summary>
    private static HeadlessHost Scene(string name, int seed = 1)
    {
        GlobalData.Reset();
        var host = new HeadlessHost(ContentLibrary.FindDefault(), seed: seed).Register(typeof(GameAssembly).Assembly);
        host.LoadScene(name);
        host.Step();
        return host;
    }

    // Plays up to a number of frames, calling each after every frame; true when the level was won.
    private static bool Drive(HeadlessHost host, Game.Autopilot.Autopilot pilot, int frames, Action each)
    {
        // The order matters: input is fed before the frame that reads it, and the callback sees
        // the state after that frame. The loop ends early once the pilot has finished.
        for (var frame = 0; frame < frames && !pilot.Finished; frame++)
        {
            pilot.Feed(host.Runtime.Input.Devices);
            host.Runtime.RunFrame(1f / 60f);
            each();
        }

        // Running out of frames leaves no won outcome and so gives false, the same as a lost
        // level.
        return pilot.Outcome?.Won == true;
    }

    private static Game.Autopilot.Autopilot Play(LevelOneFixture f)
    {
        var pilot = new Game.Autopilot.Autopilot(f.Host.Runtime);
        // Allows 4,500 frames, 75 seconds of play. Unlike Drive, running out of them fails the
        // test here, so callers receive a pilot that has finished.
        for (var frame = 0; frame < 60 * 75 && !pilot.Finished; frame++)
        {
            pilot.Feed(f.Host.Runtime.Input.Devices);
            f.Host.Runtime.RunFrame(1f / 60f);
        }

        Assert.True(pilot.Finished, $"the level should be over within 75 seconds; the player is at {f.PlayerPosition}");
        return pilot;
    }

    private static GameObject ActiveEnemy(LevelOneFixture f)
    {
        // Takes the first child of the first active group. The groups that are switched off are
        // not in play, so an enemy from one of them would never block the way.
        foreach (var group in f.Level.randomNemici!)
        {
            if (group.ActiveSelf)
            {
                return group.Transform.Children[0].GameObject;
            }
        }

        throw new InvalidOperationException("No enemy group is in play.");
    }
}
