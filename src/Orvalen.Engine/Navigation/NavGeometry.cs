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

    /// <summary>Removes every box.</summary>
    public void Clear()
    {
        floors.Clear();
        obstacles.Clear();
    }
}
