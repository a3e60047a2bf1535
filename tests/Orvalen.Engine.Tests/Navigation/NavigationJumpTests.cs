/*
 * Loads small JSON scenes into a headless host and checks that agents with allowJumps navigate a
 * different surface from plain walkers. Load installs the navigation system, loads the scene and
 * runs one frame. The tests then set destinations, step the host through game time and judge the
 * outcome by where the objects stand. Walkers use the system's Surface, which leaves fragile
 * floors out, while jumping agents use JumpWorld.Surface, which includes them. A failed build of
 * the second must not harm the first.
 */
using System.Numerics;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Navigation;
using Orvalen.Engine.Physics;
using Orvalen.Engine.Tests.Support;

namespace Orvalen.Engine.Tests.Navigation;

/// <summary>Agents that jump, in a scene: their own surface with the fragile floors, hops as far as the scene's character jumps.</summary>
public sealed class NavigationJumpTests
{
    // Two islands (z -10 .. 0 and 4 .. 14) joined only by a fragile deck (x -2 .. 2), a walker and a hopper on the near one.
    private const string Pier = """
        { "objects": [
          { "name": "Near", "position": [0, 0, -5], "components": [
              { "type": "BoxCollider", "center": [0, -0.5, 0], "size": [20, 1, 10] }, { "type": "NavWalkable", "center": [0, -0.5, 0], "size": [20, 1, 10] } ] },
          { "name": "Far", "position": [0, 0, 9], "components": [
              { "type": "BoxCollider", "center": [0, -0.5, 0], "size": [20, 1, 10] }, { "type": "NavWalkable", "center": [0, -0.5, 0], "size": [20, 1, 10] } ] },
          { "name": "Deck", "position": [0, 0, 2], "components": [
              { "type": "BoxCollider", "center": [0, -0.2, 0], "size": [4, 0.4, 4] }, { "type": "NavWalkable", "fragile": true } ] },
          { "name": "Walker", "position": [0, 0, -6], "components": [ { "type": "NavAgent", "speed": 4, "stoppingDistance": 0.2 } ] },
          { "name": "Hopper", "position": [0, 0, -6], "components": [ { "type": "NavAgent", "speed": 4, "stoppingDistance": 0.2, "allowJumps": true } ] }
        ] }
        """;

    // Two islands 3.5 apart, no deck, and a character whose jump is JUMP.
    private const string Gap = """
        { "objects": [
          { "name": "Near", "position": [0, 0, -5], "components": [ { "type": "NavWalkable", "center": [0, -0.5, 0], "size": [20, 1, 10] } ] },
          { "name": "Far", "position": [0, 0, 8.5], "components": [ { "type": "NavWalkable", "center": [0, -0.5, 0], "size": [20, 1, 10] } ] },
          { "name": "Character", "position": [6, 0, -8], "components": [ { "type": "CharacterMotor", "jumpPower": JUMP } ] },
          { "name": "Hopper", "position": [0, 0, -6], "components": [ { "type": "NavAgent", "speed": 4, "stoppingDistance": 0.2, "allowJumps": true } ] }
        ] }
        """;

    /// <summary>
    /// Installs the navigation system before the scene is loaded, so the scene's components find it
    /// in place. Both scene texts go in under the one fixture name, which works because each test
    /// has its own host. The caller owns the returned host and disposes it.
    /// </summary>
    private static HeadlessHost Load(string json)
    {
        var host = TestHost.Create();
        NavigationSystem.Install(host.Runtime);
        host.AddFixture("pier", TestHost.TempScene(json));
        host.LoadScene("pier");
        // One frame runs here, so tests can read the surfaces, the jump rule and any error
        // straight away.
        host.Step();
        return host;
    }

