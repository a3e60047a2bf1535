using System.Numerics;

namespace Orvalen.Engine.Navigation;

/// <summary>
/// Gathers a scene's static boxes for the walkable surface. This is the one place that knows which
/// components describe geometry: today <see cref="NavWalkable"/> (floor) and <see cref="NavObstacle"/>
/// (solid); static box colliders can be read here too once the physics components exist.
/// </summary>
internal static class NavSceneGeometry
{
    public static void Collect(Scene scene, NavGeometry geometry)
    {
        foreach (var o in scene.AllObjects)
        {
            if (!o.ActiveInHierarchy || o.IsDestroyed)
            {
                continue;
            }

            foreach (var c in o.Components)
            {
                if (c is NavWalkable { Enabled: true } floor)
                {
                    geometry.AddFloor(floor.WorldBox());
                }
                else if (c is NavObstacle { Enabled: true } solid)
                {
                    geometry.AddObstacle(solid.WorldBox());
                }
            }
        }
    }

    public static NavBox WorldBox(Transform transform, Vector3 center, Vector3 size)
    {
        var scale = transform.LossyScale;
        return new NavBox(transform.TransformPoint(center), Vector3.Abs(size * scale), transform.Rotation);
    }
}
