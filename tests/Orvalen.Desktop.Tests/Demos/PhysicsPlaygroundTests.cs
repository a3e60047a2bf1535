/*
 * Runs the physics playground scene without a window and checks that the scripted walker moves,
 * that the chaser closes in, and that a seed gives a repeatable result. Both tests get their host
 * from Playground. One samples positions at every step, while the other compares the final poses
 * of two separate runs as text.
 */
using System.Numerics;
using Orvalen.Desktop.Demos;
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;

namespace Orvalen.Desktop.Tests.Demos;

public class PhysicsPlaygroundTests
{
    [Fact]
    public void The_walker_walks_and_jumps_while_the_chaser_follows_it()
    {
        using var host = Playground(seed: 7);
        var walker = host.Get("Walker");
        var chaser = host.Get("Chaser");
        var start = walker.Transform.Position;
        var firstGap = Vector3.Distance(chaser.Transform.Position, start);
        var highest = start.Y;
        var closest = firstGap;

        // Takes 720 steps and keeps the extremes as it goes, because a jump or the nearest
        // approach may be over by the last step.
        for (var i = 0; i < 60 * 12; i++)
        {
            host.Step();
            highest = MathF.Max(highest, walker.Transform.Position.Y);
            closest = MathF.Min(closest, Vector3.Distance(chaser.Transform.Position, walker.Transform.Position));
        }

        Assert.True(Vector3.Distance(start, walker.Transform.Position) > 1f || highest > 0.5f, "the walker should have moved");
        Assert.True(highest > start.Y + 0.8f, $"the walker should have jumped (highest {highest})");
        // Asks for a gain of more than 4 units at some moment: from a first gap of 10, the chaser
        // must get below 6.
        Assert.True(closest < firstGap - 4f, $"the chaser should have come nearer (from {firstGap} to {closest})");
        Assert.True(chaser.Transform.Position.Y > -0.5f, "the chaser stays on the ground");
    }

    [Fact]
    public void A_seeded_run_ends_in_the_same_state_every_time()
    {
        Assert.Equal(RunHash(3), RunHash(3));
    }

    /// <summary>
    /// Each call builds and disposes its own host, so two runs share no scene.
    /// </summary>
    private static string RunHash(int seed)
    {
        using var host = Playground(seed);
        host.Step(600);
        var parts = new List<string>();
        foreach (var o in host.Scene.AllObjects)
        {
            var p = o.Transform.Position;
            var q = o.Transform.Rotation;
            // The R format round-trips a float, so even a difference in its last bit changes the
            // text.
            parts.Add($"{o.Name}:{p.X:R},{p.Y:R},{p.Z:R}/{q.X:R},{q.Y:R},{q.Z:R},{q.W:R}");
        }

        return string.Join("|", parts);
    }

    /// <summary>
    /// The caller owns the returned host and disposes it.
    /// </summary>
    private static HeadlessHost Playground(int seed)
    {
        var host = new HeadlessHost(ContentLibrary.FindDefault(), seed: seed);
        GameSetup.Configure(host.Runtime);
        var options = GameOptions.Parse(new[] { "--scene-file", Path.Combine(host.Runtime.Content.Root, "demos", "physics-playground.json") });
        host.LoadScene(options.StartScene(host.Runtime, "menu"));
        // The walker can be looked up only once the scene is loaded, so scripting is switched on
        // last, before any step runs.
        host.Get("Walker").GetComponent<DemoPilot>()!.Scripted = true;
        return host;
    }
}
