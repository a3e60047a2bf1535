/*
 * Checks the survival versions of the enemies inside a started SurvivalFixture: how they die, how
 * they show a hit, what they cost the player and how a chaser picks its target. Enemies come from
 * templates through the fixture's Spawn; Standing pins one in place so that a Volley or a flame
 * meets it at a known spot. Volley.Fire steps the host itself until its bullets are gone, so its
 * effects can be checked as soon as it returns.
 */
using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Navigation;
using Orvalen.Engine.Rendering;
using Orvalen.Game.Core;
using Orvalen.Game.Enemies;
using Orvalen.Game.Tests.Survival;

namespace Orvalen.Game.Tests.Enemies;

public sealed class SurvivalEnemyTests
{
    [Theory]
    [InlineData("enemyChaserSurvival", "explosion(Clone)")]
    [InlineData("fireMachineSurvival", "explosionBig(Clone)")]
    public void Shot_down_a_survival_enemy_leaves_the_scene_for_good_with_an_effect_of_one_second(string template, string effect)
    {
        using var f = new SurvivalFixture().Started();
        var enemy = Standing(f, template, new Vector3(0f, 0f, 8f));

        new Volley().Fire(f.Host, enemy, "B B B", rise: 0.5f);

        Assert.True(enemy.IsDestroyed);
        Assert.Equal(1, f.Sounds.Count("explosion"));
        Assert.Single(f.Copies(effect));
        // Just over the effect's one second, so the copy has to be gone whichever frame of the
        // volley made it.
        f.StepSeconds(1.05f);
        Assert.Empty(f.Copies(effect));
        // A kill must not touch the run: the player still has the 3 lives it started with.
        Assert.Equal(3, f.Controller.Lives);
        Assert.False(f.Controller.Over);
    }

    [Theory]
    [InlineData("enemyChaserSurvival", "Body")]
    [InlineData("fireMachineSurvival", "Body")]
    public void A_hurt_copy_of_a_template_tints_its_own_body_and_leaves_the_other_copies_alone(string template, string body)
    {
        using var f = new SurvivalFixture().Started();
        var hurt = Standing(f, template, new Vector3(-3f, 0f, 8f));
        var other = Standing(f, template, new Vector3(3f, 0f, 8f));
        var hurtBody = hurt.Transform.Find(body)!.GameObject.GetComponent<MeshRenderer>()!;
        var otherBody = other.Transform.Find(body)!.GameObject.GetComponent<MeshRenderer>()!;
        // Read from the other copy before any hit and used as the expected base for both, since
        // both come from the same template.
        var own = otherBody.Color;

        new Volley().Fire(f.Host, other, "B B", rise: 0.5f);
        Assert.Equal(HurtTint.Of(own), otherBody.Color);
        // Blue is a marker. If the two copies shared one colour, the hit on the first would
        // overwrite it here and the last assert would fail.
        otherBody.Color = Color.Blue;
        new Volley().Fire(f.Host, hurt, "B B", rise: 0.5f);

        Assert.Equal(HurtTint.Of(own), hurtBody.Color);
        Assert.Equal(Color.Blue, otherBody.Color);
    }

    public static TheoryData<string, string> Hazards() => new()
    {
        // what reaches the player, lives left / the run over
        { "chaser", "2" },
        { "machine", "2" },
        { "flame", "2" },
        { "death plane", "over" },
    };

    [Theory]
    [MemberData(nameof(Hazards))]
    public void Each_survival_hazard_costs_the_player_a_life_and_the_death_plane_ends_the_run(string hazard, string outcome)
    {
        using var f = new SurvivalFixture().Started();
        switch (hazard)
        {
            case "chaser":
                f.Spawn("enemyChaserSurvival", new Vector3(4f, 0f, 0f));
                break;
            case "machine":
                // Behind the player, who is out of its flame's reach: only its body touches.
                f.Spawn("fireMachineSurvival", new Vector3(0f, 0f, 3f));
                break;
            case "flame":
                // The agent is held at speed 0 four units away, facing the player along +Z, so its
                // body cannot close in and the flame has to do the harm.
                Standing(f, "fireMachineSurvival", new Vector3(0f, 0f, -4f));
                break;
            default:
                f.Player.Transform.Position = new Vector3(60f, -3f, 0f);
                break;
        }

        // Stops at the first life lost or at the end of the run, so a second hit cannot lower the
        // count past 2. If nothing happens in 600 frames, the outcome reads "3" and fails.
        for (var frame = 0; frame < 600 && f.Controller.Lives == 3 && !f.Controller.Over; frame++)
        {
            f.Step();
        }

        // The end of the run wins over the count, so the death plane row does not depend on how
        // many lives are left.
        Assert.Equal(outcome, f.Controller.Over ? "over" : f.Controller.Lives.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Tells the two machine rows apart: in "machine" the life must go without any flame
        // burning. Rows that spawn no machine have no copies, so Exists gives false.
        Assert.Equal(hazard == "flame", f.Copies("fireMachineSurvival(Clone)").Exists(m => m.GetComponent<FireBreather>()!.IsFiring));
    }

    [Fact]
    public void A_hatched_chaser_finds_the_player_and_the_controller_as_it_is_made_and_runs_at_the_player()
    {
        using var f = new SurvivalFixture().Started();

        var chaser = f.Spawn("enemyChaserSurvival", new Vector3(10f, 0f, 0f));
        // Checked before the test steps a frame, so the target must have been found while the copy
        // was being made.
        Assert.Same(f.Player, chaser.GetComponent<EnemyAITargetSurvival>()!.player);
        f.StepSeconds(1f);

        Assert.True(chaser.Transform.Position.X < 9f, $"the chaser should close in from x 10, it is at {chaser.Transform.Position}");
    }

    /// <summary>A copy of <paramref name="template"/> whose agent does not move, facing +Z.</summary>
    private static GameObject Standing(SurvivalFixture f, string template, Vector3 at)
    {
        var enemy = f.Spawn(template, at);
        // Set on this copy after it is made; only its agent is stopped, and its other components
        // go on working.
        enemy.GetComponent<NavAgent>()!.Speed = 0f;
        return enemy;
    }
}
