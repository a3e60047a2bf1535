/*
 * Checks how renderers with an alpha below 1 are taken out of opaque drawing and put in the
 * frame's translucent list and batch. The tests set a colour, a position or the camera, step the
 * host, then compare TranslucentRenderers, Translucent[0] and Stats. A see-through renderer must
 * not stay among the static or instanced meshes as well, or it would be drawn twice. The list runs
 * from the farthest to the nearest, because blending needs what lies behind to be drawn already.
 */
using System.Numerics;
using Orvalen.Engine.Rendering;

namespace Orvalen.Engine.Tests.Rendering;

public class TranslucencyTests
{
    /// <summary>
    /// Alpha is clamped first, so 3 counts as 1 and is opaque, while 0 still counts as see-through
    /// and stays in the list.
    /// </summary>
    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.999f, true)]
    [InlineData(0f, true)]
    [InlineData(1f, false)]
    [InlineData(3f, false)]
    public void A_renderer_is_drawn_see_through_only_while_its_clamped_alpha_is_below_1(float alpha, bool translucent)
    {
        using var f = new RenderFixture();
        var box = f.AddMesh("player", Vector3.Zero, new Color(153f, 153f, 0f, alpha));
        f.AddMesh("wall", new Vector3(3, 0, 0), Color.White);

        f.Host.Step(2);

        Assert.Equal(translucent, f.Frame.TranslucentRenderers.Contains(box));
        Assert.DoesNotContain(f.Frame.TranslucentRenderers, r => r.GameObject.Name == "wall");
        Assert.Equal(translucent ? 1 : 0, f.Stats.TranslucentMeshes);
        Assert.Equal(translucent ? 1 : 2, f.Stats.StaticMeshes);
        Assert.Equal(2, f.Stats.Meshes);
        if (translucent)
        {
            Assert.Equal(12, f.Frame.Translucent[0].IndexCount / 3);
        }
    }

    [Fact]
    public void A_blinking_renderer_swaps_sets_without_rebuilding_the_merged_geometry_or_drawing_twice()
    {
        using var f = new RenderFixture();
        var box = f.AddMesh("player", Vector3.Zero, Color.Yellow);
        f.AddMesh("wall", new Vector3(3, 0, 0), Color.White);
        f.Host.Step();
        var chunk = f.Frame.StaticChunks[0];
        var version = chunk.Version;
        var vertices = chunk.Vertices.Count;
        // The first non-zero float, divided by 3, gives the vertex where the player's 24 are taken
        // to start. It has to be found now, while the slot is filled, because folding sets it to
        // zero.
        var start = Array.FindIndex(chunk.Vertices.Positions, p => p != 0f) / 3;

        for (var i = 0; i < 6; i++)
        {
            var seeThrough = i % 2 == 0;
            box.Color = seeThrough ? new Color(200f, 200f, 200f, 0.1f) : Color.Yellow;
            f.Host.Step();

            Assert.Equal(seeThrough, f.Frame.TranslucentRenderers.Contains(box));
            Assert.Equal(seeThrough ? 1 : 2, f.Stats.StaticMeshes);
            // While see-through its merged slot is folded away; once opaque it is back in place.
            var slot = chunk.Vertices.Positions.AsSpan(start * 3, 24 * 3).ToArray();
            Assert.Equal(seeThrough, slot.All(p => p == 0f));
        }

        // The same chunk object with the same Version means that the six swaps rewrote vertices in
        // place and caused no new merge.
        Assert.Same(chunk, f.Frame.StaticChunks[0]);
        Assert.Equal(version, chunk.Version);
        Assert.Equal(vertices, chunk.Vertices.Count);
    }

    [Fact]
    public void See_through_renderers_are_drawn_farthest_from_the_camera_first()
    {
        using var f = new RenderFixture();
        var near = f.AddMesh("near", new Vector3(0, 0, -5), Color.Red.WithAlpha(0.5f));
        var far = f.AddMesh("far", new Vector3(0, 0, 5), Color.Blue.WithAlpha(0.5f));
        var middle = f.AddMesh("middle", Vector3.Zero, Color.Green.WithAlpha(0.5f));
        f.Host.Step();

        Assert.Equal([far, middle, near], f.Frame.TranslucentRenderers);
        // The batch follows the same order: blue first, red last.
        var colors = f.Frame.Translucent[0].Colors;
        Assert.Equal((0, 255), (colors[0], colors[2]));
        // Four values a vertex and 24 vertices a box put the third box at 24 * 4 * 2 = 192, so 192
        // is its red and 194 its blue.
        Assert.Equal((255, 0), (colors[24 * 4 * 2], colors[24 * 4 * 2 + 2]));

        // Seen from z 10, looking back, the box at z -5 is the farthest, so the order must
        // reverse.
        f.CameraObject.Transform.Position = new Vector3(0, 2, 10);
        f.CameraObject.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        f.Host.Step();

        Assert.Equal([near, middle, far], f.Frame.TranslucentRenderers);
    }

    [Fact]
    public void A_moving_see_through_renderer_is_drawn_once_where_it_is()
    {
        using var f = new RenderFixture();
        var box = f.AddMesh("player", Vector3.Zero, Color.White.WithAlpha(0.3f));
        f.Host.Step();

        box.Transform.Position = new Vector3(0, 5, 0);
        f.Host.Step();

        Assert.Equal(0, f.Stats.DynamicMeshes);
        Assert.Equal(1, f.Stats.TranslucentMeshes);
        Assert.Equal(0, f.Frame.Instances.Count);
        // The middle one of every three floats is y, and Take stops at the number of vertices in
        // use.
        var ys = f.Frame.Translucent[0].Positions.Where((_, i) => i % 3 == 1).Take(f.Frame.Translucent[0].Count);
        Assert.Equal(5.5f, ys.Max(), 0.001f);
    }
}
