using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Orvalen.Engine.Physics;

/// <summary>Turns the solver's contacts and our trigger queries into start/stay reports.</summary>
public sealed partial class PhysicsWorld
{
    private readonly List<PhysicsReport> reports = [];
    private readonly List<IDynamicTreeProxy> candidates = [];
    // PERF: room for a crowd from the start, so a body meeting more shapes than ever before does not grow it mid-play.
    private readonly List<ArbiterKey> bodyContacts = new(64);

    // PERF: two sets per kind swapped every step, so a step allocates nothing once they have grown.
    private HashSet<ulong> contactsNow = [];
    private HashSet<ulong> contactsBefore = [];
    private HashSet<ulong> overlapsNow = [];
    private HashSet<ulong> overlapsBefore = [];
    private int reservedPairs;

    // PERF: room for a crowd's worth of pairs is made as bodies arrive, so steps do not grow the sets; it
    // doubles, so a crowd that arrives one body at a time makes the sets anew a few times, not at every body.
    // Two pairs a body: only pairs with a dynamic body are kept, and in a crowd of walkers those are few (a
    // step that meets more grows the sets to what it met, once); eight a body cost a growing survival crowd
    // more than any other allocation.
    private void ReserveReportRoom(int bodyCount)
    {
        var room = bodyCount * 2;
        if (reservedPairs >= room)
        {
            return;
        }

        reservedPairs = Math.Max(room, reservedPairs * 2);
        contactsNow.EnsureCapacity(reservedPairs);
        contactsBefore.EnsureCapacity(reservedPairs);
        overlapsNow.EnsureCapacity(reservedPairs / 2);
        overlapsBefore.EnsureCapacity(reservedPairs / 2);
        reports.EnsureCapacity(reservedPairs);

        // A trigger's query can meet every body's shapes.
        candidates.EnsureCapacity(reservedPairs / 4);
    }

    private void CollectReports()
    {
        reports.Clear();
        (contactsBefore, contactsNow) = (contactsNow, contactsBefore);
        contactsNow.Clear();
        (overlapsBefore, overlapsNow) = (overlapsNow, overlapsBefore);
        overlapsNow.Clear();

        // Static bodies are only reached through the moving body they touch.
        foreach (var body in bodies)
        {
            if (body.Kind != BodyKind.Static)
            {
                CollectContacts(body);
            }
        }

        foreach (var trigger in triggers)
        {
            CollectOverlaps(trigger);
        }

        // The set that takes the next step's pairs grows now, in the step that needed the room, not later.
        Grow(contactsBefore, contactsNow.Count);
        Grow(overlapsBefore, overlapsNow.Count);
    }

    // PERF: to twice what the step met: a crowd whose pairs creep up a few each step (a large trigger amid a
    // growing survival crowd) makes each set anew a few times, not at every step that meets a few more.
    private static void Grow(HashSet<ulong> set, int count)
    {
        if (set.EnsureCapacity(0) < count)
        {
            set.EnsureCapacity(count * 2);
        }
    }

    private void CollectContacts(PhysicsBody body)
    {
        var rigid = body.Rigid;
        bodyContacts.Clear();
        foreach (var arbiter in rigid.Contacts)
        {
            var otherRigid = arbiter.Body1 == rigid ? arbiter.Body2 : arbiter.Body1;
            if (otherRigid.Tag is not PhysicsBody other)
            {
                continue;
            }

            // Both moving bodies list the arbiter; take it once, from its first body.
            if (other.Kind != BodyKind.Static && arbiter.Body1 != rigid)
            {
                continue;
            }

            // Bits 0-3 are the contacts still valid after the step, bits 4-7 those the step solved: a body sliding
            // without friction (the character) drifts past the break threshold every step and keeps only the latter.
            ref var data = ref arbiter.Handle.Data;
            if ((data.UsageMask & 0xFF) != 0)
            {
                bodyContacts.Add(data.Key);
            }
        }

        // Jitter lists a body's contacts in an order that differs from process to process (its table of pairs
        // hashes with a per-process seed), and the first of two hits in a step can be the one that counts: the
        // contacts are taken in the order of their shapes' ids, which every run of the same scene shares.
        if (bodyContacts.Count > 1)
        {
            bodyContacts.Sort(ByShapeIds);
        }

        foreach (var key in bodyContacts)
        {
            if (shapesById.TryGetValue(key.Key1, out var first) && shapesById.TryGetValue(key.Key2, out var second))
            {
                NoteContact(first, second);
                NoteContact(second, first);
            }
        }
    }

