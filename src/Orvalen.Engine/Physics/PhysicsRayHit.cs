using System.Numerics;

namespace Orvalen.Engine.Physics;

/// <summary>The first shape a ray struck.</summary>
/// <param name="Point">World point of the hit.</param>
/// <param name="Normal">Surface normal at the hit, unit length.</param>
/// <param name="Distance">Distance from the ray's origin.</param>
/// <param name="Shape">The shape struck.</param>
public readonly record struct PhysicsRayHit(Vector3 Point, Vector3 Normal, float Distance, PhysicsShape Shape)
{
    /// <summary>The body the struck shape belongs to.</summary>
    public PhysicsBody Body => Shape.Body;
}
