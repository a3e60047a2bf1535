/*
 * Checks how renderers that move after their first step are drawn: as instances in
 * Frame.Instances, grouped by a shared mesh, each with its own matrix and colour. A test steps
 * once with the parts at rest, changes their transforms, steps again and inspects the groups of
 * that frame. Between them the tests cover placement, mesh reuse, colour bytes, the plain-light
 * flag and the choice of a coarser mesh with distance.
 */
using System.Numerics;
using Orvalen.Engine.Rendering;

namespace Orvalen.Engine.Tests.Rendering;

public class InstancingTests
{
    public static TheoryData<string> Motions => new() { "position", "rotation", "scale", "parent", "mirrored" };

    [Theory]
    [MemberData(nameof(Motions))]
    public void A_moving_renderer_is_drawn_where_it_is_from_the_mesh_built_at_first(string motion)
    {
        using var f = new RenderFixture();
        var parent = f.Scene.CreateObject("parent");
        parent.Transform.Position = new Vector3(1, 0, 2);
        var part = f.AddMesh("part", Vector3.Zero, Color.Red, MeshShape.Sphere);
        part.Transform.SetParent(parent.Transform, false);
        part.Transform.LocalPosition = new Vector3(0, 1, 0);
        // Offset and Rotation belong to the renderer, on top of its transform and its parent's, so
        // a drawn matrix that leaves out one of these steps differs from the expected one.
        part.Offset = new Vector3(0, 0.5f, 0);
        part.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        f.Host.Step();

        Orvalen.Engine.Rendering.Geometry.TriangleMesh? mesh = null;
        for (var frame = 1; frame <= 5; frame++)
        {
            Move(motion, part.Transform, parent.Transform, frame);
            f.Host.Step();

            var group = Assert.Single(f.Frame.Instances.Groups);
            // The first moved frame supplies the mesh and the four later ones must return the same
            // object, so movement may change the matrix but not rebuild the geometry.
            mesh ??= group.Mesh;
            Assert.Same(mesh, group.Mesh);
            // A single negative scale axis turns the triangles' winding round, so such a group has
            // to be flagged; the other motions must leave the flag off.
            Assert.Equal(motion == "mirrored", group.Mirrored);
            // Vectors are rows here, so the renderer's own matrix comes first and the world
            // transform second.
            var expected = part.LocalMatrix * part.Transform.LocalToWorld;
            var drawn = group.WorldMatrix(0);
            // Walks the 16 entries row by row: k = 7 is row 1, column 3. They need to agree to
            // four decimals only, as the two sides may round differently.
            for (var k = 0; k < 16; k++)
            {
                Assert.Equal(expected[k / 4, k % 4], drawn[k / 4, k % 4], 4);
            }
        }

        Assert.Equal(1, f.Stats.DynamicMeshes);
        Assert.Equal(0, f.Stats.StaticMeshes);
    }

    [Fact]
    public void Each_moving_renderer_keeps_its_own_colour_and_alpha_while_sharing_a_mesh()
    {
        using var f = new RenderFixture();
        var a = f.AddMesh("a", Vector3.Zero, new Color(1f, 0f, 0f));
        var b = f.AddMesh("b", Vector3.UnitX * 3, new Color(0f, 0.5f, 1f, 1f));
        f.Host.Step();
        a.Transform.Position += Vector3.UnitY;
        b.Transform.Position += Vector3.UnitY;
        f.Host.Step();

        var group = Assert.Single(f.Frame.Instances.Groups);
        Assert.Equal(2, group.Count);
        // Four bytes per instance, a before b. A colour given without alpha comes out as 255, and
        // 0.5 becomes 128 (127.5 rounded up).
        Assert.Equal([255, 0, 0, 255, 0, 128, 255, 255], group.Colors.Take(8));
    }

    public static TheoryData<string, bool> SurfaceCases => new()
    {
        { "plain", true },
        { "smooth", true },
        { "hazard", false },
        { "large box", false },
    };