    [Fact]
    public void A_walker_keeps_off_a_fragile_deck_that_a_hopper_runs_over_until_it_drops_away_under_it()
    {
        using var host = Load(Pier);
        var system = host.Runtime.GetSystem<NavigationSystem>()!;
        var walker = host.Get("Walker").GetComponent<NavAgent>()!;
        var hopper = host.Get("Hopper").GetComponent<NavAgent>()!;
        Assert.True(system.Surface.FindNode(new Vector3(0, 0, 2)) < 0, "the walkers' surface has no floor on the deck");
        Assert.True(system.JumpWorld.Surface.FindNode(new Vector3(0, 0, 2)) >= 0, "the hoppers' surface has");

        walker.SetDestination(new Vector3(0, 0, 10));
        hopper.SetDestination(new Vector3(0, 0, 10));
        // The hopper has 16 units to go, 4 s at speed 4, which leaves 2 s to spare.
        host.StepSeconds(6f);

        // The far island is out of the walker's reach, so it goes as near as it can: the near
        // island ends at z = 0 and the walker stops 0.4 to 0.75 short of that edge.
        Assert.InRange(walker.Transform.Position.Z, -0.75f, -0.4f);
        Assert.True(Vector3.Distance(hopper.Transform.Position, new Vector3(0, 0, 10)) < 0.25f, $"the hopper crosses by the deck, it is at {hopper.Transform.Position}");

        hopper.SetDestination(new Vector3(0, 0, -8));
        // Runs until the hopper, on its way back, is at z = 2.5 or less and so on the deck, which
        // spans z 0 to 4. The 600 frames only bound the wait.
        for (var i = 0; i < 600 && hopper.Transform.Position.Z > 2.5f; i++)
        {
            host.Step();
        }

        // Only the collider is switched off; the deck's NavWalkable stays enabled. The fall
        // therefore shows that a hopper needs solid ground under it and not just a walkable cell.
        host.Get("Deck").GetComponent<BoxCollider>()!.Enabled = false;
        // Half a second at speed 4 covers 2 units, from z = 2.5 to about 0.5, so the hopper cannot
        // have reached the near island by running on.
        host.StepSeconds(0.5f);

        Assert.True(hopper.IsAirborne, "with the deck gone it falls");
        Assert.True(hopper.Transform.Position.Y < -0.5f, $"it should be falling, it is at {hopper.Transform.Position}");
        // Losing the deck must not disturb the walker, whose surface never held it.
        Assert.InRange(walker.Transform.Position.Z, -0.75f, -0.4f);
    }

    [Theory]
    [InlineData("12", true)]
    [InlineData("7", false)]
    public void Hops_reach_as_far_as_the_scenes_character_jumps(string jump, bool crosses)
    {
        // JUMP is a bare word in the scene text, which becomes valid JSON only once it is
        // replaced. That is why the rows give the speed as a string.
        using var host = Load(Gap.Replace("JUMP", jump, StringComparison.Ordinal));
        var hopper = host.Get("Hopper").GetComponent<NavAgent>()!;
        // The character has no NavAgent and never moves here; its jumpPower alone sets the rule
        // for every hop.
        Assert.Equal(float.Parse(jump, System.Globalization.CultureInfo.InvariantCulture), host.Runtime.GetSystem<NavigationSystem>()!.JumpRule.JumpSpeed);

        hopper.SetDestination(new Vector3(0, 0, 8));
        host.StepSeconds(6f);

        // The far island begins at z = 3.5 (centre 8.5, half depth 5), so passing that line means
        // the gap was crossed.
        Assert.Equal(crosses, hopper.Transform.Position.Z > 3.5f);
    }

    [Fact]
    public void A_fragile_floor_too_large_to_sample_is_reported_and_leaves_the_walkers_their_surface()
    {
        const string huge = """
            { "objects": [
              { "name": "Ground", "position": [0, -0.5, 0], "scale": [20, 1, 20], "components": [ { "type": "NavWalkable" } ] },
              { "name": "Raft", "position": [0, -0.5, 0], "scale": [100000, 1, 100000], "components": [ { "type": "NavWalkable", "fragile": true } ] },
              { "name": "Walker", "components": [ { "type": "NavAgent" } ] },
              { "name": "Hopper", "components": [ { "type": "NavAgent", "allowJumps": true } ] }
            ] }
            """;
        // Loading must not throw here. The raft is fragile, so only the jumping agents' surface
        // contains it and fails to build, while the ground alone still makes a normal surface for
        // the walker.
        using var host = Load(huge);
        var system = host.Runtime.GetSystem<NavigationSystem>()!;
        var walker = host.Get("Walker").GetComponent<NavAgent>()!;
        var hopper = host.Get("Hopper").GetComponent<NavAgent>()!;
        walker.SetDestination(new Vector3(3, 0, 3));
        hopper.SetDestination(new Vector3(3, 0, 3));

        host.StepSeconds(2f);

        Assert.Contains("jumping agents", system.LastError);
        Assert.Contains("far too large", system.LastError);
        Assert.True(Vector3.Distance(walker.Transform.Position, new Vector3(3, 0, 3)) < 0.1f, "the walker still walks");
        // With no surface built for it the hopper stands on none, and giving it a destination was
        // still allowed.
        Assert.False(hopper.IsOnSurface);
    }
}
