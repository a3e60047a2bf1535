/*
 * Checks how the navigation system ties agents to scene objects, using JSON scenes in a headless
 * host. Walkable and obstacle boxes, placed by their objects' transforms, become the surface; each
 * NavAgent then moves its object over it in game time. Load installs the system and loads the
 * scene but runs no frame, so a test that needs a path must set a destination and step the host
 * itself. The other tests cover agents created during play, objects displaced by other code and a
 * floor that cannot be built.
 */
using System.Numerics;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Navigation;
using Orvalen.Engine.Tests.Support;

namespace Orvalen.Engine.Tests.Navigation;

public class NavigationSystemTests
{
    // A 20 x 20 floor made from a unit box scaled up, a wall across the middle, a raised walkway
    // turned by 90 degrees, and one agent south of the wall.
    private const string Room = """
        { "objects": [
          { "name": "Ground", "position": [0, -0.5, 0], "scale": [20, 1, 20],
            "components": [ { "type": "NavWalkable" } ] },
          { "name": "Wall", "position": [2, 1, 0],
            "components": [ { "type": "NavObstacle", "size": [16, 2, 0.5] } ] },
          { "name": "Walkway", "position": [-8, 0, 14], "rotation": [0, 90, 0],
            "components": [ { "type": "NavWalkable", "center": [0, -0.5, 0], "size": [8, 1, 4] } ] },
          { "name": "Enemy", "position": [4, 0, -5],
            "components": [ { "type": "NavAgent", "speed": 4, "stoppingDistance": 0.5, "angularSpeed": 360,
                              "acceleration": 20, "radius": 0.4, "height": 1.5, "baseOffset": 0, "updateRotation": true } ] }
        ] }
        """;

    /// <summary>
    /// Runs no frame, so the surface and the agent's place on it can be checked as loading left
    /// them. The fixture name matters: the test of the oversized floor expects to find it in the
    /// reported error.
    /// </summary>
    private static HeadlessHost Load(string json)
    {
        var host = TestHost.Create();
        NavigationSystem.Install(host.Runtime);
        host.AddFixture("navroom", TestHost.TempScene(json));
        host.LoadScene("navroom");
        return host;
    }

    [Fact]
    public void Scene_data_sets_the_agent_and_the_surface_follows_the_scenes_boxes()
    {
        using var host = Load(Room);
        var agent = host.Get("Enemy").GetComponent<NavAgent>()!;
        var surface = host.Runtime.GetSystem<NavigationSystem>()!.Surface;

        Assert.Equal((4f, 0.5f, 360f, 20f, 0.4f, 1.5f), (agent.Speed, agent.StoppingDistance, agent.AngularSpeed, agent.Acceleration, agent.Radius, agent.Height));
        Assert.True(agent.IsOnSurface);
        // The box is a unit cube before scaling and would reach only 0.5 from the centre, so a
        // floor at z = -5 proves that the scale was applied.
        Assert.True(surface.FindNode(new Vector3(0, 0, -5)) >= 0, "scaled ground");
        Assert.True(surface.FindNode(new Vector3(0, 0, 0)) < 0, "wall");
        // Turned by 90 degrees, the 8 x 4 walkway covers x -10 to -6 and z 10 to 18. Unturned it
        // would cover x -12 to -4 and z 12 to 16, so this probe and the next would both give the
        // opposite answer.
        Assert.True(surface.FindNode(new Vector3(-8, 0, 17)) >= 0, "walkway turned along z");
        Assert.True(surface.FindNode(new Vector3(-11, 0, 14)) < 0, "walkway is 4 wide across x once turned");
    }

