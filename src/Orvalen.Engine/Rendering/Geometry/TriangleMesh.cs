using System.Numerics;

namespace Orvalen.Engine.Rendering.Geometry;

/// <summary>
/// A primitive's geometry in the renderer's local space: shared vertices and a 16-bit index
/// list, three indices per triangle. Triangles wind so that (b - a) x (c - a) points out.
/// </summary>
public sealed class TriangleMesh
{
    /// <summary>Wraps the given arrays; the vertex arrays must have the same length and every index must name a vertex.</summary>
    public TriangleMesh(Vector3[] positions, Vector3[] normals, float[] shades, ushort[] indices)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(shades);
        ArgumentNullException.ThrowIfNull(indices);
        if (normals.Length != positions.Length || shades.Length != positions.Length)
        {
            throw new ArgumentException("A triangle mesh needs as many normals and shades as positions.");
        }

        if (indices.Length % 3 != 0 || Array.Exists(indices, i => i >= positions.Length))
        {
            throw new ArgumentException("A triangle mesh needs three indices per triangle, each naming one of its vertices.");
        }

        Positions = positions;
        Normals = normals;
        Shades = shades;
        Indices = indices;
    }

    /// <summary>Vertex positions.</summary>
    public Vector3[] Positions { get; }

    /// <summary>Unit vertex normals.</summary>
    public Vector3[] Normals { get; }

    /// <summary>Per-vertex brightness factor (1 = the material colour), used to tile large faces.</summary>
    public float[] Shades { get; }

    /// <summary>Three vertex indices per triangle.</summary>
    public ushort[] Indices { get; }

    /// <summary>Number of distinct vertices.</summary>
    public int VertexCount => Positions.Length;

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => Indices.Length / 3;
}