    private static int ByShapeIds(ArbiterKey a, ArbiterKey b)
    {
        var c = a.Key1.CompareTo(b.Key1);
        return c != 0 ? c : a.Key2.CompareTo(b.Key2);
    }

    private static int ByShapeId(IDynamicTreeProxy a, IDynamicTreeProxy b) => IdOf(a).CompareTo(IdOf(b));

    private static ulong IdOf(IDynamicTreeProxy proxy) => proxy is Shape shape ? shape.ShapeId : 0UL;

    private void NoteContact(PhysicsShape mine, PhysicsShape theirs)
    {
        var me = mine.Body;
        var them = theirs.Body;
        Note(contactsNow, contactsBefore, PhysicsReportKind.ContactStart, PhysicsReportKind.ContactStay, me.OwnerId, me.Owner, them.OwnerId, them.Owner);
        if (mine.OwnerId != me.OwnerId)
        {
            // A shape owned by someone else than its body (a child object's volume) hears of its own touches too.
            Note(contactsNow, contactsBefore, PhysicsReportKind.ContactStart, PhysicsReportKind.ContactStay, mine.OwnerId, mine.Owner, them.OwnerId, them.Owner);
        }
    }

    private void CollectOverlaps(PhysicsShape trigger)
    {
        var triggerBody = trigger.Body;
        var box = trigger.Proxy.WorldBoundingBox;
        candidates.Clear();
        world.DynamicTree.Query(candidates, box);

        // The tree's layout, and so the order it finds shapes in, differs between processes as its contacts do.
        if (candidates.Count > 1)
        {
            candidates.Sort(ByShapeId);
        }

        foreach (var candidate in candidates)
        {
            if (candidate is not ShapeProxy { Shape: var solid } || solid.IsTrigger)
            {
                continue;
            }

            var solidBody = solid.Body;
            if (solidBody == triggerBody || (solidBody.Kind == BodyKind.Static && triggerBody.Kind == BodyKind.Static))
            {
                continue;
            }

            var a = triggerBody.Rigid;
            var b = solidBody.Rigid;
            var orientationA = a.Orientation;
            var orientationB = b.Orientation;
            var positionA = a.Position;
            var positionB = b.Position;
            if (!NarrowPhase.Overlap(trigger.Proxy, solid.Proxy, orientationA, orientationB, positionA, positionB))
            {
                continue;
            }

            Note(overlapsNow, overlapsBefore, PhysicsReportKind.TriggerEnter, PhysicsReportKind.TriggerStay, trigger.OwnerId, trigger.Owner, solidBody.OwnerId, solidBody.Owner);
            Note(overlapsNow, overlapsBefore, PhysicsReportKind.TriggerEnter, PhysicsReportKind.TriggerStay, solidBody.OwnerId, solidBody.Owner, trigger.OwnerId, trigger.Owner);
        }
    }

    private void Note(
        HashSet<ulong> now,
        HashSet<ulong> before,
        PhysicsReportKind start,
        PhysicsReportKind stay,
        uint receiverId,
        object receiver,
        uint otherId,
        object other)
    {
        if (receiverId == otherId)
        {
            return;
        }

        var key = ((ulong)receiverId << 32) | otherId;
        if (now.Add(key))
        {
            var kind = before.Contains(key) ? stay : start;
            if (kind == start)
            {
                PairsBegun++;
            }

            reports.Add(new PhysicsReport(kind, receiver, other));
        }
    }
}
