/*
 * Checks the survival bubble, which bursts on landing and hatches one of two enemies. Both enemy
 * templates are swapped for bare objects right after spawning, so the outcome can be counted by
 * the name of the copies. One test samples many bubbles for the odds; the other follows a single
 * one through its burst.
 */
using System.Numerics;
using Orvalen.Engine;
using Orvalen.Game.Cameras;
using Orvalen.Game.Objects;
using Orvalen.Game.Tests.Survival;

namespace Orvalen.Game.Tests.Objects;

public sealed class BollaNemicoControllerSurvivalTests
{
    [Fact]
    public void Each_bubble_bursts_on_landing_into_exactly_one_enemy_about_five_in_seven_the_first()
    {
        using var f = new SurvivalFixture(seed: 3).Started();
        var bubbles = 0;
        // A batch is 15 x 12 = 180 bubbles, so three make 540. The standard deviation of the share
        // is then about 0.019, which gives the 0.06 used below.
        for (var batch = 0; batch < 3; batch++)
        {
            // A grid of bubbles just over the floor, clear of each other and of the player.
            for (var x = -14; x <= 14; x += 2)
            {
                for (var z = 4; z <= 26; z += 2)
                {
                    var bubble = f.Spawn("bollaNemicoSurvival", new Vector3(x, 1.5f, z));
                    var burst = bubble.GetComponent<BollaNemicoControllerSurvival>()!;
                    burst.nemico1 = Bare("one");
                    burst.nemico2 = Bare("two");
                    bubbles++;
                }
            }

            // Gives the batch time to land and burst before the next one is spawned at the same
            // places.
            f.StepSeconds(1.5f);
        }

        var ones = f.Copies("one(Clone)").Count;
        var twos = f.Copies("two(Clone)").Count;
        Assert.Empty(f.Copies("bollaNemicoSurvival(Clone)"));
        Assert.Equal(bubbles, ones + twos);
        // Three standard deviations either side: 4 in 7 or 6 in 7 would fall outside.
        Assert.InRange(ones / (double)bubbles, (5.0 / 7.0) - 0.06, (5.0 / 7.0) + 0.06);
    }

    [Fact]
    public void A_burst_shakes_the_camera_leaves_its_puff_for_a_second_and_hatches_where_the_bubble_was()
    {
        using var f = new SurvivalFixture().Started();
        var camera = f.Host.Get("Main Camera").GetComponent<MyThirdPersonCamera>()!;
        var bubble = f.Spawn("bollaNemicoSurvival", new Vector3(6f, 3f, 6f));
        var burst = bubble.GetComponent<BollaNemicoControllerSurvival>()!;
        burst.nemico1 = Bare("one");
        // Both templates are the same, so the result doesn't depend on which enemy is drawn.
        burst.nemico2 = Bare("one");

        // Stops at the frame of the burst, so the shake and the puff are read before they fade.
        for (var frame = 0; frame < 120 && !bubble.IsDestroyed; frame++)
        {
            f.Step();
        }

        Assert.True(bubble.IsDestroyed);
        Assert.True(camera.ShakeIntensity > 0f);
        var hatched = Assert.Single(f.Copies("one(Clone)"));
        Assert.True(Vector3.Distance(new Vector3(6f, 0.6f, 6f), hatched.Transform.Position) < 0.2f, $"hatched at {hatched.Transform.Position}");
        Assert.Same(burst.ParticleClone, Assert.Single(f.Copies("bubblePop(Clone)")));
        f.StepSeconds(1.05f);
        Assert.Empty(f.Copies("bubblePop(Clone)"));
    }

    private static Template Bare(string name) => new(name, new GameObject(name));
}
