using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Orvalen.Engine.Physics;

/// <summary>Ray casts against the world's enabled shapes.</summary>
public sealed partial class PhysicsWorld
{
    // Room around a hit point in which other shapes hit at the same distance are looked for.
    private const float TieMargin = 0.01f;

    // PERF: the filters are made once; their settings travel in fields, not in a closure per cast.
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private PhysicsBody? rayIgnores;
    private bool rayHitsTriggers;
    private float rayMaxDistance;
    private readonly List<IDynamicTreeProxy> rayTies = new(32);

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
        if (!found || proxy is not ShapeProxy struck)
        {
            rayIgnores = null;
            return false;
        }

        struck = FirstOfEqualHits(struck, from, along, lambda, ref normal);
        rayIgnores = null;

        hit = new PhysicsRayHit(origin + (unit * lambda), normal, lambda, struck.Shape);
        return true;
    }

    // Jitter keeps the first it meets of shapes hit at the same distance (floors flush at a seam), in the order of its
    // tree, whose layout differs from process to process: of those the shape made first is the hit.
    private ShapeProxy FirstOfEqualHits(ShapeProxy struck, JVector from, JVector along, float lambda, ref JVector normal)
    {
        var at = from + (along * lambda);
        var margin = new JVector(TieMargin);
        rayTies.Clear();
        world.DynamicTree.Query(rayTies, new JBoundingBox(at - margin, at + margin));
        foreach (var candidate in rayTies)
        {
            if (candidate is ShapeProxy other
                && other.ShapeId < struck.ShapeId
                && RayAccepts(other)
                && other.RayCast(from, along, out var otherNormal, out var otherLambda)
                && otherLambda == lambda
                && RayHitAccepts(new DynamicTree.RayCastResult { Entity = other, Lambda = otherLambda, Normal = otherNormal }))
            {
                struck = other;
                normal = otherNormal;
            }
        }

        return struck;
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
