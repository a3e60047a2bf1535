/*
 * Runs the two fire breathers, the machine and the boss, in a headless scene and checks when they
 * flame, what flame and touch cost the player, how hits tint them and what their death reports.
 * Life, flags and route are set before Started; after it a test moves the player, fires or steps
 * the host. Results are read from the flame object, the sound counts and the calls the level
 * recorded, whose order matters for a death.
 */
using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Navigation;
using Orvalen.Engine.Physics;
using Orvalen.Engine.Rendering;
using Orvalen.Game.Core;
using Orvalen.Game.Enemies;

namespace Orvalen.Game.Tests.Enemies;

public class FireBreatherTests
{
    /// <summary>
    /// Clears the static game data for each test case, since xUnit makes a new instance of the
    /// class for every one.
    /// </summary>
    public FireBreatherTests() => GlobalData.Reset();

    /// <summary>
    /// The angle follows from x against z: 2.87 to 4.1 is about 35 degrees and lights the flame,
    /// 3.54 to 3.54 is 45 and does not, so the rows close in on the limit of 40 from both sides.
    /// </summary>
    public static TheoryData<string, float, float, bool, bool> Sightings() => new()
    {
        // breather, player x, player z (the breather stands at the origin facing +Z), wall at z 3, flamed
        { "Machine", 0f, 5f, false, true },
        { "Machine", 0f, 12f, false, true },
        { "Machine", 2.5f, 4.33f, false, true },      // 30 degrees right
        { "Machine", -2.87f, 4.1f, false, true },     // 35 degrees left
        { "Machine", 3.54f, 3.54f, false, false },    // 45 degrees: outside the cone
        { "Machine", 4.33f, 2.5f, false, false },     // 60 degrees
        { "Machine", 2f, 0f, false, false },          // beside it
        { "Machine", 0f, -2f, false, false },         // right behind it
        { "Machine", 0.5f, -6f, false, false },
        { "Machine", 0f, 6f, true, false },           // hidden behind the wall
        { "Machine", 1f, 8f, true, false },
        { "Boss", 0f, 5f, false, true },
        { "Boss", 0f, -2.5f, false, false },
        { "Boss", 0f, 6f, true, false },
    };

    [Theory]
    [MemberData(nameof(Sightings))]
    public void The_flame_starts_only_for_a_player_less_than_40_degrees_off_the_front_and_in_sight(string breather, float x, float z, bool wall, bool flamed)
    {
        using var scene = new FireScene(breather).Started();
        Stand(scene);
        scene.Host.Get("Wall").SetActive(wall);
        scene.PlacePlayer(new Vector3(x, 0f, z));

        // Half a second is enough to spot the player and too short for a 3-second burst to end, so
        // a sighting shows as a lit flame and exactly one sound.
        scene.Host.StepSeconds(0.5f);

        Assert.Equal(flamed, scene.Flame.ActiveSelf);
        Assert.Equal(flamed, scene.AI.IsFiring);
        Assert.Equal(flamed ? 1 : 0, scene.Host.Audio.Count("flame"));
    }

    [Fact]
    public void Anything_but_the_player_in_front_of_a_machine_or_in_its_flame_is_left_alone()
    {
        using var scene = new FireScene().Started();
        var ball = scene.Host.Get("Ball");
        ball.Transform.Position = new Vector3(0f, 1f, 4f);
        ball.SetActive(true);
        scene.Host.StepSeconds(1f);
        Assert.False(scene.Flame.ActiveSelf);

        // The ball does not set off the flame, so it is lit by hand. A player at 2.6 pays in the
        // flame, so a ball at 2.5 is within its reach.
        scene.AI.FireOn();
        ball.Transform.Position = new Vector3(0f, 1f, 2.5f);
        scene.Host.StepSeconds(1f);

        Assert.Empty(scene.Level.Calls);
    }

