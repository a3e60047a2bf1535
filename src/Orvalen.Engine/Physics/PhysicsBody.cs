using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Orvalen.Engine.Physics;

/// <summary>
/// A body of a <see cref="PhysicsWorld"/>, made by <see cref="PhysicsWorld.CreateBody"/>. It carries any
/// number of shapes placed in its own frame; its pose is the frame's origin and orientation.
/// </summary>
public sealed class PhysicsBody
{
    private readonly List<PhysicsShape> shapes = [];
    private BodyKind kind;
    private float mass = 1f;
    private Vector3 pendingForce;
    private Vector3 moveTarget;
    private Quaternion moveTargetRotation;
    private bool hasMoveTarget;
    private bool movedLastStep;

    internal PhysicsBody(PhysicsWorld world, JRigidBody rigid, BodyKind kind, object? owner)
    {
        World = world;
        Rigid = rigid;
        Owner = owner ?? this;
        rigid.Tag = this;
        rigid.BeginCollide += world.ContactBegins;
        rigid.Damping = (0f, 0.001f);
        Kind = kind;
    }

    /// <summary>The world the body lives in.</summary>
    public PhysicsWorld World { get; }

    /// <summary>The body's user data, handed to the other side of every report.</summary>
    public object Owner { get; }

    /// <summary>False once the body has been removed from its world.</summary>
    public bool IsValid { get; internal set; } = true;

    /// <summary>The body's shapes, switched-off ones included.</summary>
    public IReadOnlyList<PhysicsShape> Shapes => shapes;

    /// <summary>How the body moves. Static bodies report contacts only with dynamic ones.</summary>
    public BodyKind Kind
    {
        get => kind;
        set
        {
            var wasDynamic = kind == BodyKind.Dynamic;
            kind = value;
            if (IsHeld)
            {
                return;
            }

            if (wasDynamic != (value == BodyKind.Dynamic))
            {
                World.CountMoving(wasDynamic ? -1 : 1);
            }

            Rigid.MotionType = value switch
            {
                BodyKind.Dynamic => MotionType.Dynamic,
                BodyKind.Kinematic => MotionType.Kinematic,
                _ => MotionType.Static,
            };
            if (value == BodyKind.Dynamic)
            {
                ApplyMass();
            }

            if (wasDynamic != (value == BodyKind.Dynamic) && shapes.Count > 0)
            {
                World.ReviewPairs();
            }
        }
    }

    /// <summary>World position. Setting it teleports the body.</summary>
    public Vector3 Position
    {
        get => Rigid.Position;
        set
        {
            Rigid.Position = value;
            Wake();
        }
    }

    /// <summary>World orientation. Setting it teleports the body.</summary>
    public Quaternion Rotation
    {
        get => Rigid.Orientation;
        set
        {
            Rigid.Orientation = Quaternion.Normalize(value);
            Wake();
        }
    }

    /// <summary>Linear velocity. Static bodies have none and ignore writes.</summary>
    public Vector3 Velocity
    {
        get => Rigid.Velocity;
        set
        {
            if (kind == BodyKind.Static || IsHeld)
            {
                return;
            }

            Rigid.Velocity = value;
            Wake();
        }
    }

    /// <summary>Angular velocity in radians per second. Static bodies ignore writes.</summary>
    public Vector3 AngularVelocity
    {
        get => Rigid.AngularVelocity;
        set
        {
            if (kind == BodyKind.Static || IsHeld)
            {
                return;
            }

            Rigid.AngularVelocity = value;
            Wake();
        }
    }

