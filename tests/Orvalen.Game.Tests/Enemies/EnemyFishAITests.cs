/*
 * Plays the fish boss through a headless scene and checks its timetable, its damage, its death and
 * what touching it costs. The sample times are absolute scene seconds picked around one plan: a
 * shielded opening until 14, volleys at multiples of 8, choices at 16, 26 and so on; if the plan
 * changes, they must change too. SeedDraw fixes the otherwise random choice, and Renderers lists
 * the active parts for the colour checks. Each test builds and disposes its own scene.
 */
using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Physics;
using Orvalen.Engine.Random;
using Orvalen.Engine.Rendering;
using Orvalen.Game.Core;
using Orvalen.Game.Enemies;

namespace Orvalen.Game.Tests.Enemies;

public class EnemyFishAITests
{
    // The first choice comes 2 seconds after the 14-second opening, then every 10 seconds.
    private const float FirstChoice = 16f;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this reset keeps a case from
    /// starting with static game data that another one changed.
    /// </summary>
    public EnemyFishAITests() => GlobalData.Reset();

    [Fact]
    public void The_opening_shields_and_halts_the_fish_shoots_one_enemy_bubble_at_7_and_lets_it_loose_at_14()
    {
        using var f = new FishScene();

        Assert.Equal("showMessage(Boss Fight !, 4)", Assert.Single(f.Level.Calls));
        Assert.True(f.AI.Shielded && f.Agent.IsStopped);
        Assert.Equal(1, f.Host.Audio.Count("shield"));

        f.StepTo(6.9f);
        Assert.Equal(0, f.Count(FishScene.EnemyBubble));
        f.StepTo(7.1f);
        Assert.Equal(1, f.Count(FishScene.EnemyBubble));
        Assert.Equal(FishColours.Flash, f.AI.rend!.Color);

        f.StepTo(13.9f);
        Assert.True(f.AI.Shielded && f.Agent.IsStopped, "shielded and halted until 14 seconds");
        Assert.Equal(FishColours.Flash, f.AI.rend.Color);
        f.StepTo(14.1f);
        Assert.False(f.AI.Shielded);
        Assert.False(f.Agent.IsStopped);
        Assert.Equal(Color.White, f.AI.rend.Color);
        Assert.Equal(2, f.Host.Audio.Count("shield"));
        Assert.True(f.AI.IsInvoking("ChangeState"));
    }

    [Theory]
    [InlineData(7.9f, 0)]
    [InlineData(8.1f, 3)]
    [InlineData(16.1f, 6)]
    [InlineData(24.1f, 9)]
    public void A_volley_of_three_bubbles_leaves_every_8_seconds_one_from_each_muzzle(float seconds, int bubbles)
    {
        using var f = new FishScene();

        f.StepTo(seconds);

        // Made still counts bubbles that are gone, where Count would drop. At 16.1 seconds the
        // volleys of 8 and 16 give 2 x 3 = 6 bubbles, and one sound per volley gives 6 / 3 = 2.
        Assert.Equal(bubbles, f.Made(FishScene.Bubble));
        Assert.Equal(bubbles / 3, f.Host.Audio.Count("bubble_shot"));
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(7.5f)]
    [InlineData(13.8f)]
    public void No_bullet_hurts_the_fish_in_its_opening_even_one_that_reaches_its_body(float seconds)
    {
        using var f = new FishScene();
        f.StepTo(seconds);

        f.Fire('B');
        // The first bullet meets the shield; hollowing it lets the next two through to the body,
        // and the life must still be the full 10.
        f.HollowShield();
        f.Fire('B');
        f.Fire('S');

        Assert.Equal(10, f.AI.lifepoint);
        Assert.Equal(0, f.Host.Audio.Count("damage"));
        Assert.Equal(1f, f.AI.rend!.Color.B); // its own white or the blink's flash: no hurt tint
    }