    [Fact]
    public void A_player_who_stays_in_the_flame_gets_3_second_bursts_back_to_back_and_pays_5_seconds_per_burst()
    {
        using var scene = new FireScene().Started();
        scene.PlacePlayer(new Vector3(0f, 0f, 2.6f));
        var clock = scene.Host.Runtime.Clock;

        var ons = new List<float>();
        var offs = new List<float>();
        var was = false;
        while (ons.Count < 3)
        {
            scene.Host.Step();
            // Each change is logged once with its time. From an unlit start the lists fill in
            // turn, so the loop ends with three ons and two offs. A flame put out and relit within
            // a single step would go unseen here.
            if (scene.Flame.ActiveSelf != was)
            {
                (scene.Flame.ActiveSelf ? ons : offs).Add(clock.Time);
                was = scene.Flame.ActiveSelf;
            }

            // Two whole bursts take about 6 seconds; the limit ends the loop if the flame stops
            // changing.
            Assert.True(clock.Time < 10f, "three bursts should have started within 10 seconds");
        }

        // The entry into the third flame is reported in the next physics step.
        scene.Host.StepSeconds(0.1f);

        for (var i = 0; i < 2; i++)
        {
            // The flame is looked at once per frame, so both ranges leave a couple of frames of
            // slack around 3 and 0 seconds.
            Assert.InRange(offs[i] - ons[i], 2.98f, 3.04f);
            Assert.InRange(ons[i + 1] - offs[i], 0f, 0.04f);
        }

        Assert.Equal(3, scene.Host.Audio.Count("flame"));
        Assert.Equal(3, scene.Level.Count("removeSeconds(5)"));
        Assert.Equal(scene.Level.Calls.Count, scene.Level.Count("removeSeconds(5)"));
    }

    [Fact]
    public void A_shot_player_stays_shot_at_but_walking_out_of_the_flame_and_back_in_costs_again()
    {
        using var scene = new FireScene().Started();
        scene.PlacePlayer(new Vector3(0f, 0f, 2.6f));
        scene.Host.StepSeconds(0.5f);
        Assert.Equal(1, scene.Level.Count("removeSeconds(5)"));

        // Still in the cone but beyond the flame's reach: the burst goes on, nothing more to pay.
        scene.Player.Transform.Position = new Vector3(0f, 0f, 9f);
        scene.Host.StepSeconds(0.5f);
        Assert.True(scene.Flame.ActiveSelf);
        scene.Player.Transform.Position = new Vector3(0.3f, 0f, 2.6f);
        scene.Host.StepSeconds(0.3f);

        // Two entries cost twice, yet there is one sound: the three waits add up to 1.3 seconds,
        // all inside the first 3-second burst.
        Assert.Equal(2, scene.Level.Count("removeSeconds(5)"));
        Assert.Equal(1, scene.Host.Audio.Count("flame"));
    }

