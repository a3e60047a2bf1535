namespace Orvalen.Engine.Physics;

/// <summary>
/// Gives every owner object a small id while at least one body or shape uses it. Report pairs are keyed by
/// these ids. An owner that leaves and comes back gets a fresh id, so its contacts start over.
/// </summary>
internal sealed class OwnerIds
{
    private readonly Dictionary<object, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private uint next = 1;

    public uint Acquire(object owner)
    {
        if (entries.TryGetValue(owner, out var entry))
        {
            entries[owner] = entry with { Uses = entry.Uses + 1 };
            return entry.Id;
        }

        var id = next++;
        entries.Add(owner, new Entry(id, 1));
        return id;
    }

    public void Release(object owner)
    {
        if (!entries.TryGetValue(owner, out var entry))
        {
            return;
        }

        if (entry.Uses <= 1)
        {
            entries.Remove(owner);
        }
        else
        {
            entries[owner] = entry with { Uses = entry.Uses - 1 };
        }
    }

    private readonly record struct Entry(uint Id, int Uses);
}
