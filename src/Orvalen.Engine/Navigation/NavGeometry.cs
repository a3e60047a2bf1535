namespace Orvalen.Engine.Navigation;

/// <summary>
/// The static boxes a walkable surface is built from: floors, whose top faces can be walked on,
/// and obstacles, solids that are never walked on (walls, crates).
/// </summary>
public sealed class NavGeometry
{
    private readonly List<NavBox> floors = [];
    private readonly List<NavBox> obstacles = [];

    /// <summary>Boxes whose top faces are floor.</summary>
    public IReadOnlyList<NavBox> Floors => floors;

    /// <summary>Boxes that block walking and are not floor.</summary>
    public IReadOnlyList<NavBox> Obstacles => obstacles;

    /// <summary>Adds a box whose top face is floor.</summary>
    public void AddFloor(NavBox box) => floors.Add(box);

    /// <summary>Adds a solid that is not floor.</summary>
    public void AddObstacle(NavBox box) => obstacles.Add(box);

    /// <summary>
    /// Adds the static boxes of <paramref name="scene"/> as the navigation system takes them, and the static
    /// boxes of the objects <paramref name="alsoFloor"/> accepts as floor instead of obstacles: the ground of a
    /// walker that stands where the scene's agents may not.
    /// </summary>
    public void AddScene(Scene scene, Func<GameObject, bool>? alsoFloor = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        NavSceneGeometry.Collect(scene, this, alsoFloor);
    }

    /// <summary>Removes every box.</summary>
    public void Clear()
    {
        floors.Clear();
        obstacles.Clear();
    }
}
