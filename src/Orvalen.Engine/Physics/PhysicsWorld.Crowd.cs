using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Orvalen.Engine.Physics;

/// <summary>
/// Bounds the work of a step when moving bodies gather: every pair of shapes whose boxes overlap is solved in every
/// step, so a few thousand boxes in one place took seconds a step and gigabytes. Pairs of two dynamic bodies count,
/// and a body's pairs with static or kinematic ones past the first few (a floor, walls and a mover are free). Past the
/// limit, the most crowded dynamic bodies are held where they are (no motion, no contacts) until the pairs are back
/// well within it, and while the world is that crowded a dynamic body that joins or is moved by code is held before
/// it makes more pairs.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Most pairs that count (see the class) whose boxes may overlap in one step.</summary>
    public const int MaxTouchingPairs = 5_000;

    /// <summary>Pairs with static or kinematic shapes a dynamic body has before they count.</summary>
    public const int FreeFixedPairs = 16;

    // Held down to half the limit, so a pile that keeps growing is not trimmed a body at every step, and the first
    // steps of boxes held deep inside one another (the dearest pairs to solve) stay short.
    private const int HeldDownTo = MaxTouchingPairs / 2;

    private readonly List<PhysicsBody> crowded = [];
    private readonly List<Arbiter> heldContacts = [];
    private int[] pairsByBody = [];
    private int[] fixedPairsByBody = [];
    private bool[] holding = [];
    private int[] movingPairs = [];
    private int movingPairCount;
    private Action<IDynamicTreeProxy, IDynamicTreeProxy>? countPair;
    private int counted;

    // The pairs that counted at the last step (or a bound of them), and the pairs that shapes joining or moved by code
    // have added to the broad phase since, past the free ones each.
    private int countedBefore;
    private int gained;

    /// <summary>Most dynamic bodies that move at once, however spread: each costs every step (a hundred thousand boxes lying apart took 0.7 s a frame).</summary>
    public const int MaxMovingBodies = 20_000;

    /// <summary>Dynamic bodies held so far because too many pairs touched.</summary>
    public int HeldBodies { get; private set; }

    /// <summary>Dynamic bodies held as they joined or turned dynamic because <see cref="MovingCap"/> bodies already moved.</summary>
    public int HeldPastCap { get; private set; }

    /// <summary>Dynamic bodies in the world that are not held.</summary>
    public int MovingBodies { get; private set; }

    /// <summary>The most moving bodies; lower only in tests, so that a small fixture reaches it.</summary>
    internal int MovingCap { get; set; } = MaxMovingBodies;

    /// <summary>Whether the pairs since the last step have gone past the limit: a dynamic body that joins or is moved now is held.</summary>
    internal bool IsCrowded => countedBefore + gained > MaxTouchingPairs;

    /// <summary>Pairs in the broad phase, to be handed to <see cref="NoteNewPairs"/> after a shape joins or moves.</summary>
    internal int BroadPairs => world.DynamicTree.HashSetInfo.Count;

    /// <summary>A shape joined or was moved by code since <paramref name="broadBefore"/> was read.</summary>
    internal void NoteNewPairs(int broadBefore)
    {
        var added = BroadPairs - broadBefore - FreeFixedPairs;
        if (added > 0)
        {
            gained += added;
        }
    }

    /// <summary>
    /// Pairs that count against the limit whose boxes overlap now (held bodies have none). Goes through every pair,
    /// so it is for checks and benchmarks, and for steps whose broad phase holds more pairs than the limit.
    /// </summary>
    public int CountTouchingPairs()
    {
        if (pairsByBody.Length < bodies.Count)
        {
            var room = Math.Max(bodies.Count, pairsByBody.Length * 2);
            pairsByBody = new int[room];
            fixedPairsByBody = new int[room];
            holding = new bool[room];
        }

        Array.Clear(pairsByBody, 0, bodies.Count);
        Array.Clear(fixedPairsByBody, 0, bodies.Count);
        counted = 0;
        movingPairCount = 0;
        countPair ??= CountPair;
        world.DynamicTree.EnumerateOverlaps(countPair);
        foreach (var body in bodies)
        {
            var i = body.Index;
            var over = Math.Max(0, fixedPairsByBody[i] - FreeFixedPairs);
            fixedPairsByBody[i] = over;
            pairsByBody[i] += over;
            counted += over;
        }

        return counted;
    }

    /// <summary>Holds a dynamic body that would join a crowded world (or be moved into it) before it makes pairs there.</summary>
    internal bool HoldIfCrowded(PhysicsBody body)
    {
        if (body.Kind != BodyKind.Dynamic || body.IsHeld || !IsCrowded)
        {
            return false;
        }

        HeldBodies++;
        Hold(body);
        return true;
    }

    /// <summary>
    /// Holds a dynamic body that joins or turns dynamic while more than <see cref="MovingCap"/> bodies move, before
    /// its volumes join. The count follows the run's own order of joins, so a replay holds the same bodies.
    /// </summary>
    internal void HoldIfPastCap(PhysicsBody body)
    {
        if (body.Kind == BodyKind.Dynamic && !body.IsHeld && MovingBodies > MovingCap)
        {
            HeldPastCap++;
            Hold(body);
        }
    }

    /// <summary>A body's count among the moving ones changed (it joined, left, changed kind or was held).</summary>
    internal void CountMoving(int change) => MovingBodies += change;

    // PERF: the tree's pair count is read in every step and is a bound of the overlaps; only past half the limit are
    // the overlaps themselves counted (once), and only past the limit is anything held.
    private void HoldCrowd()
    {
        gained = 0;
        var broad = BroadPairs;
        if (broad <= MaxTouchingPairs / 2)
        {
            countedBefore = broad;
            return;
        }

        var pairs = CountTouchingPairs();
        countedBefore = pairs;
        if (pairs <= MaxTouchingPairs)
        {
            return;
        }

        Array.Clear(holding, 0, bodies.Count);
        while (pairs > HeldDownTo)
        {
            // The bodies in the most pairs go first, the newest of equals: the choice follows the run, never the process.
            crowded.Clear();
            foreach (var body in bodies)
            {
                if (body.Kind == BodyKind.Dynamic && !holding[body.Index] && pairsByBody[body.Index] > 0)
                {
                    crowded.Add(body);
                }
            }

            if (crowded.Count == 0)
            {
                break;
            }

            crowded.Sort(MoreCrowded);

            // A pair of two bodies taken in this round is taken off twice, so the round may stop short; the pairs
            // are counted again and another round follows.
            var left = pairs;
            foreach (var body in crowded)
            {
                if (left <= HeldDownTo)
                {
                    break;
                }

                left -= pairsByBody[body.Index];
                holding[body.Index] = true;
            }

            pairs = CountLeft();
        }

        foreach (var body in crowded)
        {
            if (holding[body.Index])
            {
                HeldBodies++;
                Hold(body);
            }
        }

        // The held bodies' pairs leave the broad phase now, so its count reads true again.
        ReviewPairs();
        countedBefore = pairs;
        if (movingPairs.Length > 1 << 20)
        {
            movingPairs = [];
        }
    }

    /// <summary>The pairs left once the bodies marked so far are held, each body's share of them counted again.</summary>
    private int CountLeft()
    {
        var left = 0;
        foreach (var body in bodies)
        {
            var i = body.Index;
            pairsByBody[i] = holding[i] ? 0 : fixedPairsByBody[i];
            left += pairsByBody[i];
        }

        for (var p = 0; p < movingPairCount; p += 2)
        {
            int a = movingPairs[p], b = movingPairs[p + 1];
            if (!holding[a] && !holding[b])
            {
                pairsByBody[a]++;
                pairsByBody[b]++;
                left++;
            }
        }

        return left;
    }

    private int MoreCrowded(PhysicsBody a, PhysicsBody b)
    {
        var c = pairsByBody[b.Index].CompareTo(pairsByBody[a.Index]);
        return c != 0 ? c : b.Index.CompareTo(a.Index);
    }

    private void Hold(PhysicsBody body)
    {
        body.Hold();

        // Its contacts go in the order of their shapes' ids: the body's own set of them is ordered differently in every process.
        heldContacts.Clear();
        foreach (var arbiter in body.Rigid.Contacts)
        {
            heldContacts.Add(arbiter);
        }

        heldContacts.Sort(ByKey);
        foreach (var arbiter in heldContacts)
        {
            world.Remove(arbiter);
        }

        heldContacts.Clear();
    }

    private static int ByKey(Arbiter a, Arbiter b) => ByShapeIds(a.Handle.Data.Key, b.Handle.Data.Key);

    private void CountPair(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        var bodyA = (a as ShapeProxy)?.Shape.Body;
        var bodyB = (b as ShapeProxy)?.Shape.Body;
        var movingA = bodyA is { Kind: BodyKind.Dynamic };
        var movingB = bodyB is { Kind: BodyKind.Dynamic };
        if (movingA && movingB)
        {
            counted++;
            pairsByBody[bodyA!.Index]++;
            pairsByBody[bodyB!.Index]++;
            if (movingPairCount + 2 > movingPairs.Length)
            {
                Array.Resize(ref movingPairs, Math.Max(1024, movingPairs.Length * 2));
            }

            movingPairs[movingPairCount++] = bodyA.Index;
            movingPairs[movingPairCount++] = bodyB.Index;
            return;
        }

        // A pair with a kinematic or static side counts past the free ones, and goes when its dynamic side is held.
        var mover = movingA ? bodyA : movingB ? bodyB : null;
        if (mover != null)
        {
            fixedPairsByBody[mover.Index]++;
        }
    }
}