    /// <summary>
    /// A small bullet takes 1 life, a big one 4. A plain machine is tinted below 5: by a small hit
    /// on body and hatch, by a big one on the body only, as in 10, 6, 2. Marked as boss, it is
    /// tinted by a small hit at 19, while a big one leaves it plain at 16 and tints it at 4. The
    /// Boss breather takes both tints below 20: 24 - 4 stays plain, 23 - 4 does not.
    /// </summary>
    public static TheoryData<string, bool, int, string, int, bool, bool> Colours() => new()
    {
        // breather, marked boss, start life, volleys, life left, body tinted, hatch tinted
        { "Machine", false, 10, "S S S S S", 5, false, false },
        { "Machine", false, 10, "SSS SSS", 4, true, true },
        { "Machine", false, 5, "S", 4, true, true },
        { "Machine", false, 10, "B B", 2, true, false },
        { "Machine", false, 10, "B", 6, false, false },
        { "Machine", true, 21, "S", 20, false, false },
        { "Machine", true, 20, "S", 19, true, true },
        { "Machine", true, 50, "S", 49, false, false },
        { "Machine", true, 20, "B", 16, false, false },
        { "Machine", true, 8, "B", 4, true, false },
        { "Boss", false, 21, "S", 20, false, false },
        { "Boss", false, 20, "S", 19, true, true },
        { "Boss", false, 24, "B", 20, false, false },
        { "Boss", false, 23, "B", 19, true, false },
        { "Boss", false, 40, "B B B B B", 20, false, false },
        { "Boss", false, 40, "B B B B B S", 19, true, true },
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void Hits_give_body_and_hatch_the_hurt_tint_by_the_breather_s_rule(string breather, bool boss, int life, string volleys, int left, bool bodyRed, bool hatchRed)
    {
        using var scene = new FireScene(breather);
        scene.AI.lifepoint = life;
        if (scene.AI is Enemy2AI machine)
        {
            machine.isBoss = boss;
        }

        scene.Started();
        Stand(scene);

        scene.Fire(volleys);

        Assert.Equal(left, scene.AI.lifepoint);
        Assert.Equal(bodyRed ? HurtTint.Of(Color.White) : Color.White, scene.Body.Color);
        Assert.Equal(hatchRed ? HurtTint.Of(Color.White) : Color.White, scene.Hatch.Color);
        // One damage sound per bullet, not per volley: without its space, "SSS SSS" is six letters
        // and so six sounds.
        Assert.Equal(volleys.Replace(" ", "", StringComparison.Ordinal).Length, scene.Host.Audio.Count("damage"));
        Assert.True(scene.Breather.ActiveSelf);
    }

    /// <summary>
    /// The last bullet need not land on 0: three big ones take 10 to 6, 2 and -2, and the death is
    /// still reported once. The Boss row opens with the message sent at its start.
    /// </summary>
    public static TheoryData<string, bool, bool, int, string, string> Deaths() => new()
    {
        // breather, special, boss, start life, volleys, level calls in order
        { "Machine", false, false, 10, "B B B", "destroyEnemy()" },
        { "Machine", false, false, 1, "S", "destroyEnemy()" },
        { "Machine", true, false, 4, "B", "destroyEnemy(),addCoins(150)" },
        { "Machine", false, true, 4, "B", "destroyEnemy(),winBoss()" },
        { "Machine", true, true, 4, "B", "destroyEnemy(),addCoins(150),winBoss()" },
        { "Machine", true, true, 2, "S S", "destroyEnemy(),addCoins(150),winBoss()" },
        { "Boss", false, false, 8, "B B", "showMessage(Boss Fight !, 4),destroyEnemy(),winBoss()" },
    };

    [Theory]
    [MemberData(nameof(Deaths))]
    public void A_breather_at_0_explodes_is_counted_then_pays_if_special_then_wins_if_a_boss(string breather, bool special, bool boss, int life, string volleys, string calls)
    {
        using var scene = new FireScene(breather);
        scene.AI.lifepoint = life;
        if (scene.AI is Enemy2AI machine)
        {
            machine.isSpecial = special;
            machine.isBoss = boss;
        }

        scene.Started();
        Stand(scene);

        scene.Fire(volleys);

        Assert.False(scene.Breather.ActiveSelf, "a destroyed breather is switched off");
        // Comparing one joined string checks the order of the calls and also that no other call
        // was made.
        Assert.Equal(calls, string.Join(",", scene.Level.Calls));
        Assert.Equal(1, scene.Host.Audio.Count("explosion"));
    }

    [Fact]
    public void The_explosion_of_a_breather_stays_eight_seconds()
    {
        using var scene = new FireScene();
        scene.AI.lifepoint = 1;
        scene.AI.particle = new Template("boom", new GameObject("boom"));
        scene.Started();

        scene.Fire("S");

        var boom = scene.Host.Find("boom(Clone)");
        Assert.NotNull(boom);
        Assert.True(Vector3.Distance(scene.Breather.Transform.Position, boom!.Transform.Position) < 1e-4f);
        // 7.8 seconds and then 0.4 more put the two checks on either side of 8. Frames that Fire
        // runs after the death add to the explosion's age, so the first check needs its margin.
        scene.Host.StepSeconds(7.8f);
        Assert.False(boom.IsDestroyed);
        scene.Host.StepSeconds(0.4f);
        Assert.True(boom.IsDestroyed);
    }

    [Fact]
    public void A_breather_shot_down_mid_burst_takes_its_flame_with_it_and_never_clears_it_later()
    {
        using var scene = new FireScene();
        scene.AI.lifepoint = 1;
        scene.Started();
        scene.PlacePlayer(new Vector3(0f, 0f, 6f));
        scene.Host.StepSeconds(0.3f);
        Assert.True(scene.AI.IsFiring);

        scene.Fire("S");
        // Four seconds outlast a 3-second burst, so the moment when this one was due to end has
        // passed too.
        scene.Host.StepSeconds(4f);

        Assert.False(scene.Flame.ActiveInHierarchy);
        Assert.Equal(1, scene.Host.Audio.Count("flame"));
    }

    [Theory]
    [InlineData("Machine", "removeSeconds(3)")]
    [InlineData("Boss", "removeSeconds(5)")]
    public void Touching_a_breather_costs_at_the_start_and_again_every_physics_step_of_the_contact(string breather, string cost)
    {
        using var scene = new FireScene(breather).Started();
        Stand(scene);
        scene.PlacePlayer(new Vector3(0f, 0f, -1.1f));
        var body = scene.Player.GetComponent<RigidBody>()!;

        // The player walks into the breather's back for half a second, out of its flame's way.
        var steps = scene.Host.Runtime.Clock.FixedStepCount;
        for (var frame = 0; frame < 30; frame++)
        {
            // Set again in each frame because the contact brakes the player; the vertical speed is
            // kept so that falling is not disturbed.
            body.Velocity = new Vector3(0f, body.Velocity.Y, 2f);
            scene.Host.Step();
        }

        var walked = scene.Host.Runtime.Clock.FixedStepCount - steps;
        var hits = scene.Level.Count(cost);
        // Frames and physics steps may differ in number, so the bounds use steps: 25 of them would
        // allow 12 to 26 costs. The lower half leaves time to walk up to the back; the extra one
        // is the cost at the start of the contact.
        Assert.True(hits >= walked / 2, $"expected a cost at the start and one every step while touching, got {hits} in {walked} steps");
        Assert.True(hits <= walked + 1, $"at most one cost per physics step, got {hits} in {walked} steps");
        Assert.False(scene.Flame.ActiveSelf);
    }

    [Fact]
    public void The_boss_announces_the_fight_for_four_seconds_and_runs_at_the_player()
    {
        using var scene = new FireScene("Boss");
        // This spot is behind a boss that faces +Z, outside the flame's cone, so it has to come
        // round for the player.
        scene.PlacePlayer(new Vector3(-6f, 0f, -6f));
        scene.Started();

        Assert.Equal("showMessage(Boss Fight !, 4)", Assert.Single(scene.Level.Calls));
        scene.Host.StepSeconds(1f);
        var agent = scene.Breather.GetComponent<NavAgent>()!;
        Assert.True(Vector3.Distance(agent.Destination, scene.Player.Transform.Position) < 0.05f);
        Assert.True(scene.Breather.Transform.Position.X < -0.5f, $"the boss should be on its way, at {scene.Breather.Transform.Position}");
    }

    [Fact]
    public void A_machine_walks_its_route_round_and_round()
    {
        using var scene = new FireScene();
        var machine = (Enemy2AI)scene.AI;
        var p0 = scene.Host.Scene.CreateObject("P0");
        p0.Transform.Position = new Vector3(0f, 0f, -4f);
        var p1 = scene.Host.Scene.CreateObject("P1");
        p1.Transform.Position = new Vector3(4f, 0f, -4f);
        machine.patrolWayPoints = [p0.Transform, p1.Transform];
        scene.Started();

        var visits = new List<int>();
        for (var frame = 0; frame < 60 * 20 && visits.Count < 4; frame++)
        {
            var before = machine.Next;
            scene.Host.Step();
            if (machine.Next != before)
            {
                // Next is the index being walked to, so its value before a change is the waypoint
                // just reached: 0 turning into 1 logs 0, and 1 wrapping round to 0 logs 1.
                visits.Add(before);
            }
        }

        Assert.Equal([0, 1, 0, 1], visits);
    }

    // The boss would otherwise turn to chase the player; these tests are about where the player stands.
    private static void Stand(FireScene scene) => scene.Breather.GetComponent<NavAgent>()!.IsStopped = true;
}
