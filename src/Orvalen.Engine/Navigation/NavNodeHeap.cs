/*
 * Hands out the queued node with the lowest key, as the open list of NavPathfinder's search. The
 * items array is the heap itself, while keys and position are indexed by node; a position of -1
 * means not queued, and otherwise lets Push find a node without a scan. Every move in items must
 * therefore update position too.
 */
namespace Orvalen.Engine.Navigation;

/// <summary>A binary min-heap of nodes keyed by cost, with decrease-key, sized to the surface.</summary>
internal sealed class NavNodeHeap
{
    private readonly int[] items;
    private readonly float[] keys;
    private readonly int[] position;

    public NavNodeHeap(int nodeCount)
    {
        // A node is queued at most once, so one slot for each node is enough.
        items = new int[Math.Max(1, nodeCount)];
        keys = new float[Math.Max(1, nodeCount)];
        position = new int[Math.Max(1, nodeCount)];
        Array.Fill(position, -1);
    }

    public int Count { get; private set; }

    public void Clear()
    {
        // Resets just the nodes still queued; popped ones are already at -1.
        for (var i = 0; i < Count; i++)
        {
            position[items[i]] = -1;
        }

        Count = 0;
    }

    /// <summary>Adds a node, or lowers its key if it is already in.</summary>
    public void Push(int node, float key)
    {
        var i = position[node];
        if (i < 0)
        {
            i = Count++;
            items[i] = node;
            position[node] = i;
        }
        else if (key >= keys[node])
        {
            return;
        }

        keys[node] = key;
        // A key only ever falls while queued, so the node can only need to move up.
        SiftUp(i);
    }

    /// <summary>
    /// Needs Count above 0, which the caller checks. A popped node may be pushed again as new.
    /// </summary>
    public int Pop()
    {
        var top = items[0];
        position[top] = -1;
        Count--;
        if (Count > 0)
        {
            items[0] = items[Count];
            position[items[0]] = 0;
            SiftDown(0);
        }

        return top;
    }

    private void SiftUp(int i)
    {
        var node = items[i];
        var key = keys[node];
        while (i > 0)
        {
            // Children of slot i are 2i + 1 and 2i + 2, so slots 5 and 6 share parent 2.
            var parent = (i - 1) >> 1;
            var other = items[parent];
            if (keys[other] <= key)
            {
                break;
            }

            items[i] = other;
            position[other] = i;
            i = parent;
        }

        items[i] = node;
        position[node] = i;
    }

    private void SiftDown(int i)
    {
        var node = items[i];
        var key = keys[node];
        while (true)
        {
            var child = (i << 1) + 1;
            if (child >= Count)
            {
                break;
            }

            // The smaller child must rise, or it would end up below its larger sibling.
            if (child + 1 < Count && keys[items[child + 1]] < keys[items[child]])
            {
                child++;
            }

            var other = items[child];
            if (keys[other] >= key)
            {
                break;
            }

            items[i] = other;
            position[other] = i;
            i = child;
        }

        items[i] = node;
        position[node] = i;
    }
}
