/*
 * Runs one fixed sequence per physics step for a scene: waiting components join, object poses and
 * changed rigid-body fields go to the bodies, the world advances, the results go back to the
 * objects, and contact and trigger reports reach the components. The synced pose kept with each
 * body is what the transform last gave, so a difference from it means that code moved the object.
 * The pull refreshes that pose after writing, which keeps the simulation's own motion from being
 * pushed back as a move.
 */
namespace Orvalen.Engine.Physics;

/// <summary>One physics step of a scene: transforms to bodies, the world's step, bodies to transforms, reports.</summary>
internal sealed partial class ScenePhysics
{
    /// <summary>
    /// Rate multiplies by this. The initial value serves bodies that Flush builds before any step
    /// has run.
    /// </summary>
    private float lastStep = 0.02f;
    /// <summary>
    /// Neither flag is reset, so each warning is logged at most once for this scene physics,
    /// however long the crowd lasts.
    /// </summary>
    private bool saidHeld;
    private bool saidCap;

    public void Step(float dt)
    {
        if (closed)
        {
            return;
        }

        // Set before Flush, because bodies built there go through Apply, which turns drag into a
        // per-step fraction with this value.
        lastStep = dt;
        // Comes before PushPoses so that bodies joining now are already in the list and take part
        // in this step.
        Flush();
        PushPoses();
        World.Step(dt);
        if (World.HeldBodies > 0 && !saidHeld)
        {
            saidHeld = true;
            Scene.Runtime.Log.Write($"Scene \"{Scene.Name}\": more than {PhysicsWorld.MaxTouchingPairs} pairs of moving bodies touched at once; {World.HeldBodies} of the bodies are held where they were.");
        }

        if (World.HeldPastCap > 0 && !saidCap)
        {
            saidCap = true;
            Scene.Runtime.Log.Write($"Scene \"{Scene.Name}\": more than {World.MovingCap} moving bodies at once; bodies made or turned moving past that are held where they are.");
        }

        // Poses are pulled before reports go out, so handlers see objects where the step left
        // them. A transform changed by a handler differs from the synced pose and is pushed in the
        // next step.
        PullPoses();
        Deliver();
    }

    /// <summary>Objects moved by code take their bodies along; rigid-body fields changed by code take effect.</summary>
    private void PushPoses()
    {
        foreach (var rigidBody in bodies)
        {
            // Never null here: Build sets Body before adding to the list, and Retire takes the
            // entry out before clearing it.
            var body = rigidBody.Body!;
            var settings = rigidBody.CurrentSettings();
            if (settings != rigidBody.Applied)
            {
                Apply(body, settings);
                rigidBody.Applied = settings;
            }

            var transform = rigidBody.Transform;
            var position = transform.Position;
            var rotation = transform.Rotation;
            // Fills in only the parts that were asked for and clears the request, so each move is
            // used once.
            if (rigidBody.TakeMove(ref position, ref rotation))
            {
                // A kinematic body gets there during the step; the object is placed at once either way.
                transform.Position = position;
                transform.Rotation = rotation;
                // Read back because the transform may return slightly different values than it was
                // given; the comparison in the next step is exact.
                position = transform.Position;
                rotation = transform.Rotation;
            }

            if (position == rigidBody.SyncedPosition && rotation == rigidBody.SyncedRotation)
            {
                continue;
            }

            // A held body stays where it was held; one that code moves into a crowd past the limit is held first.
            if (World.HoldIfCrowded(body) || body.IsHeld)
            {
                // Recorded although the body did not move, so the same difference is not taken for
                // a new move in every later step.
                rigidBody.SyncedPosition = position;
                rigidBody.SyncedRotation = rotation;
                continue;
            }

            if (body.Kind == BodyKind.Kinematic)
            {
                body.MoveTo(position, rotation);
            }
            else
            {
                // Position and rotation are compared separately, so merely turning an object
                // leaves its body's position unwritten.
                if (position != rigidBody.SyncedPosition)
                {
                    // Must be read before the position changes, since NoteNewPairs is given the
                    // earlier value.
                    var broad = World.BroadPairs;
                    body.Position = position;
                    World.NoteNewPairs(broad);
                }

                if (rotation != rigidBody.SyncedRotation)
                {
                    body.Rotation = rotation;
                }
            }

            rigidBody.SyncedPosition = position;
            rigidBody.SyncedRotation = rotation;
        }

        foreach (var entry in statics)
        {
            var transform = entry.Owner.Transform;
            var position = transform.Position;
            var rotation = transform.Rotation;
            if (position != entry.SyncedPosition || rotation != entry.SyncedRotation)
            {
                entry.Body.Position = position;
                entry.Body.Rotation = rotation;
                entry.SyncedPosition = position;
                entry.SyncedRotation = rotation;
            }
        }
    }