    [Fact]
    public void An_agent_moves_its_object_round_the_wall_by_game_time_and_stands_still_at_clock_scale_0()
    {
        using var host = Load(Room);
        var enemy = host.Get("Enemy");
        var agent = enemy.GetComponent<NavAgent>()!;
        agent.SetDestination(new Vector3(4, 0, 5));
        // The path is worked out during a frame, so one step is needed before PathPending can turn
        // false.
        host.Step();
        Assert.False(agent.PathPending);

        var before = enemy.Transform.Position;
        // The agent already has its path here, so only the stopped clock can hold it in place
        // while the host goes on stepping.
        host.Runtime.Clock.Scale = 0f;
        host.StepSeconds(1f);
        Assert.Equal(before, enemy.Transform.Position);

        host.Runtime.Clock.Scale = 1f;
        var passedWallEnd = false;
        var lastMove = Vector3.Zero;
        // The wall reaches the floor's east edge, so the only way round is past its west end at x
        // = -6. That is about 24 units, or some 6 s at speed 4.
        for (var i = 0; i < 60 * 10; i++)
        {
            var was = enemy.Transform.Position;
            host.Step();
            var p = enemy.Transform.Position;
            // Counts only moves longer than 0.001. Standing still would make Normalize divide by
            // zero, and lastMove has to keep the last real direction after the agent has arrived.
            if (Vector3.DistanceSquared(p, was) > 1e-6f)
            {
                lastMove = Vector3.Normalize(p - was);
            }

            // The forbidden zone is the wall widened by 0.35 beyond each face and by 0.5 past its
            // west end.
            Assert.False(p.X > -6.5f && MathF.Abs(p.Z) < 0.6f, $"walked into the wall at {p}");
            passedWallEnd |= p.X < -6f;
        }

        Assert.True(passedWallEnd);
        // The agent stops 0.5 short of its goal; the other 0.05 is tolerance.
        Assert.True(Vector3.Distance(enemy.Transform.Position, new Vector3(4, 0, 5)) <= 0.55f);
        Assert.True(agent.RemainingDistance <= 0.5f);
        var facing = enemy.Transform.Forward;
        // A dot product of 0.99 allows about 8 degrees between the two directions.
        Assert.True(Vector3.Dot(facing, lastMove) > 0.99f, $"faces {facing}, not the way it last walked ({lastMove})");
    }

    [Fact]
    public void Agents_made_during_play_join_and_leave_with_their_objects()
    {
        using var host = Load(Room);
        var system = host.Runtime.GetSystem<NavigationSystem>()!;
        var root = new GameObject("chaser");
        // BaseOffset is the height of the object's origin above the surface, so this agent's
        // object travels at y = 1.5 over a floor at 0.
        root.AddComponent<NavAgent>().BaseOffset = 1.5f;
        var template = new Template("chaser", root);

        var copy = host.Scene.Instantiate(template, new Vector3(-4, 1.5f, -5), Quaternion.Identity);
        var agent = copy.GetComponent<NavAgent>()!;
        agent.SetDestination(new Vector3(-4, 0, -8));
        host.StepSeconds(3f);

        // The two are the scene's Enemy and the copy; the template's own root does not count as an
        // agent.
        Assert.Equal(2, system.World.Agents.Count);
        Assert.Equal(1.5f, copy.Transform.Position.Y, 4);
        // Height is left out because the destination lies on the floor while the object stays 1.5
        // above it.
        Assert.True(Vector2.Distance(new Vector2(copy.Transform.Position.X, copy.Transform.Position.Z), new Vector2(-4, -8)) < 0.01f);

        copy.SetActive(false);
        // No frame runs in between: deactivating the object takes its agent out of the world at
        // once.
        Assert.Single(system.World.Agents);
    }

    [Fact]
    public void An_object_moved_by_other_code_is_put_back_on_the_surface_and_walks_on_from_there()
    {
        using var host = Load(Room);
        var enemy = host.Get("Enemy");
        var agent = enemy.GetComponent<NavAgent>()!;
        agent.SetDestination(new Vector3(4, 0, -8));
        host.Step();

        enemy.Transform.Position = new Vector3(15, 0, -7);   // off the floor's east edge
        host.Step();

        // The floor ends at x = 10 and the surface keeps half a unit from that edge; 1e-3 allows
        // for rounding.
        Assert.True(enemy.Transform.Position.X <= 9.5f + 1e-3f, $"left on the edge at {enemy.Transform.Position}");
        host.StepSeconds(4f);
        // No new destination is given after the displacement, so the agent must still be heading
        // for the old one.
        Assert.True(Vector3.Distance(enemy.Transform.Position, new Vector3(4, 0, -8)) <= 0.55f);
    }

    [Fact]
    public void A_floor_too_large_to_sample_is_reported_in_the_log_and_the_scene_still_runs()
    {
        const string huge = """
            { "objects": [
              { "name": "Ground", "scale": [100000, 1, 100000], "components": [ { "type": "NavWalkable" } ] },
              { "name": "Enemy", "components": [ { "type": "NavAgent" } ] }
            ] }
            """;
        using var host = Load(huge);
        var system = host.Runtime.GetSystem<NavigationSystem>()!;
        var agent = host.Get("Enemy").GetComponent<NavAgent>()!;
        agent.SetDestination(new Vector3(3, 0, 3));

        host.StepSeconds(0.5f);

        Assert.Contains("navroom", system.LastError);
        Assert.Contains("far too large", system.LastError);
        Assert.False(agent.IsOnSurface);
        // Without a surface the request is neither answered nor dropped; it stays pending and the
        // object does not move.
        Assert.True(agent.PathPending);
        Assert.Equal(Vector3.Zero, host.Get("Enemy").Transform.Position);
    }
}