    [Theory]
    [MemberData(nameof(SurfaceCases))]
    public void A_group_needs_only_plain_light_while_none_of_its_instances_has_a_surface_of_its_own(string second, bool plain)
    {
        using var f = new RenderFixture();
        var a = f.AddMesh("a", Vector3.Zero, Color.Red);
        var b = f.AddMesh("b", Vector3.UnitX * 3, Color.Green);
        // "large box" falls to the default and keeps the Plain surface, so in that case the size
        // alone takes the group out of plain light.
        b.Surface = second switch { "smooth" => MeshSurface.Smooth, "hazard" => MeshSurface.Hazard, _ => MeshSurface.Plain };
        // Both parts get the same size. They are expected in one group even when their surfaces
        // differ, so a single hazard instance is enough to clear Plain for the whole group.
        a.Size = b.Size = second == "large box" ? new Vector3(3f, 3f, 1f) : Vector3.One;
        f.Host.Step();
        a.Transform.Position += Vector3.UnitY;
        b.Transform.Position += Vector3.UnitY;
        f.Host.Step();

        var group = Assert.Single(f.Frame.Instances.Groups);
        Assert.Equal(2, group.Count);
        Assert.Equal(plain, group.Plain);
    }

    public static TheoryData<MeshShape, bool> DetailCases => new()
    {
        { MeshShape.Sphere, true },
        { MeshShape.Capsule, true },
        { MeshShape.Cylinder, true },
        { MeshShape.Cone, true },
        { MeshShape.Box, false },
    };

    [Theory]
    [MemberData(nameof(DetailCases))]
    public void A_moving_round_part_far_away_is_drawn_with_fewer_sides_and_the_same_size_and_gets_them_back_near(MeshShape shape, bool fewer)
    {
        using var f = new RenderFixture();
        var part = f.AddMesh("part", new Vector3(0, 0, 0), Color.Red, shape);
        f.Host.Step();
        var meshes = new List<Orvalen.Engine.Rendering.Geometry.TriangleMesh>();
        // The part goes near, further, far and near again. Starting at 0.5 and not at 0 makes the
        // first pass a move too, so it already appears among the instances.
        foreach (var z in (float[])[0.5f, 15f, 60f, 1f])
        {
            // 61 pixels across at the camera's 10 units, 25 at 25, 11 at 70.
            part.Transform.Position = new Vector3(0, 0, z);
            f.Host.Step();
            meshes.Add(Assert.Single(f.Frame.Instances.Groups).Mesh);
        }

        // Coming back near must give the very mesh used at the start, not an equal copy.
        Assert.Same(meshes[0], meshes[3]);
        for (var i = 1; i <= 2; i++)
        {
            // Round shapes must lose vertices at both steps outwards; for the box the comparison
            // has to be false both times.
            Assert.Equal(fewer, meshes[i].VertexCount < meshes[i - 1].VertexCount);
            Assert.Equal(Extent(meshes[0]).Y, Extent(meshes[i]).Y, 3);
            // A polygon with fewer sides can be narrower across than a finer one, so the width may
            // fall to 85 percent while the height must hold to three decimals.
            Assert.True(Extent(meshes[i]).X > 0.85f * Extent(meshes[0]).X, $"width {Extent(meshes[i]).X} of {Extent(meshes[0]).X} at step {i}");
        }
    }

    /// <summary>
    /// Gives the largest distance from the origin along each axis, so half the size for a centred
    /// mesh. Starting from zero is enough because absolute values are never negative.
    /// </summary>
    private static Vector3 Extent(Orvalen.Engine.Rendering.Geometry.TriangleMesh mesh)
    {
        var max = Vector3.Zero;
        foreach (var p in mesh.Positions)
        {
            max = Vector3.Max(max, Vector3.Abs(p));
        }

        return max;
    }

    /// <summary>
    /// Each case changes a transform on every call, so the part counts as moving in each frame. The
    /// position changes add up from frame to frame, while rotations and scales are set from the
    /// frame number, which starts at 1: "scale" runs from 1.3 to 2.5 along x.
    /// </summary>
    private static void Move(string motion, Transform part, Transform parent, int frame)
    {
        switch (motion)
        {
            case "position":
                part.Position += new Vector3(0.5f, 0.1f * frame, -0.2f);
                break;
            case "rotation":
                part.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f * frame, 0.1f, 0.2f * frame);
                break;
            case "scale":
                part.LocalScale = new Vector3(1f + 0.3f * frame, 1f, 0.5f);
                break;
            case "parent":
                parent.Position += new Vector3(0, 0, 1);
                parent.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.25f * frame);
                break;
            default:
                part.LocalScale = new Vector3(-1f, 1f, 1f + 0.1f * frame);
                break;
        }
    }
}
