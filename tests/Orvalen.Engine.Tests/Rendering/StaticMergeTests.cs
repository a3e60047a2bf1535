/*
 * Checks how FrameBuilder divides mesh renderers between merged static chunks and instanced
 * groups. Renderers present at the first step are merged; one that moves leaves its chunk and is
 * drawn as an instance, and one that arrives later is merged after standing still long enough.
 * Most tests therefore take a first step to get the merged state, change something, and step again
 * before reading Stats and Frame, which describe the latest frame. Geometry taken out of a chunk
 * keeps its vertices, collapsed to the origin.
 */
using System.Numerics;
using Orvalen.Engine.Rendering;
using Orvalen.Engine.Rendering.Frame;

namespace Orvalen.Engine.Tests.Rendering;

public class StaticMergeTests
{
    [Fact]
    public void What_stands_still_at_load_is_merged_and_drawn_with_one_call()
    {
        using var f = new RenderFixture();
        // The shape cycles through the MeshShape values 0 to 5, so the merge has to work across
        // different shapes. Fifty meshes still end in two draw calls for the whole frame.
        for (var i = 0; i < 50; i++)
        {
            f.AddMesh("crate", new Vector3(i, 0, 0), Color.White, (MeshShape)(i % 6));
        }

        f.Host.Step(3);

        Assert.Equal(50, f.Stats.StaticMeshes);
        Assert.Equal(0, f.Stats.DynamicMeshes);
        Assert.Equal(2, f.Stats.DrawCalls);
    }

    [Fact]
    public void More_still_geometry_than_one_16_bit_mesh_holds_is_spread_over_several()
    {
        using var f = new RenderFixture();
        // The crates form a grid of 60 by 50. A 16-bit index reaches at most 65,536 vertices,
        // which is why the geometry has to be split.
        for (var i = 0; i < 3000; i++)
        {
            f.AddMesh("crate", new Vector3(i % 60, 0, i / 60), Color.White);
        }

        f.Host.Step();

        var batches = f.Frame.StaticChunks.Select(c => c.Vertices).ToList();
        Assert.Equal(3000, f.Stats.StaticMeshes);
        // Chunks without indices are left out of the count, so an empty chunk cannot pass for a
        // second batch.
        Assert.True(batches.Count(b => b.IndexCount > 0) >= 2, $"{batches.Count} batches");
        // A box has 12 triangles, so the batches must add up to 36,000; a crate lost or doubled at
        // a split would change the sum.
        Assert.Equal(3000 * 12, batches.Sum(b => b.IndexCount / 3));
        Assert.All(batches, b => Assert.True(b.Count <= Orvalen.Engine.Rendering.Geometry.VertexBatch.MaxVertices));
    }

    [Fact]
    public void Many_moving_renderers_of_one_shape_share_one_mesh_however_many_they_are()
    {
        using var f = new RenderFixture();
        var boxes = new List<MeshRenderer>();
        for (var i = 0; i < 3000; i++)
        {
            // All in view, 40 to 90 units ahead of the camera.
            boxes.Add(f.AddMesh("crate", new Vector3((i % 60) - 30, 0, 40 + (i / 60)), Color.White));
        }

        // This step merges the crates. Moving each of them afterwards is what turns them into
        // dynamic meshes for the next one.
        f.Host.Step();
        foreach (var b in boxes)
        {
            b.Transform.Position += Vector3.UnitY;
        }

        f.Host.Step();

        var group = Assert.Single(f.Frame.Instances.Groups);
        Assert.Equal(3000, group.Count);
        Assert.Equal(3000, f.Stats.DynamicMeshes);
        // With 3000 instances in the group, this holds only if the shared mesh is a single box of
        // 12 triangles and not a copy per crate.
        Assert.Equal(3000 * 12, group.Mesh.TriangleCount * group.Count);
    }

    [Fact]
    public void A_renderer_that_moves_leaves_the_merged_geometry_and_is_drawn_where_it_is()
    {
        using var f = new RenderFixture();
        var box = f.AddMesh("box", Vector3.Zero, Color.White);
        f.Host.Step();

        box.Transform.Position = new Vector3(0, 5, 0);
        f.Host.Step();

        Assert.Equal(1, f.Stats.DynamicMeshes);
        Assert.Equal(0, f.Stats.StaticMeshes);
        // The chunk is not rebuilt when the box leaves. Its vertices stay in place but all sit at
        // the origin, so their triangles have no area and nothing shows at the old spot.
        Assert.All(Positions(f.Frame.StaticChunks[0]), p => Assert.Equal(Vector3.Zero, p));
        var group = Assert.Single(f.Frame.Instances.Groups);
        var world = group.WorldMatrix(0);
        // The box is one unit high around its centre, so at y = 5 its top must come out at 5 + 0.5
        // = 5.5. This proves that the instance matrix carries the new position.
        Assert.Equal(5.5f, group.Mesh.Positions.Max(p => Vector3.Transform(p, world).Y), 0.001f);
    }

