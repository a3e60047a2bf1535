using System.Numerics;

namespace Orvalen.Engine.Physics;

/// <summary>
/// The physics of one scene: its world, which components have bodies and shapes in it, and the joins
/// and leaves waiting for the next step. Components join lazily (before the next step or ray cast), so
/// the order in which an object's components wake up does not matter.
/// </summary>
internal sealed partial class ScenePhysics : IDisposable
{
    private readonly List<RigidBody> bodies = [];
    private readonly List<StaticBody> statics = [];
    private readonly Dictionary<GameObject, StaticBody> staticsByObject = new(ReferenceEqualityComparer.Instance);
    private readonly List<RigidBody> joiningBodies = [];
    private readonly List<Collider> joiningColliders = [];
    private readonly List<Collider> scratchColliders = [];
    private readonly List<PhysicsShape> scratchShapes = [];
    private bool closed;

    public ScenePhysics(Scene scene)
    {
        Scene = scene;
    }

    public Scene Scene { get; }

    public PhysicsWorld World { get; } = new();

    public void Enlist(RigidBody rigidBody)
    {
        if (closed)
        {
            return;
        }

        rigidBody.Home = this;
        if (rigidBody.Body == null && !rigidBody.Joining)
        {
            rigidBody.Joining = true;
            joiningBodies.Add(rigidBody);
        }
    }

    public void Retire(RigidBody rigidBody)
    {
        // PERF: a flag, not a list search: a scene left before its first step retires thousands at once.
        rigidBody.Joining = false;
        var body = rigidBody.Body;
        if (closed || body == null)
        {
            return;
        }

        // Its colliders go back to waiting: an ancestor's body (or a static one) may take them.
        scratchShapes.Clear();
        scratchShapes.AddRange(body.Shapes);
        foreach (var shape in scratchShapes)
        {
            if (shape.Tag is Collider collider)
            {
                collider.Shape = null;
                if (collider.IsActiveAndEnabled)
                {
                    Wait(collider);
                }
            }
        }

        World.RemoveBody(body);
        bodies.Remove(rigidBody);
        rigidBody.Body = null;
    }

    public void Enlist(Collider collider)
    {
        if (closed)
        {
            return;
        }

        collider.Home = this;
        if (collider.Shape is { IsValid: true } shape)
        {
            shape.Enabled = true;
        }
        else
        {
            Wait(collider);
        }
    }

    /// <summary>The collider was disabled or its object deactivated: the volume goes off and can come back.</summary>
    public void SwitchOff(Collider collider)
    {
        collider.Joining = false;
        if (!closed && collider.Shape is { IsValid: true } shape)
        {
            shape.Enabled = false;
        }
    }

    /// <summary>The collider was destroyed: its volume goes for good.</summary>
    public void Retire(Collider collider)
    {
        collider.Joining = false;
        if (!closed)
        {
            Detach(collider);
        }
    }

    /// <summary>Builds the bodies and shapes of components that became active since the last call.</summary>
    public void Flush()
    {
        if (closed || (joiningBodies.Count == 0 && joiningColliders.Count == 0))
        {
            return;
        }

        // Entries whose flag went down left the queue while they waited.
        for (var i = 0; i < joiningBodies.Count; i++)
        {
            var rigidBody = joiningBodies[i];
            if (rigidBody.Joining)
            {
                rigidBody.Joining = false;
                Build(rigidBody);
            }
        }

        joiningBodies.Clear();
        for (var i = 0; i < joiningColliders.Count; i++)
        {
            var collider = joiningColliders[i];
            if (collider.Joining)
            {
                collider.Joining = false;
                Build(collider);
            }
        }

        joiningColliders.Clear();
    }

    public void Dispose()
    {
        if (closed)
        {
            return;
        }

        closed = true;
        foreach (var rigidBody in bodies)
        {
            rigidBody.Body = null;
        }

        bodies.Clear();
        statics.Clear();
        staticsByObject.Clear();
        World.Dispose();
    }

