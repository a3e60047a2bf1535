using System.Numerics;
using Orvalen.Engine.Rendering;

namespace Orvalen.Engine.Tests.Rendering;

public class SeeThroughTests
{
    private static readonly Color Stone = new(0.7f, 0.65f, 0.6f, 1f);

    // Camera at (0, 2, -10) looking at a player at the origin; walls are 4 wide, 3 high.
    [Theory]
    [InlineData(0f, -5f, 0f, true)]     // across the line of sight
    [InlineData(6f, -5f, 0f, false)]    // beside it
    [InlineData(0f, 3f, 0f, false)]     // behind the player
    [InlineData(0f, -5f, 35f, true)]    // turned, still across
    [InlineData(0f, -0.2f, 0f, false)]  // touching the player's back: the player is seen from above it
    public void What_stands_between_the_camera_and_the_player_is_drawn_see_through(float x, float z, float yaw, bool faded)
    {
        using var f = new RenderFixture();
        var player = f.AddMesh("Player", Vector3.Zero, Color.White);
        player.Size = new Vector3(0.5f, 1.8f, 0.5f);
        player.Offset = new Vector3(0f, 0.9f, 0f);
        var ground = f.AddMesh("Ground", new Vector3(0f, -0.1f, 0f), Stone);
        ground.Size = new Vector3(40f, 0.2f, 40f);
        var wall = f.AddMesh("Wall", new Vector3(x, 1.5f, z), Stone);
        // Near the player the wall is just 0.2 thick: at z -0.2 it reaches from -0.3 to -0.1 and
        // so overlaps the player's back at -0.25.
        wall.Size = new Vector3(4f, 3f, z > -1f ? 0.2f : 0.5f);
        wall.GameObject.Transform.Rotation = Transform.FromEuler(new Vector3(0f, yaw, 0f));
        f.CameraObject.Transform.LookAt(new Vector3(0f, 1f, 0f), Vector3.UnitY);
        f.CameraObject.AddComponent<SeeThrough>().Target = player.GameObject;

        f.Host.Step(30);

        Assert.Equal(faded, wall.Fade < 1f);
        Assert.Equal(Stone, wall.Color);
        Assert.Equal(1f, ground.Fade);
        Assert.Equal(1f, player.Fade);
        Assert.Equal(faded, f.Frame.TranslucentRenderers.Contains(wall));
    }

    [Fact]
    public void A_wall_fades_out_while_in_the_way_and_back_once_the_player_has_passed_it()
    {
        using var f = new RenderFixture();
        var player = f.AddMesh("Player", Vector3.Zero, Color.White);
        var wall = f.AddMesh("Wall", new Vector3(0f, 1.5f, -5f), Stone);
        wall.Size = new Vector3(4f, 3f, 0.5f);
        var see = f.CameraObject.AddComponent<SeeThrough>();
        see.Target = player.GameObject;

        f.Host.Step(2);
        // Two frames in, the fade must be under way but not finished; a jump straight to Opacity
        // would fail here.
        Assert.InRange(wall.Fade, see.Opacity + 0.01f, 0.99f);
        f.Host.Step(30);
        Assert.Equal(see.Opacity, wall.Fade, 3);

        // The sight line from the camera at x 0, z -10 to the player now crosses z -5 at x 4,
        // clear of the wall's edge at x 2.
        player.GameObject.Transform.Position = new Vector3(8f, 0f, 0f);
        f.Host.Step(30);
        Assert.Equal(1f, wall.Fade);
        Assert.DoesNotContain(wall, f.Frame.TranslucentRenderers);
    }

    // Camera at (0, 2, -10) looking at the player at the origin.
    [Theory]
    [InlineData(1.2f, 2f, -9.2f, 0.3f, true)]    // a flyer beside the lens, off every sight line
    [InlineData(0f, 1.4f, -10.6f, 0.3f, false)]  // close, but behind the lens: it is not drawn
    [InlineData(3f, 2f, -7f, 0.3f, false)]       // off the sight lines and out of reach
    public void What_comes_close_to_the_lens_is_drawn_see_through(float x, float y, float z, float size, bool faded)
    {
        using var f = new RenderFixture();
        var player = f.AddMesh("Player", Vector3.Zero, Color.White);
        var flyer = f.AddMesh("Flyer", new Vector3(x, y, z), Stone);
        flyer.Size = new Vector3(size, size, size);
        f.CameraObject.Transform.LookAt(new Vector3(0f, 1f, 0f), Vector3.UnitY);
        f.CameraObject.AddComponent<SeeThrough>().Target = player.GameObject;

        f.Host.Step(30);

        Assert.Equal(faded, flyer.Fade < 1f);
        Assert.Equal(Stone, flyer.Color);
    }

    [Fact]
    public void A_see_through_slab_that_fills_most_of_the_view_is_fainter_than_a_small_wall()
    {
        using var f = new RenderFixture();
        var player = f.AddMesh("Player", Vector3.Zero, Color.White);
        var slab = f.AddMesh("Slab", new Vector3(0f, 1.5f, -6f), Stone);
        slab.Size = new Vector3(30f, 20f, 0.3f);
        f.CameraObject.Transform.LookAt(new Vector3(0f, 1f, 0f), Vector3.UnitY);
        var see = f.CameraObject.AddComponent<SeeThrough>();
        see.Target = player.GameObject;

        f.Host.Step(60);

        // The whole screen behind it: a third of the see-through strength.
        Assert.Equal(see.Opacity * see.LargestCover, slab.Fade, 2);
        Assert.Equal(Stone, slab.Color);
    }
}
