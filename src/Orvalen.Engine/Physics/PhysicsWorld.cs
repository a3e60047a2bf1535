using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Orvalen.Engine.Physics;

/// <summary>
/// A rigid-body world on Jitter2, stepped on one thread so that the same inputs give the same run.
/// After every <see cref="Step"/>, <see cref="Reports"/> lists the contacts and trigger overlaps of that
/// step: a start (or entry) in the step a pair first touches, a stay in every later step while it lasts,
/// in an order that every process shares (body by body, then by shape).
/// Contacts are kept per pair of owners, never per pair of shapes, and only pairs with at least one
/// dynamic body touch at all; trigger overlaps count when at least one side is not static. A contact's
/// friction is the smaller of the two bodies' frictions.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    private readonly World world;
    private readonly List<PhysicsBody> bodies = [];
    private readonly Dictionary<ulong, PhysicsShape> shapesById = [];
    private readonly List<PhysicsShape> triggers = [];
    private readonly OwnerIds owners = new();
    private int peakContacts;
    private int peakIslands;
    private int peakReports;

    /// <summary>Creates an empty world with the usual downward gravity.</summary>
    public PhysicsWorld()
    {
        world = new World
        {
            BroadPhaseFilter = new TriggerPairFilter(),

            // With the regular solver a crowded scene ended differently in every new process; this one repeats.
            SolveMode = SolveMode.Deterministic,
        };
        rayPre = RayAccepts;
        rayPost = RayHitAccepts;
        ContactBegins = OnContactBegins;
        var sameBody = world.DynamicTree.Filter;
        world.DynamicTree.Filter = (a, b) => sameBody(a, b) && MayTouch(a, b);
    }

    // PERF: only a dynamic body is ever pushed or reported, so pairs without one are not kept at all;
    // in a crowd of walking enemies those are nearly all of the pairs.
    // A held body touches nothing.
    private static bool MayTouch(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
        a is not RigidBodyShape sa || b is not RigidBodyShape sb
        || ((sa.RigidBody.MotionType == MotionType.Dynamic || sb.RigidBody.MotionType == MotionType.Dynamic)
            && !IsHeld(sa) && !IsHeld(sb));

    private static bool IsHeld(RigidBodyShape shape) => shape is ShapeProxy { Shape.Body.IsHeld: true };

    /// <summary>A body became or stopped being dynamic: the pairs it may form are found again.</summary>
    internal void ReviewPairs() => world.DynamicTree.Filter = world.DynamicTree.Filter;

    /// <summary>Acceleration of every body that uses gravity.</summary>
    public Vector3 Gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    /// <summary>The bodies in creation order (removals swap the last body into the gap).</summary>
    public IReadOnlyList<PhysicsBody> Bodies => bodies;

    /// <summary>The reports of the last step; the list is reused by the next one.</summary>
    public IReadOnlyList<PhysicsReport> Reports => reports;

    /// <summary>Creates a shapeless body at the given pose; add shapes to it afterwards.</summary>
    /// <param name="owner">User data that reports name; null makes the body its own owner.</param>
    public PhysicsBody CreateBody(BodyKind kind, Vector3 position, Quaternion rotation, object? owner = null)
    {
        ObjectDisposedException.ThrowIf(world.IsDisposed, this);
        var rigid = world.CreateRigidBody();
        rigid.Position = position;
        rigid.Orientation = Quaternion.Normalize(rotation);
        var body = new PhysicsBody(this, rigid, kind, owner);
        body.OwnerId = owners.Acquire(body.Owner);
        body.Index = bodies.Count;
        bodies.Add(body);
        ReserveReportRoom(bodies.Count);
        return body;
    }

    /// <summary>Removes a body and its shapes; no report names it afterwards.</summary>
    public void RemoveBody(PhysicsBody body)
    {
        if (!body.IsValid || body.World != this)
        {
            return;
        }

        body.OnRemoved();
        world.Remove(body.Rigid);
        var last = bodies[^1];
        bodies[body.Index] = last;
        last.Index = body.Index;
        bodies.RemoveAt(bodies.Count - 1);
        owners.Release(body.Owner);
    }

    /// <summary>
    /// Advances the world by <paramref name="dt"/> seconds (keep it fixed) and gathers the step's reports.
    /// Forces given since the last step act in this one.
    /// </summary>
    public void Step(float dt)
    {
        if (!(dt > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(dt), dt, "A physics step needs a positive duration.");
        }

        HoldCrowd();
        foreach (var body in bodies)
        {
            body.BeforeStep(dt);
        }

        world.Step(dt, multiThread: false);
        CollectReports();
        NotePeaks();
    }

    /// <summary>
    /// How many times the world held more contacts, islands or reported pairs at once than ever before: the
    /// physics pools (Jitter's and the report sets) grow then. Benchmarks tell those steps from the others.
    /// </summary>
    public long PeaksReached { get; private set; }

    /// <summary>
    /// Contacts and trigger overlaps begun so far (a pair's start or entry, counted for each side). Bodies that
    /// touch can join one island in Jitter, which may grow its lists; benchmarks tell those steps from the others.
    /// </summary>
    public long PairsBegun { get; private set; }

    private void NotePeaks()
    {
        var contacts = world.RawData.Contacts.Length;
        var islands = world.Islands.Count;
        if (contacts > peakContacts || islands > peakIslands || reports.Count > peakReports)
        {
            peakContacts = Math.Max(peakContacts, contacts);
            peakIslands = Math.Max(peakIslands, islands);
            peakReports = Math.Max(peakReports, reports.Count);
            PeaksReached++;
        }
    }

    /// <summary>A hash of every body's pose and motion, for checking that two runs ended alike.</summary>
    public ulong StateHash()
    {
        var hash = 14695981039346656037UL;
        foreach (var body in bodies)
        {
            var rigid = body.Rigid;
            hash = Mix(hash, rigid.Position.X, rigid.Position.Y, rigid.Position.Z);
            hash = Mix(hash, rigid.Orientation.X, rigid.Orientation.Y, rigid.Orientation.Z);
            hash = Mix(hash, rigid.Orientation.W, rigid.Velocity.X, rigid.Velocity.Y);
            hash = Mix(hash, rigid.Velocity.Z, rigid.AngularVelocity.X, rigid.AngularVelocity.Y);
            hash = Mix(hash, rigid.AngularVelocity.Z, 0f, 0f);
        }

        return hash;
    }

    /// <summary>Releases the Jitter world.</summary>
    public void Dispose()
    {
        foreach (var body in bodies)
        {
            body.OnRemoved();
        }

        bodies.Clear();
        world.Dispose();
    }

    /// <summary>Given to every body's start-of-contact event; one delegate for the whole world.</summary>
    internal Action<Arbiter> ContactBegins { get; }

    internal uint AcquireOwner(object owner) => owners.Acquire(owner);

    internal void ReleaseOwner(object owner) => owners.Release(owner);

    internal void RegisterShape(PhysicsShape shape)
    {
        shapesById[shape.Proxy.ShapeId] = shape;
        if (shape.IsTrigger && shape.TriggerIndex < 0)
        {
            shape.TriggerIndex = triggers.Count;
            triggers.Add(shape);
        }
    }

    internal void UnregisterShape(PhysicsShape shape)
    {
        shapesById.Remove(shape.Proxy.ShapeId);
        if (shape.TriggerIndex >= 0)
        {
            var last = triggers[^1];
            triggers[shape.TriggerIndex] = last;
            last.TriggerIndex = shape.TriggerIndex;
            triggers.RemoveAt(triggers.Count - 1);
            shape.TriggerIndex = -1;
        }
    }

    // Jitter takes the larger friction of the two; the smaller lets a frictionless body (a character) slide on anything.
    private static void OnContactBegins(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        data.Friction = MathF.Min(arbiter.Body1.Friction, arbiter.Body2.Friction);
    }

    private static ulong Mix(ulong hash, float a, float b, float c)
    {
        hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(a)) * 1099511628211UL;
        hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(b)) * 1099511628211UL;
        return (hash ^ (uint)BitConverter.SingleToInt32Bits(c)) * 1099511628211UL;
    }
}