    /// <summary>The nearest active rigid body on the collider's object or above it.</summary>
    private static RigidBody? OwnerOf(Collider collider)
    {
        for (var t = collider.Transform; t != null; t = t.Parent)
        {
            var rigidBody = t.GameObject.GetComponent<RigidBody>();
            if (rigidBody is { IsActiveAndEnabled: true })
            {
                return rigidBody;
            }
        }

        return null;
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    private void Wait(Collider collider)
    {
        if (!collider.Joining)
        {
            collider.Joining = true;
            joiningColliders.Add(collider);
        }
    }

    private void Build(RigidBody rigidBody)
    {
        if (rigidBody.Body != null || !rigidBody.IsActiveAndEnabled)
        {
            return;
        }

        rigidBody.Home = this;
        var transform = rigidBody.Transform;
        var position = transform.Position;
        var rotation = transform.Rotation;
        var settings = rigidBody.CurrentSettings();
        var body = World.CreateBody(settings.Kind, position, rotation, rigidBody.GameObject);
        Apply(body, settings);
        rigidBody.Applied = settings;
        rigidBody.SyncedPosition = position;
        rigidBody.SyncedRotation = rotation;
        rigidBody.OnJoined(body);
        bodies.Add(rigidBody);

        // Colliders below that sat on a static body (or an ancestor's) now belong to this one.
        scratchColliders.Clear();
        rigidBody.GameObject.GetComponentsInChildren(scratchColliders);
        foreach (var collider in scratchColliders)
        {
            if (!collider.IsActiveAndEnabled || OwnerOf(collider) != rigidBody)
            {
                continue;
            }

            if (collider.Shape is { IsValid: true } shape && shape.Body != body)
            {
                Detach(collider);
            }

            if (collider.Shape == null)
            {
                Wait(collider);
            }
        }
    }

    private void Build(Collider collider)
    {
        if (!collider.IsActiveAndEnabled || collider.Shape is { IsValid: true })
        {
            return;
        }

        var owner = OwnerOf(collider);
        PhysicsBody host;
        Transform frame;
        if (owner != null)
        {
            Build(owner);
            host = owner.Body!;
            frame = owner.Transform;
        }
        else
        {
            host = StaticFor(collider.GameObject).Body;
            frame = collider.Transform;
        }

        // In a crowd past the limit, a dynamic body is held before its volume makes more pairs; a held body's volumes
        // stay out of the world, where each would still meet every other of the pile.
        if (World.HoldIfCrowded(host) || host.IsHeld)
        {
            return;
        }

        var t = collider.Transform;
        var toFrame = Quaternion.Inverse(frame.Rotation);
        var offset = Vector3.Transform(t.TransformPoint(collider.Center) - frame.Position, toFrame);
        var turn = Quaternion.Normalize(toFrame * t.Rotation);
        var broad = World.BroadPairs;
        var shape = collider.AddTo(host, offset, turn, Abs(t.LossyScale));
        World.NoteNewPairs(broad);
        shape.Tag = collider;
        collider.Shape = shape;
        collider.Home = this;
    }

    private StaticBody StaticFor(GameObject owner)
    {
        if (staticsByObject.TryGetValue(owner, out var existing))
        {
            return existing;
        }

        var position = owner.Transform.Position;
        var rotation = owner.Transform.Rotation;
        var body = World.CreateBody(BodyKind.Static, position, rotation, owner);
        body.Friction = 0.4f;
        var entry = new StaticBody(owner, body) { SyncedPosition = position, SyncedRotation = rotation };
        statics.Add(entry);
        staticsByObject.Add(owner, entry);
        return entry;
    }

    private void Detach(Collider collider)
    {
        if (collider.Shape is not { IsValid: true } shape)
        {
            collider.Shape = null;
            return;
        }

        var body = shape.Body;
        body.RemoveShape(shape);
        collider.Shape = null;
        if (body.Shapes.Count == 0 && body.Owner is GameObject owner && staticsByObject.Remove(owner, out var entry))
        {
            statics.Remove(entry);
            World.RemoveBody(body);
        }
    }
}
