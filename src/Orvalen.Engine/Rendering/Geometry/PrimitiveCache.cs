using System.Numerics;

namespace Orvalen.Engine.Rendering.Geometry;

/// <summary>Builds each distinct primitive (shape, size, tiling) once and hands out the same mesh after.</summary>
public sealed class PrimitiveCache
{
    private readonly Dictionary<Key, TriangleMesh> meshes = [];

    /// <summary>Distinct meshes built so far.</summary>
    public int Count => meshes.Count;

    /// <summary>
    /// The mesh of a shape at a size, round with <paramref name="segments"/> sides, its upper face
    /// split into the given tile counts.
    /// </summary>
    public TriangleMesh Get(MeshShape shape, Vector3 size, int segments = PrimitiveBuilder.RoundSegments, int tilesX = 1, int tilesZ = 1)
    {
        var key = new Key(shape, size, shape is MeshShape.Box or MeshShape.Plane ? 0 : segments, tilesX, tilesZ);
        if (!meshes.TryGetValue(key, out var mesh))
        {
            mesh = PrimitiveBuilder.Build(shape, size, tilesX, tilesZ, segments);
            meshes.Add(key, mesh);
        }

        return mesh;
    }

    /// <summary>Forgets every mesh (a new scene needs other sizes).</summary>
    public void Clear() => meshes.Clear();

    private readonly record struct Key(MeshShape Shape, Vector3 Size, int Segments, int TilesX, int TilesZ);
}
