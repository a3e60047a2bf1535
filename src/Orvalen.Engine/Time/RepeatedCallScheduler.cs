/*
 * Runs parameterless methods of components by name, first after a delay and then at a period, all
 * in game time read from the shared GameClock. Register resolves the name through a cache shared
 * by all schedulers, binds a delegate and stores an entry with its due time. Advance makes the due
 * calls. Cancelling only marks an entry; the mark stops its calls at once, and the sweep at the
 * end of Advance removes it.
 */
using System.Reflection;

namespace Orvalen.Engine.Time;

/// <summary>Operations called by name after a delay and then at a period of game time.</summary>
public sealed class RepeatedCallScheduler
{
    private static readonly Dictionary<(Type, string), MethodInfo?> Methods = new();
    private readonly GameClock clock;
    private readonly List<Entry> entries = new();

    internal RepeatedCallScheduler(GameClock clock) => this.clock = clock;

    /// <summary>Calls registered so far, for benchmarks that tell the frames that register one from the others.</summary>
    public long Registered { get; private set; }

    internal void Register(Component owner, string operation, float delay, float period)
    {
        var method = Find(owner.GetType(), operation)
            ?? throw new ArgumentException($"{owner.GetType().Name} on '{owner.GameObject.Name}' has no operation '{operation}' without arguments to call repeatedly.", nameof(operation));
        Registered++;
        var action = (Action)Delegate.CreateDelegate(typeof(Action), owner, method);
        // Registering the same operation again adds a second entry, which runs on its own schedule
        // until Cancel marks them both.
        entries.Add(new Entry(owner, operation, action, clock.TimePrecise + delay, period));
    }

    internal void Cancel(Component owner, string operation)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].Owner == owner && entries[i].Name == operation)
            {
                entries[i].Cancelled = true;
            }
        }
    }

    internal bool IsRegistered(Component owner, string operation)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].Owner == owner && entries[i].Name == operation && !entries[i].Cancelled)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Makes the calls that are due. Nothing is due at clock scale 0.</summary>
    internal void Advance()
    {
        if (clock.Scale <= 0f)
        {
            return;
        }

        var now = clock.TimePrecise;
        // The count is taken before any call, so an entry registered by a called operation waits
        // for the next Advance, even with zero delay.
        var count = entries.Count;
        for (var i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.Owner.IsDestroyed)
            {
                e.Cancelled = true;
            }

            // The tolerance absorbs rounding in summed frame times: a call due at 1.0 is made at
            // 0.9999995.
            if (e.Cancelled || now < e.Next - 1e-6)
            {
                continue;
            }

            if (e.Period > 0f)
            {
                // The schedule moves before the call. With period 0.5 and a call due at 1.0, time
                // 1.2 gives 1.5, which keeps the rhythm; time 2.3 also gives 1.5, already past, so
                // the next is 2.8.
                e.Next += e.Period;
                if (e.Next <= now)
                {
                    // A long frame owes several calls; one is made and the schedule moves on.
                    e.Next = now + e.Period;
                }
            }
            else
            {
                // Without a positive period the entry is spent before its call, so the operation
                // can register itself anew.
                e.Cancelled = true;
            }

            // An inactive owner misses this call for good, since the schedule has already moved
            // on.
            if (e.Owner.GameObject.ActiveInHierarchy)
            {
                e.Action();
            }
        }

        entries.RemoveAll(static e => e.Cancelled);
    }

    internal void Clear() => entries.Clear();

    private static MethodInfo? Find(Type t, string name)
    {
        lock (Methods)
        {
            if (!Methods.TryGetValue((t, name), out var m))
            {
                m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
                if (m != null && m.ReturnType != typeof(void))
                {
                    m = null;
                }

                // Failed lookups are cached as null too, so reflection runs once per type and
                // name.
                Methods[(t, name)] = m;
            }

            return m;
        }
    }

    private sealed class Entry(Component owner, string name, Action action, double next, float period)
    {
        public Component Owner { get; } = owner;

        public string Name { get; } = name;

        public Action Action { get; } = action;

        public double Next { get; set; } = next;

        public float Period { get; } = period;

        public bool Cancelled { get; set; }
    }
}
