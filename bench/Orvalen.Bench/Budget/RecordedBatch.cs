/*
 * Copies a vertex batch into arrays that are replaced only when too small, so recording stops
 * allocating once they fit; entries beyond the counts are leftovers and must not be read.
 */
using Orvalen.Engine.Rendering.Geometry;

namespace Orvalen.Bench.Budget;

/// <summary>A copy of one vertex batch as a frame drew it; the arrays are kept and reused.</summary>
internal sealed class RecordedBatch
{
    public float[] Positions = [];
    public float[] Normals = [];
    public byte[] Colors = [];
    public ushort[] Indices = [];
    public int VertexCount;
    public int IndexCount;

    public void CopyFrom(VertexBatch batch)
    {
        VertexCount = batch.Count;
        IndexCount = batch.IndexCount;
        Copy(batch.Positions, ref Positions, VertexCount * 3);
        Copy(batch.Normals, ref Normals, VertexCount * 3);
        Copy(batch.Colors, ref Colors, VertexCount * 4);
        Copy(batch.Indices, ref Indices, IndexCount);
    }

    private static void Copy<T>(T[] from, ref T[] to, int count)
    {
        if (to.Length < count)
        {
            // At least doubling keeps reallocations rare: from length 100, a need of 120 gives 200
            // and a need of 500 gives 500.
            to = new T[Math.Max(count, to.Length * 2)];
        }

        Array.Copy(from, to, count);
    }
}