    /// <summary>Dynamic bodies move their objects.</summary>
    private void PullPoses()
    {
        foreach (var rigidBody in bodies)
        {
            var body = rigidBody.Body!;
            // Kinematic bodies follow their objects, which PushPoses has already placed, so
            // nothing is read back from them.
            if (body.Kind != BodyKind.Dynamic || !body.IsAwake)
            {
                continue;
            }

            var transform = rigidBody.Transform;
            transform.Position = body.Position;
            transform.Rotation = body.Rotation;

            // Read back: a parent's matrix may round the values, and only code should count as a move.
            rigidBody.SyncedPosition = transform.Position;
            rigidBody.SyncedRotation = transform.Rotation;
        }
    }

    /// <summary>Hands the step's reports to the components of objects that are still active.</summary>
    private void Deliver()
    {
        var reports = World.Reports;
        for (var i = 0; i < reports.Count; i++)
        {
            var report = reports[i];
            // Reports in which either side is not a GameObject are dropped.
            if (report.Receiver is not GameObject receiver || report.Other is not GameObject other)
            {
                continue;
            }

            var kind = report.Kind switch
            {
                PhysicsReportKind.ContactStart => CallbackKinds.ContactStart,
                PhysicsReportKind.ContactStay => CallbackKinds.ContactStay,
                PhysicsReportKind.TriggerEnter => CallbackKinds.TriggerEnter,
                _ => CallbackKinds.TriggerStay,
            };
            var components = receiver.Components;
            // Count is read again on each pass, since a handler may change the receiver's
            // components.
            for (var j = 0; j < components.Count; j++)
            {
                // Checked per component: an earlier handler may have deactivated or destroyed the receiver.
                var component = components[j];
                if (!component.Callbacks.Has(kind) || !component.IsActiveAndEnabled)
                {
                    continue;
                }

                // A report can reach a component before its start has run; starting it here keeps
                // that order.
                if (!component.Started)
                {
                    component.CallStart();
                }

                switch (kind)
                {
                    case CallbackKinds.ContactStart:
                        component.CallContactStart(other);
                        break;
                    case CallbackKinds.ContactStay:
                        component.CallContactStay(other);
                        break;
                    case CallbackKinds.TriggerEnter:
                        component.CallTriggerEnter(other);
                        break;
                    default:
                        component.CallTriggerStay(other);
                        break;
                }
            }
        }
    }

    /// <summary>
    /// Used for new bodies by Build and for changed fields by PushPoses. Unusable numbers are
    /// replaced only on the body; Applied keeps the raw settings, so a bad value is not applied
    /// again each step.
    /// </summary>
    private void Apply(PhysicsBody body, BodySettings settings)
    {
        if (body.Kind != settings.Kind)
        {
            body.Kind = settings.Kind;
        }

        // Zero, negative, infinite or NaN mass becomes 1.
        body.Mass = float.IsFinite(settings.Mass) && settings.Mass > 0f ? settings.Mass : 1f;
        body.UseGravity = settings.UseGravity;
        body.LockRotation = settings.LockRotation;
        // With a step of 0.02, a drag of 0.5 gives 0.01, and 50 or more gives the full 1. Negative
        // or non-finite rates give 0.
        body.LinearDamping = Rate(settings.Drag);
        body.AngularDamping = Rate(settings.AngularDrag);
        body.Friction = float.IsFinite(settings.Friction) ? settings.Friction : 0f;
        body.Restitution = float.IsFinite(settings.Bounciness) ? settings.Bounciness : 0f;
        // Comes after the kind is set, because a body that has just turned dynamic can be the one
        // that passes the cap.
        World.HoldIfPastCap(body);
    }

    /// <summary>A drag rate per second as the fraction Jitter takes off per step.</summary>
    private float Rate(float perSecond) => float.IsFinite(perSecond) && perSecond > 0f ? Math.Clamp(perSecond * lastStep, 0f, 1f) : 0f;
}
