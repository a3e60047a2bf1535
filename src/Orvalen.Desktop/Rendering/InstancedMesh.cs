using System.Numerics;
using Orvalen.Engine.Rendering.Frame;
using Orvalen.Engine.Rendering.Geometry;
using Raylib_cs;

namespace Orvalen.Desktop.Rendering;

/// <summary>
/// One primitive mesh on the GPU, uploaded once, drawn for a whole <see cref="InstanceGroup"/> with
/// one instanced call. Each instance sends 52 bytes: three matrix rows and a byte colour.
/// </summary>
internal sealed unsafe class InstancedMesh : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    private const int TransformBytes = InstanceGroup.TransformFloats * sizeof(float);
    private const int Stride = TransformBytes + 4;

    private readonly LitShader shader;
    private readonly uint vao;
    private readonly uint positions;
    private readonly uint normals;
    private readonly uint indices;
    private readonly int indexCount;
    private uint instances;
    private int capacity;
    private byte[] staging = [];
    private int uploaded;

    public InstancedMesh(TriangleMesh mesh, LitShader shader)
    {
        this.shader = shader;
        indexCount = mesh.Indices.Length;
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        fixed (Vector3* p = mesh.Positions)
        fixed (Vector3* n = mesh.Normals)
        fixed (ushort* i = mesh.Indices)
        {
            // An attribute pointer refers to the vertex buffer bound when it is set, so each load
            // is followed at once by its own attribute.
            positions = Rlgl.LoadVertexBuffer(p, mesh.VertexCount * sizeof(Vector3), false);
            Attribute(shader.VertexPosition, 3, GlFloat, false, 0, 0);
            normals = Rlgl.LoadVertexBuffer(n, mesh.VertexCount * sizeof(Vector3), false);
            Attribute(shader.VertexNormal, 3, GlFloat, false, 0, 0);
            // The vertex array remembers this index binding, so it must still be enabled here.
            indices = Rlgl.LoadVertexBufferElement(i, indexCount * sizeof(ushort), false);
        }

        Grow(64);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Sends this frame's transforms and colours and draws every instance (the shader is enabled).</summary>
    public void Draw(InstanceGroup group)
    {
        Upload(group);
        DrawUploaded();
    }

    /// <summary>Sends this frame's transforms and colours, to be drawn by <see cref="DrawUploaded"/> (by more than one pass).</summary>
    public void Upload(InstanceGroup group)
    {
        uploaded = group.Count;
        if (uploaded == 0 || indexCount == 0)
        {
            return;
        }

        Rlgl.EnableVertexArray(vao);
        if (uploaded > capacity)
        {
            Grow(Math.Max(uploaded, capacity * 2));
        }

        // Interleaved so one upload carries the group.
        var bytes = uploaded * Stride;
        if (staging.Length < bytes)
        {
            staging = new byte[capacity * Stride];
        }

        fixed (float* t = group.Transforms)
        fixed (byte* c = group.Colors)
        fixed (byte* dst = staging)
        {
            for (var i = 0; i < uploaded; i++)
            {
                Buffer.MemoryCopy(t + i * InstanceGroup.TransformFloats, dst + i * Stride, TransformBytes, TransformBytes);
                *(uint*)(dst + i * Stride + TransformBytes) = *(uint*)(c + i * 4);
            }

            Rlgl.UpdateVertexBuffer(instances, dst, bytes, 0);
        }

        Rlgl.DisableVertexArray();
    }

    /// <summary>Draws the instances last uploaded with the enabled shader (its instance inputs at the fixed locations).</summary>
    public void DrawUploaded()
    {
        if (uploaded == 0 || indexCount == 0)
        {
            return;
        }

        Rlgl.EnableVertexArray(vao);
        Rlgl.DrawVertexArrayElementsInstanced(0, indexCount, null, uploaded);
        Rlgl.DisableVertexArray();
    }

    // A new instance buffer, bound to the mesh's vertex array (which must be enabled).
    private void Grow(int instanceCapacity)
    {
        // The old contents need no copying, as Draw sends the whole group after growing.
        if (instances != 0)
        {
            Rlgl.UnloadVertexBuffer(instances);
        }

        capacity = instanceCapacity;
        instances = Rlgl.LoadVertexBuffer(null, capacity * Stride, true);
        Attribute(shader.RowX, 4, GlFloat, false, Stride, 0);
        Attribute(shader.RowY, 4, GlFloat, false, Stride, 16);
        Attribute(shader.RowZ, 4, GlFloat, false, Stride, 32);
        // Normalized, so a byte of 255 reaches the shader as 1.0.
        Attribute(shader.InstanceColor, 4, GlUnsignedByte, true, Stride, TransformBytes);
        // A divisor of 1 advances the attribute once per instance instead of once per vertex.
        Rlgl.SetVertexAttributeDivisor((uint)shader.RowX, 1);
        Rlgl.SetVertexAttributeDivisor((uint)shader.RowY, 1);
        Rlgl.SetVertexAttributeDivisor((uint)shader.RowZ, 1);
        Rlgl.SetVertexAttributeDivisor((uint)shader.InstanceColor, 1);
    }

    private static void Attribute(int location, int size, int type, bool normalized, int stride, int offset)
    {
        // A negative location means the shader has no such active attribute.
        if (location < 0)
        {
            return;
        }

        Rlgl.SetVertexAttribute((uint)location, size, type, normalized, stride, offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    /// <summary>
    /// Needs the graphics context still open; the shader belongs to the caller and stays loaded.
    /// </summary>
    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(positions);
        Rlgl.UnloadVertexBuffer(normals);
        Rlgl.UnloadVertexBuffer(indices);
        Rlgl.UnloadVertexBuffer(instances);
        Rlgl.UnloadVertexArray(vao);
    }
}
