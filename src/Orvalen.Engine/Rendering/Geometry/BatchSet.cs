namespace Orvalen.Engine.Rendering.Geometry;

/// <summary>
/// As many <see cref="VertexBatch"/>es as a frame needs: when one is full the next is used.
/// The batches are kept and reused from frame to frame.
/// </summary>
public sealed class BatchSet
{
    private readonly List<VertexBatch> batches = [];
    private readonly int initialCapacity;

    /// <summary>Creates an empty set whose batches start with room for <paramref name="initialCapacity"/> vertices.</summary>
    public BatchSet(int initialCapacity = 4096)
    {
        this.initialCapacity = initialCapacity;
    }

    /// <summary>Batches in use this frame.</summary>
    public int Count { get; private set; }

    /// <summary>Batch <paramref name="index"/> (below <see cref="Count"/>).</summary>
    public VertexBatch this[int index] => index < Count ? batches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Vertices in use over all batches.</summary>
    public int VertexCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < Count; i++)
            {
                n += batches[i].Count;
            }

            return n;
        }
    }

    /// <summary>Empties every batch.</summary>
    public void Clear()
    {
        for (var i = 0; i < Count; i++)
        {
            batches[i].Clear();
        }

        Count = 0;
    }

    /// <summary>A batch with room for <paramref name="vertices"/> more vertices.</summary>
    public VertexBatch For(int vertices)
    {
        if (Count > 0 && batches[Count - 1].HasRoom(vertices))
        {
            return batches[Count - 1];
        }

        if (Count == batches.Count)
        {
            batches.Add(new VertexBatch(initialCapacity));
        }

        return batches[Count++];
    }
}