    [Fact]
    public void Once_the_shield_is_down_bullets_count_and_the_first_hit_tints_every_part_which_a_blink_keeps()
    {
        using var f = new FishScene();
        var before = Renderers(f.Fish).Select(r => r.Color).ToList();
        f.StepTo(14.2f);

        f.Fire('S');
        Assert.Equal(9, f.AI.lifepoint);
        Assert.Equal(1, f.Host.Audio.Count("damage"));
        var hurt = Renderers(f.Fish).Select(r => r.Color).ToList();

        // Each part nearer a warm red than it was, yet the parts stay apart: no flat red.
        static float FromRed(Color c) => MathF.Abs(1f - c.R) + MathF.Abs(0.3f - c.G) + MathF.Abs(0.24f - c.B);
        // FromRed sums the distance over three channels: plain white scores 0 + 0.7 + 0.76 = 1.46.
        // Zip pairs the parts by position, so both lists need the same order.
        Assert.All(before.Zip(hurt), p => Assert.True(FromRed(p.Second) < FromRed(p.First), $"{p.First} tinted to {p.Second}"));
        Assert.True(hurt.Distinct().Count() > 3, "the parts keep shades of their own");

        f.Fire('B');
        Assert.Equal(5, f.AI.lifepoint);

        // A draw of 1 makes the fish blink before its enemy bubble: the body flashes, then takes its tint again.
        f.StepTo(FirstChoice - 0.1f);
        SeedDraw(f, 1);
        f.StepTo(FirstChoice + 0.12f);
        var patch = f.Host.Get("EnemyFish/Body/PatchHead").GetComponent<MeshRenderer>()!;
        // The index fits only while Renderers returns the same active parts in the same order as
        // when hurt was filled.
        Assert.Equal(hurt[Renderers(f.Fish).ToList().IndexOf(patch)], patch.Color);
        f.StepTo(FirstChoice + 6f);
        Assert.Equal(hurt[Renderers(f.Fish).ToList().IndexOf(f.AI.rend!)], f.AI.rend!.Color);
    }

    // What each draw of the choice at T leads to: shield, halt and visibility sampled after T.
    public static TheoryData<int, string, string, string, int> Draws() => new()
    {
        // draw, shield at T+1 / T+3 / T+4.5 / T+5.5, halted at the same times, hidden at the same times, shield sounds T..T+6
        { 0, "1110", "0000", "0000", 2 },
        { 1, "0000", "1000", "0000", 2 },
        { 2, "0000", "1000", "0000", 2 },
        { 3, "0000", "1000", "0000", 2 },
        { 4, "1110", "0000", "1110", 2 },
        { 5, "1110", "1100", "0000", 2 },
        { 6, "1110", "0000", "0000", 4 },
    };

    /// <summary>
    /// Draws 1 to 3 show 0000 although their shield does go up: it is down again before the first
    /// sample, and only the two sounds reveal it. Draws 0 and 6 have equal samples and differ only
    /// in their sounds, 2 against 4.
    /// </summary>
    [Theory]
    [MemberData(nameof(Draws))]
    public void Every_10_seconds_a_shield_goes_up_and_the_draw_of_0_to_6_decides_what_comes_with_it(int draw, string shield, string halted, string hidden, int shieldSounds)
    {
        using var f = new FishScene();
        f.StepTo(FirstChoice - 0.1f);
        SeedDraw(f, draw);
        // The opening has already played two shield sounds and made one enemy bubble, so only the
        // growth from here belongs to the choice.
        var soundsBefore = f.Host.Audio.Count("shield");
        var enemyBubblesBefore = f.Made(FishScene.EnemyBubble);

        var seen = new (char Shield, char Halted, char Hidden)[4];
        var times = new[] { 1f, 3f, 4.5f, 5.5f };
        for (var i = 0; i < times.Length; i++)
        {
            f.StepTo(FirstChoice + times[i]);
            seen[i] = (Bit(f.AI.Shielded), Bit(f.Agent.IsStopped), Bit(!f.Shown));
        }

        // This is second 22: late enough for a shield lowered after T+4.5 to have sounded, and
        // before the volley at 24 and the choice at 26.
        f.StepTo(FirstChoice + 6f);
        Assert.Equal(shield, new string(Array.ConvertAll(seen, s => s.Shield)));
        Assert.Equal(halted, new string(Array.ConvertAll(seen, s => s.Halted)));
        Assert.Equal(hidden, new string(Array.ConvertAll(seen, s => s.Hidden)));
        Assert.Equal(shieldSounds, f.Host.Audio.Count("shield") - soundsBefore);
        Assert.Equal(draw is >= 1 and <= 3 ? 1 : 0, f.Made(FishScene.EnemyBubble) - enemyBubblesBefore);
    }

    [Fact]
    public void A_volley_fired_while_the_fish_is_hidden_still_leaves_its_three_muzzles()
    {
        using var f = new FishScene();
        f.StepTo(5f);
        f.AI.StartTask(f.AI.hideEnemy(5f));
        f.StepTo(7.95f);
        Assert.False(f.Shown);
        var before = f.Made(FishScene.Bubble);

        f.StepTo(8.01f);

        Assert.False(f.Shown);
        Assert.Equal(before + 3, f.Made(FishScene.Bubble));
        foreach (var muzzle in new[] { f.AI.shoot1!, f.AI.shoot2!, f.AI.shoot3! })
        {
            var at = muzzle.Transform.Position;
            // At 8.01 the bubbles have barely left, so each is still near its muzzle. The count
            // above would also accept three from one place; this check does not.
            Assert.Contains(f.Host.Scene.AllObjects, o => o.Name == FishScene.Bubble && Vector3.Distance(o.Transform.Position, at) < 0.5f);
        }
    }

