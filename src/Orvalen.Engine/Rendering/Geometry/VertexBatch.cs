using System.Numerics;
using System.Runtime.InteropServices;

namespace Orvalen.Engine.Rendering.Geometry;

/// <summary>
/// A growable indexed triangle list in world space: positions, normals and byte colours per
/// vertex and 16-bit indices, the layout the drawing backend uploads as one mesh. Primitives are
/// appended with their world matrix and colour baked in, so many objects draw with one call.
/// A batch holds at most <see cref="MaxVertices"/> vertices.
/// </summary>
public sealed class VertexBatch
{
    /// <summary>Vertices a 16-bit index can name.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    private float[] positions;
    private float[] normals;
    private byte[] colors;
    private ushort[] indices;

    /// <summary>Creates an empty batch with room for <paramref name="capacity"/> vertices.</summary>
    public VertexBatch(int capacity = 1024)
    {
        capacity = Math.Clamp(capacity, 3, MaxVertices);
        positions = new float[capacity * 3];
        normals = new float[capacity * 3];
        colors = new byte[capacity * 4];
        indices = new ushort[capacity * 2];
    }

    /// <summary>Vertices in use.</summary>
    public int Count { get; private set; }

    /// <summary>Indices in use (three per triangle).</summary>
    public int IndexCount { get; private set; }

    /// <summary>Vertices the arrays hold before they grow.</summary>
    public int Capacity => positions.Length / 3;

    /// <summary>Indices the index array holds before it grows.</summary>
    public int IndexCapacity => indices.Length;

    /// <summary>x, y, z per vertex; only the first <see cref="Count"/> vertices are meaningful.</summary>
    public float[] Positions => positions;

    /// <summary>Unit normal per vertex.</summary>
    public float[] Normals => normals;

    /// <summary>r, g, b, a bytes per vertex.</summary>
    public byte[] Colors => colors;

    /// <summary>Three vertex indices per triangle; only the first <see cref="IndexCount"/> are meaningful.</summary>
    public ushort[] Indices => indices;

    /// <summary>Whether <paramref name="vertices"/> more vertices still fit.</summary>
    public bool HasRoom(int vertices) => Count + vertices <= MaxVertices;

    /// <summary>Forgets every vertex; the arrays are kept for reuse.</summary>
    public void Clear()
    {
        Count = 0;
        IndexCount = 0;
    }

    /// <summary>
    /// Appends a primitive transformed by <paramref name="world"/> (row-vector convention) in the
    /// given colour, clamped to 0..1. Returns the index of its first vertex.
    /// </summary>
    /// <exception cref="InvalidOperationException">The batch has no room for the primitive's vertices.</exception>
    public int Append(TriangleMesh mesh, in Matrix4x4 world, Color color)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var start = Reserve(mesh.VertexCount, mesh.Indices.Length);
        WriteGeometry(start, mesh, world);
        WriteColor(start, mesh, color);

        // A mirroring matrix turns faces inside out; swapping two corners turns them back.
        var mirrored = world.GetDeterminant() < 0f;
        var src = mesh.Indices;
        var dst = indices.AsSpan(IndexCount - src.Length, src.Length);
        var offset = (ushort)start;
        for (var i = 0; i < src.Length; i += 3)
        {
            dst[i] = (ushort)(src[i] + offset);
            dst[i + 1] = (ushort)(src[mirrored ? i + 2 : i + 1] + offset);
            dst[i + 2] = (ushort)(src[mirrored ? i + 1 : i + 2] + offset);
        }

