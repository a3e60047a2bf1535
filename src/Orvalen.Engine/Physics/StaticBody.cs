using System.Numerics;

namespace Orvalen.Engine.Physics;

/// <summary>The body of an object that has colliders and no rigid body.</summary>
internal sealed class StaticBody(GameObject owner, PhysicsBody body)
{
    public GameObject Owner { get; } = owner;

    public PhysicsBody Body { get; } = body;

    public Vector3 SyncedPosition { get; set; }

    public Quaternion SyncedRotation { get; set; }
}
