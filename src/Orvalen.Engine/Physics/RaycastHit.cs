using System.Numerics;

namespace Orvalen.Engine.Physics;

/// <summary>What a ray cast of <see cref="PhysicsSystem"/> struck first.</summary>
/// <param name="Point">World point of the hit.</param>
/// <param name="Normal">Surface normal there.</param>
/// <param name="Distance">Distance from the ray's origin.</param>
/// <param name="Collider">The collider struck.</param>
/// <param name="ColliderObject">The object carrying that collider.</param>
/// <param name="BodyObject">The object of the body the collider belongs to (the collider's own object for a static one).</param>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider, GameObject ColliderObject, GameObject BodyObject)
{
    /// <summary>The rigid body struck, or null for a static collider.</summary>
    public RigidBody? RigidBody => BodyObject.GetComponent<RigidBody>();
}