    [Fact]
    public void Its_death_is_counted_before_the_win_and_stops_the_volleys_and_the_choices_while_flying_bubbles_live_on()
    {
        using var f = new FishScene();
        f.StepTo(15.9f);
        f.SendPlayerAway();
        // The volley and the choice at 16 have just run, so bubbles are in flight and a shield is
        // up to be hollowed.
        f.StepTo(16.05f);
        f.AI.lifepoint = 1;
        f.HollowShield();

        f.Fire('S');

        Assert.False(f.Fish.ActiveSelf);
        Assert.Equal(new[] { "showMessage(Boss Fight !, 4)", "destroyEnemy()", "winBoss()" }, f.Level.Calls.Where(c => !c.StartsWith("removeSeconds", StringComparison.Ordinal)));
        Assert.Equal(1, f.Host.Audio.Count("explosion"));
        Assert.False(f.AI.IsInvoking("Shoot"));
        Assert.False(f.AI.IsInvoking("ChangeState"));
        Assert.True(f.Count(FishScene.Bubble) > 0, "the bubbles of the volley at 16 still fly");
        var splash = f.Host.Scene.AllObjects.Single(o => o.Name == "fishSplash(Clone)" && Vector3.Distance(o.Transform.Position, f.Fish.Transform.Position) < 0.01f);

        var made = f.Made(FishScene.Bubble) + f.Made(FishScene.EnemyBubble);
        // Second 40 lies past the volleys due at 24 and 32 and the choices due at 26 and 36, so a
        // timer that survived would have raised the totals.
        f.StepTo(40f);
        Assert.Equal(made, f.Made(FishScene.Bubble) + f.Made(FishScene.EnemyBubble));
        Assert.Equal(0, f.Count(FishScene.Bubble));
        Assert.True(splash.IsDestroyed, "the death's splash goes after 8 seconds");
    }

    [Theory]
    [InlineData(false, "removeSeconds(5)", 5)]
    [InlineData(true, "removeSeconds(3)", 1)]
    public void Touching_the_fish_costs_5_seconds_at_every_step_and_its_raised_shield_3_once(bool shielded, string call, int atLeast)
    {
        // No enemy bubble: what hatches from it would touch the player too.
        using var f = new FishScene(ai => ai.bollanemico = null);
        // At 2 the opening shield is up. At 14.5 it has fallen, and half a second of pressing ends
        // before the choice at 16 raises it again.
        f.StepTo(shielded ? 2f : 14.5f);
        var player = f.Player.GetComponent<RigidBody>()!;
        var center = f.AI.rend!.Transform.Position;
        var before = f.Level.Calls.Count;

        // Pressed against it for half a second.
        for (var i = 0; i < 30; i++)
        {
            // Worked out afresh in each frame to keep the push aimed at the centre, and level. The
            // player must not stand straight below the centre, as a zero vector has no direction
            // to normalize.
            var to = center - f.Player.Transform.Position;
            to.Y = 0f;
            if (i == 0)
            {
                f.Player.Transform.Position = center - (Vector3.Normalize(to) * (shielded ? 2.4f : 1.2f)) - new Vector3(0f, 1.4f, 0f);
            }

            player.Velocity = Vector3.Normalize(to) * 3f;
            f.Step();
        }

        var calls = f.Level.Calls.Skip(before).ToList();
        var count = calls.Count(c => c == call);
        // The body charges at each step of the contact, so only a minimum is checked; the shield
        // charges once, so its count must be exact.
        Assert.True(shielded ? count == atLeast : count >= atLeast, $"{call} was called {count} times");
        Assert.All(calls, c => Assert.Equal(call, c));
    }

    [Fact]
    public void Without_an_effect_template_the_fish_still_fires_and_dies()
    {
        using var f = new FishScene(ai => ai.particle = null);
        f.StepTo(16.1f);
        f.AI.lifepoint = 1;

        f.Fire('S');

        Assert.False(f.Fish.ActiveSelf);
        Assert.Contains("winBoss()", f.Level.Calls);
        Assert.Equal(0, f.Count("fishSplash(Clone)"));
    }

    private static char Bit(bool b) => b ? '1' : '0';

    private static List<MeshRenderer> Renderers(GameObject o)
    {
        var all = new List<MeshRenderer>();
        o.GetComponentsInChildren(all);
        return all.FindAll(r => r.GameObject.ActiveInHierarchy);
    }

    // Seeds the game's random source so that its next whole number from 0 to 6 is the given draw.
    private static void SeedDraw(FishScene f, int draw)
    {
        // The search has no upper limit, so the draw must be one of 0 to 6. Nothing else may draw
        // from the game's source between the seeding and the choice, which is why callers seed
        // just a tenth of a second ahead of it.
        for (var seed = 0; ; seed++)
        {
            if (new RandomSource(seed).Range(0, 7) == draw)
            {
                f.Host.Runtime.Random.Seed(seed);
                return;
            }
        }
    }
}
