using System.Numerics;
using System.Runtime.InteropServices;

namespace Orvalen.Engine.Rendering.Geometry;

/// <summary>
/// A growable triangle list in world space: positions, normals and byte colours, the layout the
/// drawing backend uploads as one mesh. Primitives are appended with their world matrix and
/// colour baked in, so many objects draw with a single call.
/// </summary>
public sealed class VertexBatch
{
    private float[] positions;
    private float[] normals;
    private byte[] colors;

    /// <summary>Creates an empty buffer with room for <paramref name="capacity"/> vertices.</summary>
    public VertexBatch(int capacity = 1024)
    {
        capacity = Math.Max(capacity, 3);
        positions = new float[capacity * 3];
        normals = new float[capacity * 3];
        colors = new byte[capacity * 4];
    }

    /// <summary>Vertices in use.</summary>
    public int Count { get; private set; }

    /// <summary>Vertices the arrays can hold before they grow.</summary>
    public int Capacity => positions.Length / 3;

    /// <summary>x, y, z per vertex; only the first <see cref="Count"/> vertices are meaningful.</summary>
    public float[] Positions => positions;

    /// <summary>Unit normal per vertex.</summary>
    public float[] Normals => normals;

    /// <summary>r, g, b, a bytes per vertex.</summary>
    public byte[] Colors => colors;

    /// <summary>Bumped whenever the arrays are replaced by larger ones.</summary>
    public int Generation { get; private set; }

    /// <summary>Forgets every vertex; the arrays are kept for reuse.</summary>
    public void Clear() => Count = 0;

    /// <summary>
    /// Appends a primitive transformed by <paramref name="world"/> (row-vector convention) in the
    /// given colour, clamped to 0..1. Returns the index of its first vertex.
    /// </summary>
    public int Append(TriangleMesh mesh, in Matrix4x4 world, Color color)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var start = Count;
        EnsureCapacity(Count + mesh.VertexCount);
        Count += mesh.VertexCount;
        WriteGeometry(start, mesh, world);
        WriteColor(start, mesh, color);
        return start;
    }

    /// <summary>Appends one triangle given in world space, with a colour per corner and one normal.</summary>
    public void AppendTriangle(Vector3 a, Vector3 b, Vector3 c, Color colorA, Color colorB, Color colorC, Vector3 normal)
    {
        EnsureCapacity(Count + 3);
        var pos = MemoryMarshal.Cast<float, Vector3>(positions.AsSpan());
        var nrm = MemoryMarshal.Cast<float, Vector3>(normals.AsSpan());
        var col = MemoryMarshal.Cast<byte, uint>(colors.AsSpan());
        var i = Count;
        pos[i] = a;
        pos[i + 1] = b;
        pos[i + 2] = c;
        nrm[i] = normal;
        nrm[i + 1] = normal;
        nrm[i + 2] = normal;
        col[i] = Pack(colorA.Clamped(), 1f);
        col[i + 1] = Pack(colorB.Clamped(), 1f);
        col[i + 2] = Pack(colorC.Clamped(), 1f);
        Count += 3;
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

        // A mirroring matrix turns faces inside out; swapping two corners turns them back.
        var mirrored = det < 0f;
        var src = mesh.Positions;
        var srcN = mesh.Normals;
        var pos = MemoryMarshal.Cast<float, Vector3>(positions.AsSpan()).Slice(start, src.Length);
        var nrm = MemoryMarshal.Cast<float, Vector3>(normals.AsSpan()).Slice(start, src.Length);
        for (var v = 0; v < src.Length; v++)
        {
            var from = v;
            if (mirrored)
            {
                var k = v % 3;
                from = k == 0 ? v : (k == 1 ? v + 1 : v - 1);
            }

            var sp = src[from];
            pos[v] = sp.X * r0 + sp.Y * r1 + sp.Z * r2 + t;
            var sn = srcN[from];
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

    private static uint Pack(Color c, float shade)
    {
        Span<byte> b = [ToByte(c.R * shade), ToByte(c.G * shade), ToByte(c.B * shade), ToByte(c.A)];
        return MemoryMarshal.Read<uint>(b);
    }

    /// <summary>Folds a range of vertices onto one point so it draws nothing, keeping its place.</summary>
    public void Collapse(int start, int count)
    {
        CheckRange(start, count);
        Array.Clear(positions, start * 3, count * 3);
    }

    private void CheckRange(int start, int count)
    {
        if (start < 0 || count < 0 || start + count > Count)
        {
            throw new ArgumentOutOfRangeException(nameof(start), "The vertex range lies outside the buffer.");
        }
    }

    private void EnsureCapacity(int vertices)
    {
        if (vertices <= Capacity)
        {
            return;
        }

        var capacity = Math.Max(vertices, Capacity * 2);
        Array.Resize(ref positions, capacity * 3);
        Array.Resize(ref normals, capacity * 3);
        Array.Resize(ref colors, capacity * 4);
        Generation++;
    }

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
