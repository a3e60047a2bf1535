using System.Numerics;
using Orvalen.Engine.Rendering.Geometry;
using Raylib_cs;

namespace Orvalen.Desktop.Rendering;

/// <summary>
/// A <see cref="VertexBatch"/> mirrored on the GPU as one raylib mesh (no index buffer). The
/// GPU buffers are only reallocated when the batch outgrows them; otherwise uploads reuse them.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private readonly bool dynamic;
    private Mesh mesh;
    private int capacity;
    private int drawCount;
    private int syncedVersion = -1;

    public GpuMesh(bool dynamic)
    {
        this.dynamic = dynamic;
    }

    public int VertexCount => drawCount;

    /// <summary>Sends every vertex of the batch.</summary>
    public void Upload(VertexBatch batch)
    {
        drawCount = batch.Count;
        if (drawCount == 0)
        {
            return;
        }

        if (capacity < batch.Count)
        {
            Allocate(batch);
            return;
        }

        SendRange(batch, 0, batch.Count);
    }

    /// <summary>
    /// Brings the GPU copy up to date: whole when <paramref name="version"/> changed or the batch
    /// outgrew the buffers, otherwise only the changed range.
    /// </summary>
    public void Sync(VertexBatch batch, int version, int dirtyStart, int dirtyEnd)
    {
        if (version != syncedVersion || capacity < batch.Count)
        {
            syncedVersion = version;
            Upload(batch);
            return;
        }

        drawCount = batch.Count;
        var end = Math.Min(dirtyEnd, batch.Count);
        if (end > dirtyStart)
        {
            SendRange(batch, dirtyStart, end - dirtyStart);
        }
    }

    public void Draw(Raylib_cs.Material material) => Draw(material, Matrix4x4.Identity);

    /// <summary>Draws with a model transform in raylib's (column-vector) convention.</summary>
    public void Draw(Raylib_cs.Material material, Matrix4x4 raylibTransform)
    {
        if (drawCount == 0)
        {
            return;
        }

        var view = mesh;
        view.VertexCount = drawCount;
        view.TriangleCount = drawCount / 3;
        Raylib.DrawMesh(view, material, raylibTransform);
    }

    private void Allocate(VertexBatch batch)
    {
        Release();
        capacity = batch.Capacity;
        mesh = new Mesh { VertexCount = capacity, TriangleCount = capacity / 3 };
        fixed (float* p = batch.Positions)
        fixed (float* n = batch.Normals)
        fixed (byte* c = batch.Colors)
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

    private void SendRange(VertexBatch batch, int start, int count)
    {
        if (count <= 0)
        {
            return;
        }

        fixed (float* p = batch.Positions)
        fixed (float* n = batch.Normals)
        fixed (byte* c = batch.Colors)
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
