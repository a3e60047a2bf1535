using System.Numerics;

namespace Orvalen.Engine.Physics;

/// <summary>A sphere volume around <see cref="Collider.Center"/>; the largest scale axis scales it.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>Radius before scaling.</summary>
    public float Radius = 0.5f;

    internal override PhysicsShape AddTo(PhysicsBody body, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var largest = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return body.AddSphere(Positive(Radius * largest), offset, IsTrigger, GameObject);
    }
}
