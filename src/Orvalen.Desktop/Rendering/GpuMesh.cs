using System.Numerics;
using System.Runtime.InteropServices;
using Orvalen.Engine.Rendering.Geometry;
using Raylib_cs;

namespace Orvalen.Desktop.Rendering;

/// <summary>
/// A <see cref="VertexBatch"/> mirrored on the GPU as one indexed raylib mesh. The GPU buffers
/// are only reallocated when the batch outgrows them; otherwise uploads reuse them.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    // DrawMesh only checks that a mesh has CPU-side indices before drawing it indexed; the GPU
    // copy is what it draws. This stands in for the CPU array we never keep.
    private static readonly ushort* IndexedMarker = (ushort*)NativeMemory.AllocZeroed(8);

    private readonly bool dynamic;
    private Mesh mesh;
    private int vertexCapacity;
    private int indexCapacity;
    private int vertexCount;
    private int indexCount;
    private VertexBatch? synced;
    private int syncedVersion = -1;

    public GpuMesh(bool dynamic)
    {
        this.dynamic = dynamic;
    }

    /// <summary>Sends every vertex and index of the batch.</summary>
    public void Upload(VertexBatch batch)
    {
        vertexCount = batch.Count;
        indexCount = batch.IndexCount;
        if (indexCount == 0)
        {
            return;
        }

        if (vertexCapacity < batch.Count || indexCapacity < batch.IndexCount)
        {
            Allocate(batch);
            return;
        }

        SendVertices(batch, 0, batch.Count);
        SendIndices(batch, 0, batch.IndexCount);
    }

    /// <summary>
    /// Brings the GPU copy up to date: whole when it mirrored another batch before (a new scene's
    /// chunk starts at the same version as the old one did), when <paramref name="version"/> changed
    /// or the batch grew, otherwise only the changed vertex range (indices of merged geometry only
    /// grow at the end).
    /// </summary>
    public void Sync(VertexBatch batch, int version, int dirtyStart, int dirtyEnd)
    {
        if (!ReferenceEquals(batch, synced) || version != syncedVersion || vertexCapacity < batch.Count || indexCapacity < batch.IndexCount)
        {
            synced = batch;
            syncedVersion = version;
            Upload(batch);
            return;
        }

        var end = Math.Min(dirtyEnd, batch.Count);
        if (end > dirtyStart)
        {
            SendVertices(batch, dirtyStart, end - dirtyStart);
        }

        if (batch.IndexCount > indexCount)
        {
            SendIndices(batch, indexCount, batch.IndexCount - indexCount);
        }

        vertexCount = batch.Count;
        indexCount = batch.IndexCount;
    }

    public void Draw(Raylib_cs.Material material) => Draw(material, Matrix4x4.Identity);

    /// <summary>Draws with a model transform in raylib's (column-vector) convention.</summary>
    public void Draw(Raylib_cs.Material material, Matrix4x4 raylibTransform)
    {
        if (indexCount == 0)
        {
            return;
        }

        var view = mesh;
        view.VertexCount = vertexCount;
        view.TriangleCount = indexCount / 3;
        view.Indices = IndexedMarker;
        Raylib.DrawMesh(view, material, raylibTransform);
    }

    private void Allocate(VertexBatch batch)
    {
        Release();
        vertexCapacity = batch.Capacity;
        indexCapacity = batch.IndexCapacity - batch.IndexCapacity % 3;
        mesh = new Mesh { VertexCount = vertexCapacity, TriangleCount = indexCapacity / 3 };
        fixed (float* p = batch.Positions)
        fixed (float* n = batch.Normals)
        fixed (byte* c = batch.Colors)
        fixed (ushort* i = batch.Indices)
        {
            mesh.Vertices = p;
            mesh.Normals = n;
            mesh.Colors = c;
            mesh.Indices = i;
            Raylib.UploadMesh(ref mesh, dynamic);
        }

        // The arrays stay managed; raylib must never free them.
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.Colors = null;
        mesh.Indices = null;
    }

    private void SendVertices(VertexBatch batch, int start, int count)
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

    private void SendIndices(VertexBatch batch, int start, int count)
    {
        if (count <= 0)
        {
            return;
        }

        fixed (ushort* i = batch.Indices)
        {
            Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexIndices, i + start, count * 2, start * 2);
        }
    }

    private void Release()
    {
        if (vertexCapacity > 0)
        {
            Raylib.UnloadMesh(mesh);
            mesh = default;
            vertexCapacity = 0;
            indexCapacity = 0;
        }
    }

    public void Dispose() => Release();
}
