using System.Numerics;
using Orvalen.Engine.Navigation;

namespace Orvalen.Engine.Tests.Navigation;

/// <summary>Small levels made of boxes, and helpers that step a world by game seconds.</summary>
internal static class NavTestScenes
{
    public const float Dt = 1f / 60f;

    /// <summary>A floor whose top is at <paramref name="top"/>, 1 unit thick.</summary>
    public static NavBox Floor(float minX, float minZ, float maxX, float maxZ, float top = 0f) =>
        new(new Vector3((minX + maxX) / 2, top - 0.5f, (minZ + maxZ) / 2), new Vector3(maxX - minX, 1f, maxZ - minZ));

    /// <summary>A solid standing on the floor at height <paramref name="bottom"/>.</summary>
    public static NavBox Block(float minX, float minZ, float maxX, float maxZ, float height = 2f, float bottom = 0f) =>
        new(new Vector3((minX + maxX) / 2, bottom + height / 2, (minZ + maxZ) / 2), new Vector3(maxX - minX, height, maxZ - minZ));

    /// <summary>A 20 x 20 floor with a wall across the middle (x from -6 to 10 at z = 0, 0.5 thick).</summary>
    public static NavGeometry WallRoom()
    {
        var g = new NavGeometry();
        g.AddFloor(Floor(-10, -10, 10, 10));
        g.AddObstacle(Block(-6, -0.25f, 10, 0.25f));
        return g;
    }

    public static NavWorld World(NavGeometry geometry, NavWorldSettings? settings = null)
    {
        var world = new NavWorld(settings);
        world.SetSurface(NavSurface.Build(geometry, new NavBuildSettings()));
        return world;
    }

    public static NavAgentState Agent(NavWorld world, Vector3 position)
    {
        var agent = new NavAgentState();
        world.Add(agent, position, Quaternion.Identity);
        return agent;
    }

    /// <summary>Updates the world for <paramref name="seconds"/>, calling <paramref name="eachFrame"/> before every update.</summary>
    public static void Run(NavWorld world, float seconds, Action? eachFrame = null)
    {
        var frames = (int)MathF.Round(seconds / Dt);
        for (var i = 0; i < frames; i++)
        {
            eachFrame?.Invoke();
            world.Update(Dt);
        }
    }

    public static float Horizontal(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
