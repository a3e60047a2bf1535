/*
 * Builds navigation surfaces from a few axis-aligned or turned boxes and checks which points on
 * them can be walked. A test fills a NavGeometry, by hand or through WallRoom, passes it to
 * NavSurface.Build with default settings and then probes the result with FindNode, where a
 * negative index means that there is nothing to stand on. RegionOf tells whether two nodes are
 * connected, and Move carries a position across the surface. No host or scene takes part, and the
 * tests share no state, so each can be changed alone.
 */
using System.Numerics;
using Orvalen.Engine.Navigation;
using static Orvalen.Engine.Tests.Navigation.NavTestScenes;

namespace Orvalen.Engine.Tests.Navigation;

public class NavSurfaceTests
{
    [Theory]
    [InlineData(0f, -5f, true)]       // open floor
    [InlineData(9.3f, -5f, true)]     // 0.7 from the floor's edge
    [InlineData(9.7f, -5f, false)]    // 0.3 from the floor's edge: inside the agent radius
    [InlineData(0f, 0.6f, false)]     // 0.35 from the wall's face
    [InlineData(0f, 0.9f, true)]      // 0.65 from the wall's face
    [InlineData(0f, 0f, false)]       // inside the wall
    [InlineData(-6.8f, 0f, true)]     // past the wall's end, 0.8 from it
    [InlineData(12f, 0f, false)]      // off the floor
    public void Cells_within_the_agent_radius_of_walls_and_edges_are_not_walkable(float x, float z, bool walkable)
    {
        var surface = NavSurface.Build(WallRoom(), new NavBuildSettings());

        var node = surface.FindNode(new Vector3(x, 0f, z));

        // The relational operator binds tighter than ==, so this compares walkable with (node >=
        // 0).
        Assert.True(walkable == node >= 0, $"({x}, {z}) should be {(walkable ? "" : "not ")}walkable");
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.4f, true)]
    [InlineData(0.6f, false)]
    [InlineData(1.5f, false)]
    public void A_raised_floor_is_reached_only_by_a_small_step(float height, bool connected)
    {
        // The two floors meet at x = 0 and differ only in the height of their tops. The rows put
        // the largest step that still connects them somewhere from 0.4 up to 0.6.
        var g = new NavGeometry();
        g.AddFloor(Floor(-5, -5, 0, 5));
        g.AddFloor(Floor(0, -5, 5, 5, top: height));
        var surface = NavSurface.Build(g, new NavBuildSettings());

        var low = surface.FindNode(new Vector3(-3, 0, 0));
        var high = surface.FindNode(new Vector3(3, height, 0));

        // Both nodes must exist before their regions are compared; otherwise a missing floor could
        // pass for a missing connection.
        Assert.True(low >= 0 && high >= 0);
        Assert.Equal(height, surface.NodePosition(high).Y, 3);
        Assert.Equal(connected, surface.RegionOf(low) == surface.RegionOf(high));
        if (!connected)
        {
            // Both sides of a ledge keep the agent radius from its edge.
            Assert.True(surface.FindNode(new Vector3(-0.3f, 0, 0)) < 0);
            // Both probes lie 0.3 from the ledge at x = 0, one on each floor and each at its own
            // floor's height.
            Assert.True(surface.FindNode(new Vector3(0.3f, height, 0)) < 0);
        }
    }

    [Theory]
    [InlineData(1.5f, false)]   // a beam at head height closes the floor under it
    [InlineData(2.5f, true)]    // a beam above the agent's height leaves it open
    public void Floor_needs_the_agent_height_free_above_it(float beamBottom, bool walkable)
    {
        var g = new NavGeometry();
        g.AddFloor(Floor(-5, -5, 5, 5));
        // The beam spans the whole floor along x and 1 unit to each side along z, so the probe at
        // the origin is under its middle and the answer depends on headroom alone.
        g.AddObstacle(Block(-5, -1, 5, 1, height: 0.5f, bottom: beamBottom));
        var surface = NavSurface.Build(g, new NavBuildSettings());

        Assert.Equal(walkable, surface.FindNode(Vector3.Zero) >= 0);
    }

    [Fact]
    public void A_bridge_over_the_ground_is_a_second_layer_of_the_same_columns()
    {
        var g = new NavGeometry();
        g.AddFloor(Floor(-10, -10, 10, 10));
        // The bridge is 1 unit thick with its top at 3, so its underside is at y = 2 and the
        // ground below keeps 2 units of free height, enough to stay walkable.
        g.AddFloor(Floor(-10, -1.5f, 10, 1.5f, top: 3f));
        var surface = NavSurface.Build(g, new NavBuildSettings());

        var ground = surface.FindNode(new Vector3(0, 0, 0));
        var bridge = surface.FindNode(new Vector3(0, 3, 0));

        // The two probes share x and z, so it is their y that selects the layer.
        Assert.True(ground >= 0 && bridge >= 0 && ground != bridge);
        Assert.Equal(0f, surface.NodePosition(ground).Y, 3);
        Assert.Equal(3f, surface.NodePosition(bridge).Y, 3);
    }

    [Fact]
    public void A_turned_floor_is_walkable_along_its_own_shape_not_its_bounding_square()
    {
        var g = new NavGeometry();
        g.AddFloor(NavBox.FromYaw(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 3), 45f));
        var surface = NavSurface.Build(g, new NavBuildSettings());

        // A positive yaw turns +z toward +x, so the floor's long side runs from (-x, +z) to (+x, -z).
        Assert.True(surface.FindNode(new Vector3(4, 0, -4)) >= 0, "on the turned floor's centre line");
        // This point is about 5.7 from the long centre line, while the floor reaches only 1.5 to
        // each side. The bounding square reaches about 8.1 along each axis and would contain it.
        Assert.True(surface.FindNode(new Vector3(4, 0, 4)) < 0, "inside the bounding square but off the floor");
    }

    [Fact]
    public void A_pitched_floor_is_a_ramp_whose_cells_rise_with_it()
    {
        var g = new NavGeometry();
        g.AddFloor(Floor(-10, -3, 0, 3));
        var pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 15f * MathF.PI / 180f);
        // The centre is chosen so that the ramp's top starts at about y = 0 near x = 0, where the
        // flat floor ends. From there it rises by tan 15°, about 0.27 per unit of x.
        g.AddFloor(new NavBox(new Vector3(4.8f, 0.8f, 0), new Vector3(10, 1, 6), pitch));
        var surface = NavSurface.Build(g, new NavBuildSettings());

        var foot = surface.FindNode(new Vector3(-5, 0, 0));
        // At x = 7 the ramp's top is at about y = 1.9, so the probe starts some 3 units above the
        // floor it has to find.
        var up = surface.FindNode(new Vector3(7, 5, 0));

        Assert.True(up >= 0);
        Assert.True(surface.NodePosition(up).Y > 1.5f);
        Assert.Equal(surface.RegionOf(foot), surface.RegionOf(up));
    }

    [Fact]
    public void Moving_into_a_wall_slides_along_it_instead_of_crossing()
    {
        var surface = NavSurface.Build(WallRoom(), new NavBuildSettings());
        var position = new Vector3(0, 0, -1);
        var node = surface.FindNode(position);

        // Move changes the position through ref and returns the node it ends on; a caller has to
        // keep both.
        node = surface.Move(node, ref position, new Vector3(2.1f, 0, 3));

        // The wall's near face is at z = -0.25, so this demands at least 0.49 of clearance.
        Assert.True(position.Z < -0.74f, $"stopped before the wall's clearance, at z = {position.Z}");
        Assert.True(position.X > 2f, $"kept the sideways part of the move, at x = {position.X}");
        Assert.Equal(node, surface.FindNode(position));
    }

    [Theory]
    [MemberData(nameof(BadGeometry))]
    public void Unusable_geometry_is_refused_with_a_message_that_says_why(NavBox floor, string expected)
    {
        var g = new NavGeometry();
        g.AddFloor(floor);

        // AddFloor above takes the bad box without complaint; the refusal comes from Build, so
        // only that call is wrapped.
        var error = Assert.Throws<InvalidOperationException>(() => NavSurface.Build(g, new NavBuildSettings()));

        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    public static TheoryData<NavBox, string> BadGeometry() => new()
    {
        { new NavBox(Vector3.Zero, new Vector3(1e6f, 1, 1e6f)), "misplaced or far too large" },
        { new NavBox(new Vector3(float.NaN, 0, 0), Vector3.One), "not a finite number" },
    };

    [Fact]
    public void No_floor_gives_an_empty_surface_that_finds_nothing()
    {
        var g = new NavGeometry();
        // An obstacle without a floor is valid input: Build returns a surface with zero nodes
        // instead of throwing.
        g.AddObstacle(Block(-1, -1, 1, 1));
        var surface = NavSurface.Build(g, new NavBuildSettings());

        Assert.Equal(0, surface.NodeCount);
        Assert.Equal(-1, surface.FindNearestNode(Vector3.Zero));
    }
}
