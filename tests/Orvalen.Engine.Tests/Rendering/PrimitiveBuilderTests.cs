/*
 * Checks the meshes PrimitiveBuilder makes and what VertexBatch does to them when it applies a
 * matrix. The tests for direction share one rule: for a triangle a, b, c the cross product of b -
 * a and c - a points to the side the face looks at, and this is compared with the direction from
 * the centre or with the stored normals. Vertex and Normal read the batch's flat float arrays for
 * those tests.
 */
using System.Numerics;
using Orvalen.Engine.Rendering;
using Orvalen.Engine.Rendering.Geometry;

namespace Orvalen.Engine.Tests.Rendering;

public class PrimitiveBuilderTests
{
    /// <summary>
    /// Goes through the enum itself, so a newly added shape is tested at once, both as a unit shape
    /// and with three different side lengths.
    /// </summary>
    public static TheoryData<MeshShape, Vector3> Shapes()
    {
        var data = new TheoryData<MeshShape, Vector3>();
        foreach (var shape in Enum.GetValues<MeshShape>())
        {
            data.Add(shape, Vector3.One);
            data.Add(shape, new Vector3(0.5f, 2f, 1.5f));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_shape_fills_its_size_and_every_face_points_outwards(MeshShape shape, Vector3 size)
    {
        var mesh = PrimitiveBuilder.Build(shape, size);

        // The extremes start the wrong way round so that the first vertex replaces both.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in mesh.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        // Round shapes are polygons inscribed in their size, so they may fall a little short of it.
        var expected = shape == MeshShape.Plane ? new Vector3(size.X, 0, size.Z) : size;
        // The cosine of pi / n is how close the middle of a polygon's side comes to its circle:
        // about 0.92 for 8 sides. It sets the least extent a round shape may have.
        var polygon = MathF.Cos(MathF.PI / PrimitiveBuilder.RoundSegments);
        var extent = max - min;
        Assert.True(extent.X <= expected.X + 1e-4f && extent.Y <= expected.Y + 1e-4f && extent.Z <= expected.Z + 1e-4f, $"extent {extent}, size {expected}");
        Assert.True(extent.X >= expected.X * polygon - 1e-4f && extent.Y >= expected.Y * polygon - 1e-4f && extent.Z >= expected.Z * polygon - 1e-4f, $"extent {extent}, size {expected}");
        Assert.True((min + max).Length() < 1e-4f, "centred on the origin");

        // Every shape is convex, so an outward face points away from the centre.
        var i = mesh.Indices;
        for (var t = 0; t < i.Length; t += 3)
        {
            var a = mesh.Positions[i[t]];
            var b = mesh.Positions[i[t + 1]];
            var c = mesh.Positions[i[t + 2]];
            var face = Vector3.Cross(b - a, c - a);
            var centroid = (a + b + c) / 3f;
            // A plane through the origin gives exactly 0 here, whichever way it faces, so the
            // limit sits just below zero.
            Assert.True(Vector3.Dot(face, centroid) > -1e-6f, $"triangle {t / 3} of {shape} faces inwards");
            // This strict check settles what the one above leaves open: the plane's direction, and
            // triangles without area, which give 0 and fail. The normals are summed without
            // dividing because only the sign matters.
            Assert.True(Vector3.Dot(face, mesh.Normals[i[t]] + mesh.Normals[i[t + 1]] + mesh.Normals[i[t + 2]]) > 0f, $"triangle {t / 3} of {shape} disagrees with its normals");
        }
    }

    [Fact]
    public void Large_faces_are_split_into_tiles_of_slightly_different_brightness()
    {
        var mesh = PrimitiveBuilder.Build(MeshShape.Plane, new Vector3(40, 0, 40), 10, 10);

        // 10 x 10 tiles of two triangles each make 200.
        Assert.Equal(200, mesh.TriangleCount);
        // One vertex per corner: neighbouring tiles share their corners' brightness, so no tile shows an edge.
        Assert.Equal(11 * 11, mesh.VertexCount);
        // Without this check a mesh with all shades at 1 would pass the range check below.
        Assert.Contains(mesh.Shades, s => s != 1f);
        Assert.All(mesh.Shades, s => Assert.InRange(s, 1f - PrimitiveBuilder.TileShadeRange, 1f + PrimitiveBuilder.TileShadeRange));
    }

    [Fact]
    public void A_mirroring_matrix_keeps_faces_pointing_outwards()
    {
        var mesh = PrimitiveBuilder.Build(MeshShape.Box, Vector3.One);
        var batch = new VertexBatch();
        // Scale is applied before translation, so the box stays centred on (5, 0, 0). One negative
        // axis turns each triangle inside out unless the batch reverses its index order.
        var mirror = Matrix4x4.CreateScale(-1, 2, 1) * Matrix4x4.CreateTranslation(5, 0, 0);

        batch.Append(mesh, mirror, Color.White);

        var centre = new Vector3(5, 0, 0);
        for (var t = 0; t < batch.IndexCount; t += 3)
        {
            var a = Vertex(batch, batch.Indices[t]);
            var b = Vertex(batch, batch.Indices[t + 1]);
            var c = Vertex(batch, batch.Indices[t + 2]);
            var face = Vector3.Cross(b - a, c - a);
            // The box no longer lies around the origin, so outwards is measured from its moved
            // centre.
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f - centre) > 0f, $"triangle {t / 3} faces inwards");
        }
    }

    [Fact]
    public void Normals_stay_perpendicular_to_faces_under_uneven_scale()
    {
        var mesh = PrimitiveBuilder.Build(MeshShape.Sphere, Vector3.One);
        var batch = new VertexBatch();
        // Normals may not simply take the same stretch: on a slope with normal (1, 1, 0) that
        // would give (4, 1, 0), while the stretched surface has (0.25, 1, 0).
        batch.Append(mesh, Matrix4x4.CreateScale(4, 1, 1), Color.White);

        for (var t = 0; t < batch.IndexCount; t += 3)
        {
            var a = Vertex(batch, batch.Indices[t]);
            var b = Vertex(batch, batch.Indices[t + 1]);
            var c = Vertex(batch, batch.Indices[t + 2]);
            var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            var n = Normal(batch, batch.Indices[t]) + Normal(batch, batch.Indices[t + 1]) + Normal(batch, batch.Indices[t + 2]);
            // The limit of 0.8, about 37 degrees, leaves room for vertex normals that are smoothed
            // across neighbouring faces. A triangle without area would normalize to NaN and fail
            // too.
            Assert.True(Vector3.Dot(face, Vector3.Normalize(n)) > 0.8f, $"triangle {t / 3}");
        }
    }

    /// <summary>
    /// Three floats per vertex: vertex 2 starts at element 6.
    /// </summary>
    private static Vector3 Vertex(VertexBatch b, int i) => new(b.Positions[i * 3], b.Positions[i * 3 + 1], b.Positions[i * 3 + 2]);

    private static Vector3 Normal(VertexBatch b, int i) => new(b.Normals[i * 3], b.Normals[i * 3 + 1], b.Normals[i * 3 + 2]);
}
