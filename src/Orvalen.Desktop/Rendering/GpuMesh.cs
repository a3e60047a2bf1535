using System.Numerics;
using Orvalen.Engine.Rendering.Geometry;
using Raylib_cs;

namespace Orvalen.Desktop.Rendering;

/// <summary>
/// A <see cref="VertexBatch"/> mirrored on the GPU as one raylib mesh (no index buffer). The
/// GPU side is only reallocated when the buffer outgrows it; otherwise uploads reuse it.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private static readonly Matrix4x4 Identity = Matrix4x4.Identity;
    private Mesh mesh;
    private int capacity;
    private int drawCount;
    private readonly bool dynamic;

    public GpuMesh(bool dynamic)
    {
        this.dynamic = dynamic;
    }

    public int VertexCount => drawCount;

    /// <summary>Sends every vertex of the buffer.</summary>
    public void Upload(VertexBatch buffer)
    {
        drawCount = buffer.Count;
        if (drawCount == 0)
        {
            return;
        }

        if (capacity < buffer.Count)
        {
            Allocate(buffer);
            return;
        }

        SendRange(buffer, 0, buffer.Count);
    }

    /// <summary>Sends only a range of vertices that changed in place.</summary>
    public void UploadRange(VertexBatch buffer, int start, int count)
    {
        if (capacity < buffer.Count)
        {
            Upload(buffer);
            return;
        }

        SendRange(buffer, start, count);
    }

    public void Draw(Raylib_cs.Material material)
    {
        if (drawCount == 0)
        {
            return;
        }

        var view = mesh;
        view.VertexCount = drawCount;
        view.TriangleCount = drawCount / 3;
        Raylib.DrawMesh(view, material, Identity);
    }

    private void Allocate(VertexBatch buffer)
    {
        Release();
        capacity = buffer.Capacity;
        mesh = new Mesh { VertexCount = capacity, TriangleCount = capacity / 3 };
        fixed (float* p = buffer.Positions)
        fixed (float* n = buffer.Normals)
        fixed (byte* c = buffer.Colors)
        {
            mesh.Vertices = p;
            mesh.Normals = n;
            mesh.Colors = c;
            Raylib.UploadMesh(ref mesh, dynamic);
        }

        // The arrays stay managed; raylib must never free them.
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.Colors = null;
    }

    private void SendRange(VertexBatch buffer, int start, int count)
    {
        if (count <= 0)
        {
            return;
        }

        fixed (float* p = buffer.Positions)
        fixed (float* n = buffer.Normals)
        fixed (byte* c = buffer.Colors)
        {
            Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexVertices, p + start * 3, count * 12, start * 12);
            Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexNormals, n + start * 3, count * 12, start * 12);
            Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexColors, c + start * 4, count * 4, start * 4);
        }
    }

    private void Release()
    {
        if (capacity > 0)
        {
            Raylib.UnloadMesh(mesh);
            mesh = default;
            capacity = 0;
        }
    }

    public void Dispose() => Release();
}
