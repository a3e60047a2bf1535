using System.Numerics;

namespace Orvalen.Engine.Rendering.Geometry;

/// <summary>
/// A primitive's geometry as a plain triangle list (three vertices per triangle, no index
/// buffer) in the renderer's local space. Triangles wind so that (b - a) x (c - a) points out.
/// </summary>
public sealed class TriangleMesh
{
    /// <summary>Wraps the given arrays; all three must have the same length, a multiple of 3.</summary>
    public TriangleMesh(Vector3[] positions, Vector3[] normals, float[] shades)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(shades);
        if (normals.Length != positions.Length || shades.Length != positions.Length || positions.Length % 3 != 0)
        {
            throw new ArgumentException("A triangle mesh needs as many normals and shades as positions, three per triangle.");
        }

        Positions = positions;
        Normals = normals;
        Shades = shades;
    }

    /// <summary>Vertex positions, three per triangle.</summary>
    public Vector3[] Positions { get; }

    /// <summary>Unit vertex normals.</summary>
    public Vector3[] Normals { get; }

    /// <summary>Per-vertex brightness factor (1 = the material colour), used to tile large faces.</summary>
    public float[] Shades { get; }

    /// <summary>Number of vertices.</summary>
    public int VertexCount => Positions.Length;

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => Positions.Length / 3;
}