        return start;
    }

    /// <summary>Appends one vertex given in world space and returns its index.</summary>
    /// <exception cref="InvalidOperationException">The batch is full.</exception>
    public int AddVertex(Vector3 position, Vector3 normal, Color color)
    {
        var i = Reserve(1, 0);
        MemoryMarshal.Cast<float, Vector3>(positions.AsSpan())[i] = position;
        MemoryMarshal.Cast<float, Vector3>(normals.AsSpan())[i] = normal;
        MemoryMarshal.Cast<byte, uint>(colors.AsSpan())[i] = Pack(color.Clamped(), 1f);
        return i;
    }

    /// <summary>Appends a triangle of three vertices added before.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        if ((uint)a >= (uint)Count || (uint)b >= (uint)Count || (uint)c >= (uint)Count)
        {
            throw new ArgumentOutOfRangeException(nameof(a), "A triangle corner names a vertex the batch does not have.");
        }

        Reserve(0, 3);
        indices[IndexCount - 3] = (ushort)a;
        indices[IndexCount - 2] = (ushort)b;
        indices[IndexCount - 1] = (ushort)c;
    }

    /// <summary>Appends one triangle given in world space, with a colour per corner and one normal.</summary>
    public void AppendTriangle(Vector3 a, Vector3 b, Vector3 c, Color colorA, Color colorB, Color colorC, Vector3 normal)
    {
        var ia = AddVertex(a, normal, colorA);
        var ib = AddVertex(b, normal, colorB);
        var ic = AddVertex(c, normal, colorC);
        AddTriangle(ia, ib, ic);
    }

    /// <summary>Rewrites the positions and normals of a primitive appended earlier at <paramref name="start"/>.</summary>
    public void WriteGeometry(int start, TriangleMesh mesh, in Matrix4x4 world)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        CheckRange(start, mesh.VertexCount);

        // Normals go through the cofactor matrix (the inverse transpose up to a positive factor),
        // which is cheap and also right under non-uniform scale.
        var r0 = new Vector3(world.M11, world.M12, world.M13);
        var r1 = new Vector3(world.M21, world.M22, world.M23);
        var r2 = new Vector3(world.M31, world.M32, world.M33);
        var t = new Vector3(world.M41, world.M42, world.M43);
        var c0 = Vector3.Cross(r1, r2);
        var c1 = Vector3.Cross(r2, r0);
        var c2 = Vector3.Cross(r0, r1);
        var det = Vector3.Dot(r0, c0);
        if (!(MathF.Abs(det) > 1e-20f))
        {
            // A zero scale leaves nothing to see.
            Collapse(start, mesh.VertexCount);
            return;
        }

        if (det < 0f)
        {
            c0 = -c0;
            c1 = -c1;
            c2 = -c2;
        }

        var src = mesh.Positions;
        var srcN = mesh.Normals;
        var pos = MemoryMarshal.Cast<float, Vector3>(positions.AsSpan()).Slice(start, src.Length);
        var nrm = MemoryMarshal.Cast<float, Vector3>(normals.AsSpan()).Slice(start, src.Length);
        for (var v = 0; v < src.Length; v++)
        {
            var sp = src[v];
            pos[v] = sp.X * r0 + sp.Y * r1 + sp.Z * r2 + t;
            var sn = srcN[v];
            var n = sn.X * c0 + sn.Y * c1 + sn.Z * c2;
            var lenSq = n.LengthSquared();
            nrm[v] = lenSq > 0f ? n * (1f / MathF.Sqrt(lenSq)) : n;
        }
    }

    /// <summary>Rewrites the colour of a primitive appended earlier at <paramref name="start"/>.</summary>
    public void WriteColor(int start, TriangleMesh mesh, Color color)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        CheckRange(start, mesh.VertexCount);
        var c = color.Clamped();
        var plain = Pack(c, 1f);
        var shades = mesh.Shades;
        var dst = MemoryMarshal.Cast<byte, uint>(colors.AsSpan()).Slice(start, shades.Length);
        for (var i = 0; i < shades.Length; i++)
        {
            var s = shades[i];
            dst[i] = s == 1f ? plain : Pack(c, s);
        }
    }

    /// <summary>Folds a range of vertices onto one point so it draws nothing, keeping its place.</summary>
    public void Collapse(int start, int count)
    {
        CheckRange(start, count);
        Array.Clear(positions, start * 3, count * 3);
    }

    private int Reserve(int vertexCount, int indexCount)
    {
        if (Count + vertexCount > MaxVertices)
        {
            throw new InvalidOperationException("The vertex batch is full; start another one.");
        }

        var start = Count;
        if (Count + vertexCount > Capacity)
        {
            var capacity = Math.Min(Math.Max(Count + vertexCount, Capacity * 2), MaxVertices);
            Array.Resize(ref positions, capacity * 3);
            Array.Resize(ref normals, capacity * 3);
            Array.Resize(ref colors, capacity * 4);
        }

        if (IndexCount + indexCount > indices.Length)
        {
            Array.Resize(ref indices, Math.Max(IndexCount + indexCount, indices.Length * 2));
        }

        Count += vertexCount;
        IndexCount += indexCount;
        return start;
    }

    private void CheckRange(int start, int count)
    {
        if (start < 0 || count < 0 || start + count > Count)
        {
            throw new ArgumentOutOfRangeException(nameof(start), "The vertex range lies outside the batch.");
        }
    }

    /// <summary>Writes a colour, clamped to 0..1, as r, g, b, a bytes.</summary>
    internal static void PackColor(Color color, Span<byte> rgba) =>
        MemoryMarshal.Write(rgba, Pack(color.Clamped(), 1f));

    private static uint Pack(Color c, float shade)
    {
        Span<byte> b = [ToByte(c.R * shade), ToByte(c.G * shade), ToByte(c.B * shade), ToByte(c.A)];
        return MemoryMarshal.Read<uint>(b);
    }

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
