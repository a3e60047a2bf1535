using Orvalen.Engine.Rendering.Geometry;

namespace Orvalen.Engine.Rendering.Frame;

/// <summary>
/// Merged geometry of renderers that stay put, drawn with one call. Changes made in place (a
/// colour, a renderer hidden or shown) are reported as one dirty vertex range per frame.
/// </summary>
public sealed class StaticChunk
{
    internal StaticChunk(int capacity) => Vertices = new VertexBatch(capacity);

    /// <summary>The merged vertices.</summary>
    public VertexBatch Vertices { get; }

    /// <summary>Bumped when the chunk is rebuilt and must be sent whole.</summary>
    public int Version { get; internal set; }

    /// <summary>First vertex changed since the last frame (inclusive).</summary>
    public int DirtyStart { get; private set; } = int.MaxValue;

    /// <summary>End of the changed vertices (exclusive); equal to or below <see cref="DirtyStart"/> when nothing changed.</summary>
    public int DirtyEnd { get; private set; }

    /// <summary>Whether some vertices changed since the last frame.</summary>
    public bool IsDirty => DirtyEnd > DirtyStart;

    /// <summary>Vertices of renderers that left the chunk (moved away or destroyed).</summary>
    internal int DeadVertices { get; set; }

    internal void MarkDirty(int start, int count)
    {
        DirtyStart = Math.Min(DirtyStart, start);
        DirtyEnd = Math.Max(DirtyEnd, start + count);
    }

    internal void ClearDirty()
    {
        DirtyStart = int.MaxValue;
        DirtyEnd = 0;
    }
}
