using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Orvalen.Engine.Physics;

/// <summary>Ray casts against the world's enabled shapes.</summary>
public sealed partial class PhysicsWorld
{
    // PERF: the filters are made once; their settings travel in fields, not in a closure per cast.
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private PhysicsBody? rayIgnores;
    private bool rayHitsTriggers;
    private float rayMaxDistance;

    /// <summary>
    /// Finds the first shape along a ray. A ray that starts inside a shape does not hit that shape.
    /// </summary>
    /// <param name="origin">Start of the ray.</param>
    /// <param name="direction">Direction; any non-zero length.</param>
    /// <param name="maxDistance">Longest distance that counts; <see cref="float.PositiveInfinity"/> for no limit.</param>
    /// <param name="hit">The first hit, when there is one.</param>
    /// <param name="ignore">A body whose shapes the ray passes through (the caster's own).</param>
    /// <param name="hitTriggers">Whether trigger volumes stop the ray.</param>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out PhysicsRayHit hit, PhysicsBody? ignore = null, bool hitTriggers = false)
    {
        hit = default;
        var length = direction.Length();
        if (!(length > 1e-12f) || !(maxDistance > 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z))
        {
            return false;
        }

        var unit = direction / length;
        JVector from = origin;
        JVector along = unit;
        rayIgnores = ignore;
        rayHitsTriggers = hitTriggers;
        rayMaxDistance = maxDistance;

        // PERF: Jitter's overload with a length limit allocates per cast; the limit is applied in our filter instead.
        var found = world.DynamicTree.RayCast(from, along, rayPre, rayPost, out var proxy, out var normal, out var lambda);
        rayIgnores = null;
        if (!found || proxy is not ShapeProxy struck)
        {
            return false;
        }

        hit = new PhysicsRayHit(origin + (unit * lambda), normal, lambda, struck.Shape);
        return true;
    }

    private bool RayAccepts(IDynamicTreeProxy proxy)
    {
        return proxy is ShapeProxy { Shape: var shape }
            && shape.Body != rayIgnores
            && (rayHitsTriggers || !shape.IsTrigger);
    }

    private bool RayHitAccepts(DynamicTree.RayCastResult result)
    {
        // Jitter reports a start inside a shape as a hit at distance 0 with no normal.
        return result.Lambda < rayMaxDistance && (result.Lambda > 0f || result.Normal != JVector.Zero);
    }
}
