using System.Numerics;
using Orvalen.Engine.Physics;

namespace Orvalen.Engine.Navigation;

/// <summary>
/// Gathers a scene's static boxes for the walkable surface. Static box colliders on an object marked
/// <see cref="NavWalkable"/> (or accepted by the caller's test) are floor, other static solid box colliders
/// are obstacles; a marker on an object without a collider gives its own box (<see cref="NavWalkable"/>
/// floor, <see cref="NavObstacle"/> solid). A fragile floor is a solid unless the caller gathers fragile
/// floors too.
/// </summary>
internal static class NavSceneGeometry
{
    /// <summary>
    /// Adds the scene's boxes to <paramref name="geometry"/>; with <paramref name="fragile"/>, fragile floors are
    /// floor too, and their markers are added to it.
    /// </summary>
    public static void Collect(Scene scene, NavGeometry geometry, Func<GameObject, bool>? alsoFloor = null, List<NavWalkable>? fragile = null)
    {
        foreach (var o in scene.AllObjects)
        {
            if (!o.ActiveInHierarchy || o.IsDestroyed)
            {
                continue;
            }

            var marker = o.GetComponent<NavWalkable>() is { Enabled: true } m && (!m.Fragile || fragile != null) ? m : null;
            if (marker is { Fragile: true })
            {
                fragile!.Add(marker);
            }

            var walkable = marker != null || (alsoFloor != null && alsoFloor(o));
            var hasBox = false;
            if (IsStatic(o))
            {
                foreach (var c in o.Components)
                {
                    if (c is BoxCollider { Enabled: true, IsTrigger: false } box)
                    {
                        hasBox = true;
                        var b = WorldBox(o.Transform, box.Center, box.Size);
                        if (walkable)
                        {
                            geometry.AddFloor(b);
                        }
                        else
                        {
                            geometry.AddObstacle(b);
                        }
                    }
                }
            }

            foreach (var c in o.Components)
            {
                if (c is NavWalkable { Enabled: true } floor && (!floor.Fragile || fragile != null) && !hasBox)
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

    private static bool IsStatic(GameObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<RigidBody>() is { } rb)
            {
                return rb.Kind == BodyKind.Static;
            }
        }

        return true;
    }

    public static NavBox WorldBox(Transform transform, Vector3 center, Vector3 size)
    {
        var scale = transform.LossyScale;
        return new NavBox(transform.TransformPoint(center), Vector3.Abs(size * scale), transform.Rotation);
    }
}
