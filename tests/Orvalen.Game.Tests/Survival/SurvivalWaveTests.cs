/*
 * Checks when bubbles drop in a survival run, how many come in each wave and where they appear.
 * Waves arrive every 5 seconds from second 1 and grow by one bubble per time band, so the tests
 * step to chosen moments and count the copies. DropBare is called before any drop is expected,
 * since without a bubble template a wave makes nothing. Randomize can also be called directly to
 * make single drops without waiting for waves.
 */
using System.Numerics;

namespace Orvalen.Game.Tests.Survival;

public sealed class SurvivalWaveTests
{
    // Waves come at 1, 6, 11, 16 ... seconds; those at 11, 61, 91 and 121 fall on a band edge.
    private static readonly (float At, int Bubbles)[] Waves =
    [
        (1f, 1), (6f, 1), (16f, 2), (56f, 2), (66f, 3), (86f, 3), (96f, 4), (116f, 4), (126f, 5), (131f, 5),
    ];

    [Fact]
    public void Each_wave_off_a_band_edge_drops_one_bubble_more_for_every_band_outlasted()
    {
        using var f = new SurvivalFixture().Started();
        f.DropBare();
        var seen = new List<string>();
        var expected = new List<string>();
        // Starts from the controller's own clock, so time that passed during the start is not
        // counted twice.
        var now = f.Controller.TimePassed;
        foreach (var (at, bubbles) in Waves)
        {
            // Half a second either side of the wave.
            f.StepSeconds(at - 0.5f - now);
            // Only the growth in the one-second window counts, because unlisted waves fall in
            // between. Going from 16 to 56 steps 39 seconds, passing the waves at 21 to 51.
            var before = f.Copies("drop(Clone)").Count;
            f.StepSeconds(1f);
            now = at + 0.5f;
            seen.Add($"{at}s: {f.Copies("drop(Clone)").Count - before}");
            expected.Add($"{at}s: {bubbles}");
        }

        Assert.Equal(expected, seen);
    }

    [Fact]
    public void Bubbles_drop_from_a_height_of_ten_over_whole_points_of_the_whole_arena()
    {
        using var f = new SurvivalFixture(seed: 7).Started();
        f.DropBare();
        var xs = new HashSet<int>();
        var zs = new HashSet<int>();

        // 3000 draws give about 83 for each of the 36 x values and 100 for each of the 30 z
        // values, enough to expect every one to turn up.
        for (var i = 0; i < 3000; i++)
        {
            f.Controller.Randomize();
            var at = f.Controller.LastDrop;
            xs.Add((int)at.X);
            zs.Add((int)at.Z);
            Assert.Equal(10f, at.Y);
        }

        // Every whole x from -18 to 17 and z from -33 to -4, and nothing else.
        Assert.Equal(Enumerable.Range(-18, 36), xs.Order());
        // The second argument is a count, not an end: 30 values from -33 stop at -4.
        Assert.Equal(Enumerable.Range(-33, 30), zs.Order());
        var drops = f.Copies("drop(Clone)");
        Assert.Equal(3000, drops.Count);
        // No frame has been stepped since the drops were made, so the last copy still sits exactly
        // where it was placed.
        Assert.Equal(new Vector3(f.Controller.LastDrop.X, 10f, f.Controller.LastDrop.Z), drops[^1].Transform.Position);
    }

    [Fact]
    public void Waves_stand_still_while_paused_and_a_scene_without_a_bubble_template_drops_nothing()
    {
        using var f = new SurvivalFixture().Started();
        // Passes the wave due at 1 second while there is no template, so nothing may appear.
        f.StepSeconds(2f);
        Assert.Empty(f.Copies("drop(Clone)"));

        f.DropBare();
        f.Controller.pauseOn();
        // Twenty running seconds would have brought the waves at 6, 11, 16 and 21.
        f.StepSeconds(20f);
        Assert.Empty(f.Copies("drop(Clone)"));

        // The wave due at 6 s comes 4 s after resuming.
        f.Controller.pauseOff();
        f.StepSeconds(3.9f);
        Assert.Empty(f.Copies("drop(Clone)"));
        f.StepSeconds(0.2f);
        // Exactly one: the wave at 1 second and those the pause held back are not made up for
        // later.
        Assert.Single(f.Copies("drop(Clone)"));
    }
}
