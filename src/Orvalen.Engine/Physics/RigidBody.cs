using System.Numerics;

namespace Orvalen.Engine.Physics;

/// <summary>
/// Makes its object a physical body. The colliders on the object and on its children (down to the next
/// rigid body) are the body's shapes; an object with colliders and no rigid body is a static body.
/// The fields are read again before every physics step, so code may change them at any time.
/// </summary>
public sealed class RigidBody : Component
{
    /// <summary>How the body moves.</summary>
    public BodyKind Kind = BodyKind.Dynamic;

    /// <summary>Mass of a dynamic body.</summary>
    public float Mass = 1f;

    /// <summary>Whether gravity pulls the body.</summary>
    public bool UseGravity = true;

    /// <summary>Keeps contacts from turning the body; code may still turn it.</summary>
    public bool LockRotation;

    /// <summary>Linear velocity lost per second, as a rate (0 = none).</summary>
    public float Drag;

    /// <summary>Angular velocity lost per second, as a rate.</summary>
    public float AngularDrag = 0.05f;

    /// <summary>Surface friction.</summary>
    public float Friction = 0.4f;

    /// <summary>Bounciness, 0 to 1.</summary>
    public float Bounciness;

    private Vector3 velocityBeforeBody;
    private Vector3 forceBeforeBody;
    private Vector3? movePosition;
    private Quaternion? moveRotation;

    /// <summary>Linear velocity. Before the body joins its world the value is kept and given to it then.</summary>
    public Vector3 Velocity
    {
        get => Body?.Velocity ?? velocityBeforeBody;
        set
        {
            if (Body != null)
            {
                Body.Velocity = value;
            }
            else
            {
                velocityBeforeBody = value;
            }
        }
    }

    /// <summary>Angular velocity in radians per second (zero before the body joins its world).</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity ?? Vector3.Zero;
        set
        {
            Body?.AngularVelocity = value;
        }
    }

    /// <summary>The body in the physics world, once it has joined (at the next physics step or ray cast).</summary>
    internal PhysicsBody? Body { get; set; }

    /// <summary>The scene physics the body was enlisted with.</summary>
    internal ScenePhysics? Home { get; set; }

    /// <summary>On its scene physics' list of bodies waiting to join (a flag, so the list is never searched).</summary>
    internal bool Joining { get; set; }

    /// <summary>Settings last handed to <see cref="Body"/>.</summary>
    internal BodySettings Applied { get; set; }

    /// <summary>Pose last read from or written to the transform.</summary>
    internal Vector3 SyncedPosition { get; set; }

    /// <summary>Orientation last read from or written to the transform.</summary>
    internal Quaternion SyncedRotation { get; set; }

    /// <summary>
    /// Pushes the body once, in the ordinary continuous-force way: its velocity changes by force × 0.02 s / mass
    /// in the next physics step. Calls before one step add up.
    /// </summary>
    public void AddForce(Vector3 force)
    {
        if (Body != null)
        {
            Body.AddForce(force);
        }
        else
        {
            forceBeforeBody += force;
        }
    }

    /// <summary>Moves a kinematic body to <paramref name="position"/> during the next step, pushing what is in the way; other kinds are placed there.</summary>
    public void MovePosition(Vector3 position) => movePosition = position;

    /// <summary>Turns a kinematic body to <paramref name="rotation"/> during the next step; other kinds are turned at once.</summary>
    public void MoveRotation(Quaternion rotation) => moveRotation = rotation;

    /// <inheritdoc/>
    protected override void OnEnabled() => PhysicsSystem.Of(Runtime).Enlist(this);

    /// <inheritdoc/>
    protected override void OnDisabled() => Home?.Retire(this);

    /// <inheritdoc/>
    protected internal override void OnCloned(Component original)
    {
        Body = null;
        Home = null;
        Joining = false;
        movePosition = null;
        moveRotation = null;
    }

    /// <summary>The settings as the fields say now.</summary>
    internal BodySettings CurrentSettings() => new(Kind, Mass, UseGravity, LockRotation, Drag, AngularDrag, Friction, Bounciness);

    /// <summary>Hands over what was asked before the body existed.</summary>
    internal void OnJoined(PhysicsBody body)
    {
        Body = body;
        if (velocityBeforeBody != Vector3.Zero)
        {
            body.Velocity = velocityBeforeBody;
            velocityBeforeBody = Vector3.Zero;
        }

        if (forceBeforeBody != Vector3.Zero)
        {
            body.AddForce(forceBeforeBody);
            forceBeforeBody = Vector3.Zero;
        }
    }

    /// <summary>Replaces the given pose by the one asked for with <see cref="MovePosition"/>/<see cref="MoveRotation"/>, if any.</summary>
    internal bool TakeMove(ref Vector3 position, ref Quaternion rotation)
    {
        var moved = movePosition.HasValue || moveRotation.HasValue;
        position = movePosition ?? position;
        rotation = moveRotation ?? rotation;
        movePosition = null;
        moveRotation = null;
        return moved;
    }
}
