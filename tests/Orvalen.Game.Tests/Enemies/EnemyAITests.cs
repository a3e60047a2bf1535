/*
 * Exercises the two kinds of enemy, one that walks a route and a chaser that heads for the player:
 * damage, death, special enemies, touching the player and finding the target. Most tests build an
 * EnemyScene around a fixture name, fire volleys or step its host, then read the enemy's life,
 * colour and active state. What the enemy reports to the level is recorded as text in Level.Calls,
 * and sounds are counted by name, so side effects can be checked exactly, including that there
 * were none. The constructor resets the global data, so earlier tests do not affect the values in
 * use.
 */
using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Navigation;
using Orvalen.Engine.Physics;
using Orvalen.Engine.Rendering;
using Orvalen.Game.Core;
using Orvalen.Game.Enemies;

namespace Orvalen.Game.Tests.Enemies;

public class EnemyAITests
{
    public EnemyAITests() => GlobalData.Reset();

    /// <summary>
    /// S takes 1 life and B takes 4: from 10, "B B" leaves 2. A space separates volleys, while
    /// letters written together belong to one volley and must each count, so "SS" leaves 8. The
    /// rows ending at 5 and 4 mark the two sides of the tint limit.
    /// </summary>
    public static TheoryData<string, int, string, int, bool> Hits() => new()
    {
        // fixture, start life, volleys fired one after another, life left, hurt tint
        { "enemy", 10, "S", 9, false },
        { "enemy", 10, "S S S S S", 5, false },
        { "enemy", 10, "S S S S S S", 4, true },
        { "enemy", 10, "B", 6, false },
        { "enemy", 10, "B B", 2, true },
        { "enemy", 10, "SS", 8, false },
        { "enemy", 10, "SSS", 7, false },
        { "enemy", 4, "S", 3, true },
        { "enemy", 2, "S", 1, true },
        { "chaser", 10, "S S S S S", 5, false },
        { "chaser", 10, "B B", 2, true },
        { "chaser", 4, "S", 3, true },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void Bullets_take_their_damage_with_a_damage_sound_per_hit_and_the_enemy_takes_the_hurt_tint_at_4_or_less(string fixture, int life, string volleys, int left, bool red)
    {
        using var scene = new EnemyScene(fixture, lifepoint: life);

        scene.FireEach(volleys);

        Assert.Equal(left, scene.Life);
        Assert.Equal(red ? HurtTint.Of(Color.White) : Color.White, scene.Renderer.Color);
        Assert.True(scene.Enemy.ActiveSelf);
        // With the spaces removed, the length is the number of bullets: "S S S S S S" must give
        // six damage sounds.
        Assert.Equal(volleys.Replace(" ", "", StringComparison.Ordinal).Length, scene.Host.Audio.Count("damage"));
        Assert.Empty(scene.Level.Calls);
    }

    /// <summary>
    /// Life may end exactly at 0 (4 minus B) or below it (10 minus three B is -2); both are deaths.
    /// A special enemy also pays 50 coins, reported after the kill.
    /// </summary>
    public static TheoryData<string, int, string, bool, string> Deaths() => new()
    {
        // fixture, start life, volleys, special, level calls
        { "enemy", 10, "B B B", false, "destroyEnemy()" },
        { "enemy", 10, "S S S S S S S S S S", false, "destroyEnemy()" },
        { "enemy", 4, "B", false, "destroyEnemy()" },
        { "enemy", 1, "S", false, "destroyEnemy()" },
        { "enemy", 10, "B B B", true, "destroyEnemy(),addCoins(50)" },
        { "chaser", 10, "B B B", false, "destroyEnemy()" },
        { "chaser", 1, "S", true, "destroyEnemy(),addCoins(50)" },
    };

    [Theory]
    [MemberData(nameof(Deaths))]
    public void A_hit_that_takes_the_life_to_0_or_below_kills_with_the_explosion_and_counts_the_enemy(string fixture, int life, string volleys, bool special, string calls)
    {
        using var scene = new EnemyScene(fixture, lifepoint: life, isSpecial: special);

        scene.FireEach(volleys);

        Assert.True(scene.Life <= 0);
        Assert.False(scene.Enemy.ActiveSelf, "a dead enemy is deactivated");
        Assert.Equal(calls, string.Join(",", scene.Level.Calls));
        // The killing bullet plays the explosion in place of the damage sound, hence one damage
        // sound fewer than bullets: "B B B" gives two and one, a single "B" none and one.
        Assert.Equal(1, scene.Host.Audio.Count("explosion"));
        Assert.Equal(volleys.Replace(" ", "", StringComparison.Ordinal).Length - 1, scene.Host.Audio.Count("damage"));
    }

    [Fact]
    public void A_dead_enemy_leaves_its_explosion_effect_for_two_seconds()
    {
        using var scene = new EnemyScene(lifepoint: 1);
        scene.AI!.particle = new Orvalen.Engine.Template("boom", new Orvalen.Engine.GameObject("boom"));

        scene.Fire("S");

        // The copy is found by its template's name with "(Clone)" added. The enemy is inactive by
        // now, but its transform still tells where it died.
        var boom = scene.Host.Find("boom(Clone)");
        Assert.NotNull(boom);
        Assert.True(Vector3.Distance(scene.Enemy.Transform.Position, boom!.Transform.Position) < 1e-4f);
        // 1.8 seconds and then 2.1 in total bracket the two-second life without depending on the
        // exact frame in which the effect is removed.
        scene.Host.StepSeconds(1.8f);
        Assert.False(boom.IsDestroyed);
        scene.Host.StepSeconds(0.3f);
        Assert.True(boom.IsDestroyed);
    }

    [Fact]
    public void A_special_enemy_shows_yellow_even_after_a_hit_that_would_turn_it_red()
    {
        using var scene = new EnemyScene(isSpecial: true);
        Assert.Equal(Color.Yellow, scene.Renderer.Color);

        // Leaves 2 of 10, well under the limit of 4 at which an ordinary enemy takes the hurt
        // tint.
        scene.FireEach("B B");

        Assert.Equal(2, scene.Life);
        Assert.Equal(Color.Yellow, scene.Renderer.Color);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void At_the_end_of_its_route_a_special_enemy_vanishes_without_a_death_and_an_ordinary_one_starts_again(bool special)
    {
        using var scene = new EnemyScene(isSpecial: special, withRoute: true);
        var end = scene.Host.Get("Route/P1").Transform.Position;

        var reachedEnd = false;
        var restarted = false;
        // At most 600 frames, which is ten seconds at 60 frames a second. The loop stops early
        // once the enemy vanishes or sets out again, so a route that is never finished fails below
        // instead of hanging.
        for (var frame = 0; frame < 60 * 10 && scene.Enemy.ActiveSelf && !restarted; frame++)
        {
            scene.Host.Step();
            // Remembered with |= because an ordinary enemy walks away from the end again. Height
            // is left out, so a route point above or below the enemy still counts as reached.
            reachedEnd |= Vector3.Distance(Flat(scene.Enemy.Transform.Position), Flat(end)) < 0.6f;
            // Next is 0 at the start of the route as well, so it means a restart only after the
            // end has been reached.
            restarted = reachedEnd && scene.AI!.Next == 0;
        }

        Assert.True(reachedEnd, "the enemy should have walked to the last point");
        Assert.Equal(special, !scene.Enemy.ActiveSelf);
        Assert.Equal(!special, restarted);
        Assert.Equal(special ? 1 : 0, scene.AI!.Next);
        // No call and no sound: vanishing at the end is neither counted as a kill nor paid, even
        // for a special enemy.
        Assert.Empty(scene.Level.Calls);
        Assert.Empty(scene.Host.Audio.Plays);
    }

    [Theory]
    [InlineData("enemy")]
    [InlineData("chaser")]
    public void Touching_the_player_costs_3_seconds_at_the_start_and_again_every_physics_step_of_the_contact(string fixture)
    {
        using var scene = new EnemyScene(fixture);
        var player = scene.Host.Scene.CreateObject("ThirdPersonController");
        // Placed 1.5 in front of the enemy on the -Z side and raised by 0.6, so the contact begins
        // during the walk and not at creation.
        player.Transform.Position = scene.Enemy.Transform.Position + new Vector3(0f, 0.6f, -1.5f);
        var body = player.AddComponent<RigidBody>();
        // Without the lock the sphere could roll instead of being pushed upright into the enemy.
        body.LockRotation = true;
        player.AddComponent<SphereCollider>().Radius = 0.5f;

        // The player keeps walking into the enemy's front for half a second.
        var steps = scene.Host.Runtime.Clock.FixedStepCount;
        for (var frame = 0; frame < 30; frame++)
        {
            // Set anew each frame because the collision takes the forward speed away. The vertical
            // speed is kept so that gravity still acts.
            body.Velocity = new Vector3(0f, body.Velocity.Y, 2f);
            scene.Host.Step();
        }

        // Hits come with physics steps, and a frame need not contain exactly one, so the steps are
        // counted from the clock and not taken as 30.
        var walked = scene.Host.Runtime.Clock.FixedStepCount - steps;
        var hits = scene.Level.Count("removeSeconds(3)");
        // Half the steps allows for the approach before contact. The upper bound has one to spare
        // because the start of the contact counts as a hit too: for 30 steps, anything from 15 to
        // 31 passes.
        Assert.True(hits >= walked / 2, $"expected a hit at the start and one every step while touching, got {hits} in {walked} steps");
        Assert.True(hits <= walked + 1, $"at most one hit per physics step, got {hits} in {walked} steps");
        // The level heard of nothing but these hits, and the enemy loses no life by touching.
        Assert.Equal(scene.Level.Calls.Count, hits);
        Assert.Equal(10, scene.Life);
    }

    [Fact]
    public void A_chaser_not_given_the_player_finds_it_by_its_tag_and_heads_for_where_it_is_every_frame()
    {
        using var scene = new EnemyScene("chaser");
        var mark = scene.Host.Get("Mark").Transform;
        var agent = scene.Enemy.GetComponent<Orvalen.Engine.Navigation.NavAgent>()!;

        Assert.Same(mark.GameObject, scene.Chaser!.player);
        // Two targets in turn: a destination set only once would pass the first and fail the
        // second.
        foreach (var to in new[] { new Vector3(-5f, 0f, 3f), new Vector3(6f, 0f, -7f) })
        {
            mark.Position = to;
            scene.Host.Step();
            Assert.Equal(to, agent.Destination);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_chaser_finds_the_player_as_soon_as_it_is_made_or_first_activated_before_any_frame(bool fromTemplate)
    {
        using var scene = new EnemyScene("chaser");
        var mark = scene.Host.Get("Mark");
        GameObject chaser;
        if (fromTemplate)
        {
            // This object is only the pattern for the template. The lookup is checked on the copy,
            // which must have its player by the time Instantiate returns.
            var root = new GameObject("Chaser");
            root.AddComponent<NavAgent>();
            root.AddComponent<EnemyAITarget>();
            chaser = scene.Host.Scene.Instantiate(new Template("Chaser", root), Vector3.Zero, Quaternion.Identity);
        }
        else
        {
            chaser = scene.Host.Scene.CreateObject("Chaser");
            // Deactivated before the components are added, so adding them does not start the
            // search. The null check confirms that it waits for the first activation.
            chaser.SetActive(false);
            chaser.AddComponent<NavAgent>();
            chaser.AddComponent<EnemyAITarget>();
            Assert.Null(chaser.GetComponent<EnemyAITarget>()!.player);
            chaser.SetActive(true);
        }

        // No Step has run in either case, so a search put off until the first frame would still
        // show null here.
        Assert.Same(mark, chaser.GetComponent<EnemyAITarget>()!.player);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
