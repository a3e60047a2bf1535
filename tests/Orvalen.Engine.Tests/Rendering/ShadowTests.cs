/*
 * Steps a small scene through the RenderFixture and checks what the frame builder put into Stats
 * and Frame: round shadows, shorelines and the surface code in vertex alpha. The tests build their
 * objects first and call Host.Step afterwards, because the counts describe the frame just built.
 * Floors and seas are one unit thick and centred at y = -0.5, which puts their top at y = 0, so
 * heights in the test data read as heights above the surface.
 */
using System.Numerics;
using Orvalen.Engine.Rendering;
using Orvalen.Engine.Rendering.Frame;

namespace Orvalen.Engine.Tests.Rendering;

public class ShadowTests
{
    /// <summary>
    /// The height is that of the parent object; its lowest part sits 0.9 above it. The last case is
    /// taken from ShadowFadeHeight itself, so it stays just past the limit when that constant
    /// changes.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(3f, true)]
    [InlineData(FrameBuilder.ShadowFadeHeight + 1f, false)]
    public void A_small_thing_above_a_floor_casts_one_round_shadow_until_it_is_high_up(float height, bool shadow)
    {
        using var f = new RenderFixture();
        var floor = f.AddMesh("floor", new Vector3(0, -0.5f, 0), Color.White);
        floor.Size = new Vector3(20, 1, 20);
        var hero = f.Scene.CreateObject("hero");
        hero.Transform.Position = new Vector3(0, height, 0);
        // Three renderers hang under one parent, yet the count must be 1: a shadow belongs to the
        // whole figure, not to each of its meshes.
        foreach (var (shape, y) in new[] { (MeshShape.Capsule, 0.9f), (MeshShape.Sphere, 2f), (MeshShape.Cone, 2.5f) })
        {
            var part = f.Scene.CreateObject("part", hero.Transform);
            part.Transform.LocalPosition = new Vector3(0, y, 0);
            part.AddComponent<MeshRenderer>().Shape = shape;
        }

        f.Host.Step();

        Assert.Equal(shadow ? 1 : 0, f.Stats.Shadows);
    }

    [Fact]
    public void Nothing_below_or_shadows_switched_off_means_no_shadow()
    {
        using var f = new RenderFixture();
        f.AddMesh("floating", new Vector3(0, 1, 0), Color.White);
        f.Host.Step();
        Assert.Equal(0, f.Stats.Shadows);

        // With a floor under it the same object gets its shadow, which shows that the zero before
        // came from the missing ground. The floor, with nothing below it, adds none.
        var floor = f.AddMesh("floor", new Vector3(0, -0.5f, 0), Color.White);
        floor.Size = new Vector3(20, 1, 20);
        f.Host.Step();
        Assert.Equal(1, f.Stats.Shadows);

        f.Renderer.RoundShadows = false;
        f.Host.Step();
        Assert.Equal(0, f.Stats.Shadows);

        // The renderer's switch goes back on first, so the last zero can come only from the
        // scene's own Shadows setting.
        f.Renderer.RoundShadows = true;
        f.Scene.CreateObject("look").AddComponent<SceneLook>().Shadows = false;
        f.Host.Step();
        Assert.Equal(0, f.Stats.Shadows);
    }

    /// <summary>
    /// The alpha depends on shape and size as well as on the surface: a plain box of 20 by 1 by 20
    /// gives 251, a plain box of 1 by 1.8 by 1 and a plain sphere of 20 by 3 by 20 both give 255.
    /// </summary>
    [Theory]
    [InlineData(MeshShape.Box, 20f, 1f, 20f, MeshSurface.Plain, 251)]
    [InlineData(MeshShape.Box, 0.5f, 3f, 12f, MeshSurface.Plain, 251)]
    [InlineData(MeshShape.Box, 1f, 1.8f, 1f, MeshSurface.Plain, 255)]
    [InlineData(MeshShape.Sphere, 20f, 3f, 20f, MeshSurface.Plain, 255)]
    [InlineData(MeshShape.Box, 240f, 1f, 240f, MeshSurface.Water, 254)]
    [InlineData(MeshShape.Box, 240f, 1f, 240f, MeshSurface.Lava, 253)]
    [InlineData(MeshShape.Box, 3f, 0.4f, 3f, MeshSurface.Hazard, 252)]
    [InlineData(MeshShape.Box, 0.1f, 4f, 3.6f, MeshSurface.Smooth, 255)]
    public void An_opaque_vertex_carries_its_surface_in_its_alpha(MeshShape shape, float x, float y, float z, MeshSurface surface, int alpha)
    {
        using var f = new RenderFixture();
        var mesh = f.AddMesh("thing", Vector3.Zero, new Color(0.5f, 0.5f, 0.5f), shape);
        mesh.Size = new Vector3(x, y, z);
        mesh.Surface = surface;

        f.Host.Step();

        var batch = f.Frame.StaticChunks[0].Vertices;
        // Colors holds four values per vertex with alpha last, so vertex 2 has its alpha at index
        // 11.
        Assert.All(Enumerable.Range(0, batch.Count), v => Assert.Equal(alpha, batch.Colors[(v * 4) + 3]));
    }

    /// <summary>
    /// A lift of 3 raises the pillar from spanning -0.5 to 2.5 to spanning 2.5 to 5.5, clear of the
    /// surface at 0. The count stays 1 because the mosaic, spanning -0.1 to 0.1, then gets the
    /// shoreline instead.
    /// </summary>
    [Theory]
    [InlineData(MeshSurface.Water, 0f, true, 1)]
    [InlineData(MeshSurface.Lava, 0f, true, 1)]
    [InlineData(MeshSurface.Water, 3f, true, 1)]
    [InlineData(MeshSurface.Water, 0f, false, 0)]
    [InlineData(MeshSurface.Plain, 0f, true, 0)]
    public void A_thing_standing_in_water_or_lava_gets_one_shoreline_and_nothing_else_does(MeshSurface surface, float lift, bool asked, int shores)
    {
        using var f = new RenderFixture();
        f.Renderer.Shorelines = asked;
        var sea = f.AddMesh("sea", new Vector3(0, -0.5f, 0), new Color(0.2f, 0.4f, 0.6f));
        sea.Size = new Vector3(40, 1, 40);
        sea.Surface = surface;
        f.AddMesh("pillar", new Vector3(0, 1 + lift, 0), Color.White).Size = new Vector3(1, 3, 1);
        // Inside the pillar's footprint it has no shore of its own; with the pillar lifted out, it has.
        f.AddMesh("mosaic", new Vector3(0, 0, 0), Color.White).Size = new Vector3(0.5f, 0.2f, 0.5f);

        f.Host.Step();

        Assert.Equal(shores, f.Stats.Shores);
        // Only a lava shore adds to the additive effects; a water shore is counted but must leave
        // that batch empty.
        var glow = f.Frame.AdditiveEffects.VertexCount > 0;
        Assert.Equal(shores > 0 && surface == MeshSurface.Lava, glow);
    }
}
