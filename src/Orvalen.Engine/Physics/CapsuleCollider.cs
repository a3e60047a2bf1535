using System.Numerics;

namespace Orvalen.Engine.Physics;

/// <summary>An upright capsule (along the object's Y axis) around <see cref="Collider.Center"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>Radius before scaling; the larger of the X and Z scales applies.</summary>
    public float Radius = 0.5f;

    /// <summary>Total height, end caps included, before the Y scale applies.</summary>
    public float Height = 2f;

    internal override PhysicsShape AddTo(PhysicsBody body, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var radius = Positive(Radius * MathF.Max(scale.X, scale.Z));
        return body.AddCapsule(radius, Positive(Height * scale.Y), offset, rotation, IsTrigger, GameObject);
    }
}
