using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Orvalen.Engine.Physics;

/// <summary>
/// The shape Jitter sees: every <see cref="PhysicsShape"/> is wrapped in one, so filters and ray casts get
/// back to our data without a lookup.
/// </summary>
internal sealed class ShapeProxy : TransformedShape
{
    public ShapeProxy(PhysicsShape owner, RigidBodyShape inner, JVector offset, JMatrix rotation)
        : base(inner, offset, rotation)
    {
        Shape = owner;
    }

    public PhysicsShape Shape { get; }
}