    [Fact]
    public void A_new_renderer_is_merged_once_it_has_stood_still_for_a_while()
    {
        using var f = new RenderFixture();
        // An empty first frame gets the load step over with; without it the box would be merged at
        // once, like those in the other tests.
        f.Host.Step();
        f.AddMesh("late", Vector3.Zero, Color.White);

        // Two frames of standing still are not enough, so the box must still count as dynamic
        // here.
        f.Host.Step(2);
        Assert.Equal(1, f.Stats.DynamicMeshes);
        f.Host.Step(FrameBuilder.PromoteAfterFrames);

        Assert.Equal(1, f.Stats.StaticMeshes);
        Assert.Equal(0, f.Stats.DynamicMeshes);
    }

    public static TheoryData<string> WaysToHide => new() { "renderer off", "object inactive", "parent inactive" };

    [Theory]
    [MemberData(nameof(WaysToHide))]
    public void A_hidden_merged_renderer_draws_nothing_and_comes_back_when_shown(string how)
    {
        using var f = new RenderFixture();
        var parent = f.Scene.CreateObject("parent");
        var box = f.AddMesh("box", new Vector3(0, 1, 0), Color.White);
        box.Transform.SetParent(parent.Transform);
        f.Host.Step();
        // Positions copies into a new array, so this snapshot keeps its values while the chunk is
        // changed below.
        var shown = Positions(f.Frame.StaticChunks[0]);

        Hide(how, box, parent, false);
        f.Host.Step();
        Assert.Equal(0, f.Stats.Meshes);
        Assert.All(Positions(f.Frame.StaticChunks[0]), p => Assert.Equal(Vector3.Zero, p));

        Hide(how, box, parent, true);
        // One step is enough to bring the box back as a static mesh, with the same vertices in the
        // same order as before it was hidden.
        f.Host.Step();
        Assert.Equal(1, f.Stats.StaticMeshes);
        Assert.Equal(shown, Positions(f.Frame.StaticChunks[0]));
    }

    [Fact]
    public void A_colour_set_on_a_merged_renderer_is_patched_in_place()
    {
        using var f = new RenderFixture();
        f.AddMesh("other", new Vector3(3, 0, 0), Color.White);
        var box = f.AddMesh("box", Vector3.Zero, Color.White);
        f.Host.Step();

        box.Color = Color.Red;
        f.Host.Step();

        var chunk = f.Frame.StaticChunks[0];
        Assert.True(chunk.IsDirty);
        Assert.Equal(2, f.Stats.StaticMeshes);
        // The dirty range starts at the first vertex of the recoloured box, wherever the merge
        // placed it, so the test need not know the order of the two boxes.
        var boxStart = chunk.DirtyStart;
        Assert.Equal((255, 0, 0, 255), f.StaticVertexColor(boxStart));
        // Picks a vertex of the other box: if the red box starts at 0, the first one after the
        // dirty range, otherwise vertex 0. It must still be white.
        Assert.Equal((255, 255, 255, 255), f.StaticVertexColor(boxStart == 0 ? chunk.DirtyEnd : 0));
    }

    [Fact]
    public void A_destroyed_renderer_is_no_longer_drawn()
    {
        using var f = new RenderFixture();
        var box = f.AddMesh("box", Vector3.Zero, Color.White);
        var mover = f.AddMesh("mover", Vector3.One, Color.White);
        f.Host.Step();
        // Moving this one makes it dynamic while the box stays merged, so the destroy calls cover
        // both ways of drawing.
        mover.Transform.Position = Vector3.UnitY * 3;
        f.Host.Step();

        f.Scene.Destroy(box.GameObject);
        f.Scene.Destroy(mover.GameObject);
        f.Host.Step();

        Assert.Equal(0, f.Stats.Meshes);
        Assert.Empty(f.Frame.Instances.Groups);
    }

    /// <summary>
    /// Works both ways: false hides the box and true undoes it through the same switch. The default
    /// case is "parent inactive", where neither the box nor its renderer is touched.
    /// </summary>
    private static void Hide(string how, MeshRenderer box, GameObject parent, bool visible)
    {
        switch (how)
        {
            case "renderer off":
                box.Enabled = visible;
                break;
            case "object inactive":
                box.GameObject.SetActive(visible);
                break;
            default:
                parent.SetActive(visible);
                break;
        }
    }

    /// <summary>
    /// Positions are stored flat, three floats per vertex, so vertex 2 is read from indices 6, 7
    /// and 8.
    /// </summary>
    private static Vector3[] Positions(StaticChunk chunk)
    {
        var v = chunk.Vertices;
        var result = new Vector3[v.Count];
        for (var i = 0; i < v.Count; i++)
        {
            result[i] = new Vector3(v.Positions[i * 3], v.Positions[i * 3 + 1], v.Positions[i * 3 + 2]);
        }

        return result;
    }
}
