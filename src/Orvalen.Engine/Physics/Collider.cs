using System.Numerics;

namespace Orvalen.Engine.Physics;

/// <summary>
/// A collision volume of its object. It belongs to the nearest <see cref="RigidBody"/> on its object or
/// above it; without one, the object is a static body. Disabling the component switches the volume off
/// (nothing touches, enters or hits it) and enabling it switches it back on. Size and placement are read
/// when the volume joins the world, with the object's scale applied.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Centre of the volume in the object's own coordinates.</summary>
    public Vector3 Center;

    /// <summary>A trigger reports bodies that enter and stay, and never pushes or stops them.</summary>
    public bool IsTrigger;

    /// <summary>The volume in the physics world while the collider is part of a body.</summary>
    internal PhysicsShape? Shape { get; set; }

    /// <summary>The scene physics the collider was enlisted with.</summary>
    internal ScenePhysics? Home { get; set; }

    /// <summary>On its scene physics' list of colliders waiting to join (a flag, so the list is never searched).</summary>
    internal bool Joining { get; set; }

    /// <summary>Adds this collider's volume to <paramref name="body"/>, given the object's pose in the body's frame and its world scale.</summary>
    internal abstract PhysicsShape AddTo(PhysicsBody body, Vector3 offset, Quaternion rotation, Vector3 scale);

    /// <inheritdoc/>
    protected override void OnEnabled() => PhysicsSystem.Of(Runtime).Enlist(this);

    /// <inheritdoc/>
    protected override void OnDisabled() => Home?.SwitchOff(this);

    /// <inheritdoc/>
    protected override void OnDestroyed() => Home?.Retire(this);

    /// <inheritdoc/>
    protected internal override void OnCloned(Component original)
    {
        Shape = null;
        Home = null;
        Joining = false;
    }

    /// <summary>A size that Jitter accepts: bad scene values become a tiny positive size instead of a crash.</summary>
    protected static float Positive(float value) => float.IsFinite(value) && value > 1e-3f ? value : 1e-3f;
}
