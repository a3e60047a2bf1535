using System.Numerics;

namespace Orvalen.Engine.Physics;

/// <summary>A box volume of full size <see cref="Size"/> around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Full extent on each local axis.</summary>
    public Vector3 Size = Vector3.One;

    internal override PhysicsShape AddTo(PhysicsBody body, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var size = new Vector3(Positive(Size.X * scale.X), Positive(Size.Y * scale.Y), Positive(Size.Z * scale.Z));
        return body.AddBox(size, offset, rotation, IsTrigger, GameObject);
    }
}