    /// <summary>Mass of a dynamic body, whatever its shapes' volume. Must be positive.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass must be a positive number.");
            }

            mass = value;
            ApplyMass();
        }
    }

    /// <summary>Whether the world's gravity pulls the body.</summary>
    public bool UseGravity
    {
        get => Rigid.AffectedByGravity;
        set => Rigid.AffectedByGravity = value;
    }

    /// <summary>Keeps the body from turning under contacts; code can still set <see cref="Rotation"/>.</summary>
    public bool LockRotation
    {
        get => Rigid.AllowedMotion == MotionAxes.Linear;
        set => Rigid.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All;
    }

    /// <summary>Fraction of linear velocity lost per step, 0 to 1.</summary>
    public float LinearDamping
    {
        get => Rigid.Damping.linear;
        set => Rigid.Damping = (Math.Clamp(value, 0f, 1f), Rigid.Damping.angular);
    }

    /// <summary>Fraction of angular velocity lost per step, 0 to 1.</summary>
    public float AngularDamping
    {
        get => Rigid.Damping.angular;
        set => Rigid.Damping = (Rigid.Damping.linear, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Surface friction, 0 or more.</summary>
    public float Friction
    {
        get => Rigid.Friction;
        set => Rigid.Friction = Math.Max(0f, value);
    }

    /// <summary>Bounciness, 0 (none) to 1.</summary>
    public float Restitution
    {
        get => Rigid.Restitution;
        set => Rigid.Restitution = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False while the body sleeps.</summary>
    public bool IsAwake => Rigid.IsActive;

    /// <summary>
    /// Held where it is for the rest of the scene because too many moving bodies crowded together: it no longer
    /// moves, answers velocities or forces, or touches anything. Rays still hit the volumes it had when it was held.
    /// </summary>
    public bool IsHeld { get; private set; }

    internal JRigidBody Rigid { get; }

    internal uint OwnerId { get; set; }

    /// <summary>Position in the world's body list.</summary>
    internal int Index { get; set; }

    /// <summary>Adds a box of full size <paramref name="size"/> centred at <paramref name="center"/> in the body's frame.</summary>
    public PhysicsShape AddBox(Vector3 size, Vector3 center, Quaternion rotation, bool isTrigger = false, object? owner = null)
    {
        if (!(size.X > 0f && size.Y > 0f && size.Z > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(size), size, "A box needs a positive size on every axis.");
        }

        return Attach(new BoxShape(size.X, size.Y, size.Z), center, rotation, isTrigger, owner);
    }

    /// <summary>Adds a sphere centred at <paramref name="center"/> in the body's frame.</summary>
    public PhysicsShape AddSphere(float radius, Vector3 center, bool isTrigger = false, object? owner = null)
    {
        if (!(radius > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "A sphere needs a positive radius.");
        }

        return Attach(new SphereShape(radius), center, Quaternion.Identity, isTrigger, owner);
    }

    /// <summary>
    /// Adds an upright capsule (along the frame's Y axis after <paramref name="rotation"/>) of the given radius
    /// and total height, end caps included. A height below two radii gives a sphere.
    /// </summary>
    public PhysicsShape AddCapsule(float radius, float height, Vector3 center, Quaternion rotation, bool isTrigger = false, object? owner = null)
    {
        if (!(radius > 0f) || float.IsNaN(height))
        {
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "A capsule needs a positive radius and a height.");
        }

        var length = height - (2f * radius);
        RigidBodyShape inner = length > 1e-4f ? new CapsuleShape(radius, length) : new SphereShape(radius);
        return Attach(inner, center, rotation, isTrigger, owner);
    }

    /// <summary>Removes a shape for good.</summary>
    public void RemoveShape(PhysicsShape shape)
    {
        if (shape.Body != this || !shape.IsValid)
        {
            return;
        }

        if (shape.Enabled)
        {
            Detach(shape);
            ApplyMass();
        }

        shapes.Remove(shape);
        shape.IsValid = false;
        World.ReleaseOwner(shape.Owner);
    }

    /// <summary>
    /// Pushes the body once: the velocity changes by force × step / mass in the next step, as a force held
    /// for exactly that step would. Several calls before a step add up. Only dynamic bodies respond.
    /// </summary>
    public void AddForce(Vector3 force)
    {
        pendingForce += force;
    }

    /// <summary>
    /// Drives a kinematic body so that it arrives at this pose at the end of the next step, pushing dynamic
    /// bodies on the way. For other kinds it is a teleport.
    /// </summary>
    public void MoveTo(Vector3 position, Quaternion rotation)
    {
        if (kind != BodyKind.Kinematic)
        {
            Position = position;
            Rotation = rotation;
            return;
        }

        moveTarget = position;
        moveTargetRotation = Quaternion.Normalize(rotation);
        hasMoveTarget = true;
    }

    internal void BeforeStep(float dt)
    {
        if (IsHeld)
        {
            pendingForce = Vector3.Zero;
            hasMoveTarget = false;
            return;
        }

        if (kind == BodyKind.Dynamic && pendingForce != Vector3.Zero)
        {
            // Jitter turns a force into velocity one step late; an impulse of F·dt now is the same push on time.
            JVector impulse = pendingForce * dt;
            Rigid.ApplyImpulse(impulse);
            Wake();
        }

        pendingForce = Vector3.Zero;
        if (kind != BodyKind.Kinematic)
        {
            hasMoveTarget = false;
            return;
        }

        if (hasMoveTarget)
        {
            Rigid.Velocity = (moveTarget - (Vector3)Rigid.Position) / dt;
            if ((Quaternion)Rigid.Data.Orientation != moveTargetRotation)
            {
                // PERF: the Orientation setter moves every shape in the broad phase at once, and the step moves it
                // again; a kinematic body has no inertia to turn, so the step's own update is all it needs.
                Rigid.Data.Orientation = moveTargetRotation;
            }

            Wake();
            hasMoveTarget = false;
            movedLastStep = true;
        }
        else if (movedLastStep)
        {
            Rigid.Velocity = JVector.Zero;
            movedLastStep = false;
        }
    }

    internal void OnShapeToggled(PhysicsShape shape)
    {
        if (!IsValid || !shape.IsValid)
        {
            return;
        }

        if (shape.Enabled)
        {
            Rigid.AddShape(shape.Proxy, MassInertiaUpdateMode.Preserve);
            World.RegisterShape(shape);
        }
        else
        {
            Rigid.RemoveShape(shape.Proxy, MassInertiaUpdateMode.Preserve);
            World.UnregisterShape(shape);
        }

        Wake();
    }

    internal void OnRemoved()
    {
        if (IsValid && kind == BodyKind.Dynamic && !IsHeld)
        {
            World.CountMoving(-1);
        }

        foreach (var shape in shapes)
        {
            if (shape.Enabled)
            {
                World.UnregisterShape(shape);
            }

            shape.IsValid = false;
            World.ReleaseOwner(shape.Owner);
        }

        shapes.Clear();
        IsValid = false;
    }

    private PhysicsShape Attach(RigidBodyShape inner, Vector3 center, Quaternion rotation, bool isTrigger, object? owner)
    {
        if (!IsValid)
        {
            throw new InvalidOperationException("The body has been removed from its world.");
        }

        var shapeOwner = owner ?? Owner;
        var shape = new PhysicsShape(this, shapeOwner, isTrigger);
        var turn = JMatrix.CreateFromQuaternion(Quaternion.Normalize(rotation));
        shape.Proxy = new ShapeProxy(shape, inner, center, turn);
        shape.OwnerId = World.AcquireOwner(shapeOwner);
        shapes.Add(shape);
        Rigid.AddShape(shape.Proxy, MassInertiaUpdateMode.Update);
        World.RegisterShape(shape);
        ApplyMass();
        return shape;
    }

    private void Detach(PhysicsShape shape)
    {
        Rigid.RemoveShape(shape.Proxy, MassInertiaUpdateMode.Preserve);
        World.UnregisterShape(shape);
        Wake();
    }

    /// <summary>Holds the body: as a static body in Jitter it stays put, and the pair filter keeps it out of every pair.</summary>
    internal void Hold()
    {
        if (kind == BodyKind.Dynamic && !IsHeld)
        {
            World.CountMoving(-1);
        }

        IsHeld = true;
        pendingForce = Vector3.Zero;
        hasMoveTarget = false;
        Rigid.MotionType = MotionType.Static;
    }

    private void ApplyMass()
    {
        if (kind == BodyKind.Dynamic && !IsHeld)
        {
            Rigid.SetMassInertia(mass);
        }
    }

    private void Wake()
    {
        // Static bodies need nothing: Jitter wakes what rests on one when it moves or loses a shape.
        if (kind != BodyKind.Static && !IsHeld)
        {
            Rigid.SetActivationState(true);
        }
    }
}
