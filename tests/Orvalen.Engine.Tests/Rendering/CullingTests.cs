/*
 * Places renderers before, beside and behind the fixture's camera and checks whether they reach
 * the view's instances, the sun map's casters, both or neither. Each test steps once with the
 * parts at rest, moves them and steps again, because it is as moving parts that they appear in
 * these instance lists. The checks then read the frame and statistics of that last step.
 */
using System.Numerics;
using Orvalen.Engine.Rendering;

namespace Orvalen.Engine.Tests.Rendering;

public class CullingTests
{
    // The fixture's camera stands at (0, 2, -10) looking along +z; the sun falls straight down.
    public static TheoryData<string, Vector3, float, bool, bool> Places => new()
    {
        { "ahead", new Vector3(0, 0, 5), 30f, true, true },
        { "ahead, no sun map", new Vector3(0, 0, 5), 0f, true, false },
        { "just behind the camera, under the map", new Vector3(0, 0, -12), 30f, false, true },
        { "off to the side, within the map", new Vector3(-25, 0, 0), 30f, false, true },
        { "its middle just out of view, its edge in", new Vector3(-21.5f, 0, 10), 30f, true, true },
        { "far behind, outside the map", new Vector3(0, 0, -80), 30f, false, false },
        { "beyond the far plane", new Vector3(0, 0, 600), 30f, false, false },
    };

    /// <summary>
    /// The last two columns are the expected answers for view and sun map, which are independent:
    /// at z = -12 the part is 2 units behind the camera yet still within a 30-unit map, and a
    /// distance of 0 leaves the map without casters.
    /// </summary>
    [Theory]
    [MemberData(nameof(Places))]
    public void A_moving_renderer_is_drawn_in_the_view_only_when_in_it_and_into_the_sun_map_only_where_the_map_reaches(
        string place, Vector3 position, float sunDistance, bool inView, bool inSunMap)
    {
        using var f = new RenderFixture();
        AddSun(f);
        f.Renderer.SunShadowDistance = sunDistance;
        var part = f.AddMesh("part", position, Color.Red, MeshShape.Sphere);
        // A size of 2 makes the sphere reach 1 unit from its middle. The edge row depends on it:
        // with the middle at x = -21.5 the near side lies at -20.5, which is enough to be drawn.
        part.Size = new Vector3(2f);
        f.Host.Step();
        part.Transform.Position += Vector3.UnitY * 0.5f;
        f.Host.Step();

        Assert.True(inView == (f.Frame.Instances.Count == 1), $"{place}: in the view's instances {f.Frame.Instances.Count}");
        Assert.Equal(inView ? 1 : 0, f.Stats.DynamicMeshes);
        // Culled follows the view alone: a part that is out of view but cast into the sun map
        // still counts as one.
        Assert.Equal(inView ? 0 : 1, f.Stats.Culled);
        Assert.True(inSunMap == (f.Frame.SunCasters.Count == 1), $"{place}: in the sun map's instances {f.Frame.SunCasters.Count}");
    }

    [Fact]
    public void The_sun_map_draws_a_moving_round_part_with_fewer_sides_than_the_view_fewest_when_far_and_a_box_as_it_is()
    {
        using var f = new RenderFixture();
        AddSun(f);
        // The far sphere stands 70 units from the camera, so the map has to reach further than
        // that for it to be cast at all.
        f.Renderer.SunShadowDistance = 80f;
        var near = f.AddMesh("near", new Vector3(0, 0, 0), Color.Red, MeshShape.Sphere);
        var far = f.AddMesh("far", new Vector3(0, 0, 60), Color.Red, MeshShape.Sphere);
        var box = f.AddMesh("box", new Vector3(2, 0, 0), Color.Red);
        f.Host.Step();
        foreach (var r in (MeshRenderer[])[near, far, box])
        {
            r.Transform.Position += Vector3.UnitY;
        }

        f.Host.Step();

        // 61 pixels across in the view, and 9 far off.
        var view = f.Frame.Instances.Groups.Where(g => g.Mesh.VertexCount != 24).Select(g => g.Mesh.VertexCount).Max();
        // 24 vertices single out the box, so the filter leaves the two spheres. Sorting puts the
        // coarser mesh first: index 0 is the far sphere, index 1 the near one.
        var sun = f.Frame.SunCasters.Groups.Where(g => g.Mesh.VertexCount != 24).Select(g => g.Mesh.VertexCount).Order().ToArray();
        Assert.Equal(2, sun.Length);
        Assert.True(sun[1] < view, $"sun map {sun[1]} vertices near, view {view}");
        Assert.True(sun[0] < sun[1], $"sun map {sun[0]} vertices far, {sun[1]} near");
        // Compares the mesh objects themselves: the box has no coarser form, so view and sun map
        // share one mesh.
        Assert.Same(f.Frame.Instances.Groups.Single(g => g.Mesh.VertexCount == 24).Mesh, f.Frame.SunCasters.Groups.Single(g => g.Mesh.VertexCount == 24).Mesh);
    }

    [Fact]
    public void The_view_draws_a_group_near_first_each_instance_with_its_own_colour()
    {
        using var f = new RenderFixture();
        var far = f.AddMesh("far", new Vector3(0, 0, 30), Color.Red);
        var middle = f.AddMesh("middle", new Vector3(1, 0, 10), Color.Green);
        var near = f.AddMesh("near", new Vector3(-1, 0, 0), Color.Blue);
        f.Host.Step();
        foreach (var r in (MeshRenderer[])[far, middle, near])
        {
            r.Transform.Position += Vector3.UnitY;
        }

        f.Host.Step();

        // The three boxes must share one group, since the order being tested is the order within a
        // group.
        var group = Assert.Single(f.Frame.Instances.Groups);
        // M43 holds the z translation. The parts were created at 30, 10 and 0, so coming out as 0,
        // 10, 30 shows they were sorted and not left in creation order.
        Assert.Equal([0f, 10f, 30f], Enumerable.Range(0, 3).Select(i => group.WorldMatrix(i).M43));
        // Colours take four bytes per instance; dropping each fourth, the alpha, leaves blue,
        // green, red, which shows the colours were reordered together with the matrices.
        Assert.Equal([0, 0, 255, 0, 255, 0, 255, 0, 0], group.Colors.Take(12).Where((_, i) => i % 4 != 3).Select(b => (int)b));
    }

    private static void AddSun(RenderFixture f)
    {
        var look = f.Scene.CreateObject("Environment").AddComponent<SceneLook>();
        look.LightDirection = -Vector3.UnitY;
    }
}
