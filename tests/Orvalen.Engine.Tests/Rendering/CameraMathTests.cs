/*
 * Checks the conversions between world points, screen pixels and rays against a 1280 by 720
 * screen. A view and a projection are built first and then passed to both directions of the
 * conversion, so an error in either matrix shows as a wrong pixel or a wrong ray. No scene or host
 * is needed, because the maths works on plain values.
 */
using System.Numerics;
using Orvalen.Engine.Rendering;

namespace Orvalen.Engine.Tests.Rendering;

public class CameraMathTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(20f, 35f, 0f)]
    [InlineData(-10f, 180f, 0f)]
    public void A_point_ahead_of_the_camera_appears_in_the_middle_and_its_ray_points_forward(float pitch, float yaw, float roll)
    {
        var position = new Vector3(1, 2, 3);
        var rotation = Transform.FromEuler(new Vector3(pitch, yaw, roll));
        // Unit Z turned by the rotation is the way the camera looks, so a point ten units along it
        // must land on the centre pixel with a depth of 10.
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var view = CameraMath.View(position, rotation);
        var projection = CameraMath.Perspective(60, Screen.X / Screen.Y, 0.1f, 500f);

        var screen = CameraMath.WorldToScreenPoint(position + forward * 10f, Screen, view, projection);
        var (origin, direction) = CameraMath.ScreenPointToRay(Screen / 2, Screen, view, projection);

        Assert.Equal(640f, screen.X, 0.01f);
        Assert.Equal(360f, screen.Y, 0.01f);
        Assert.Equal(10f, screen.Z, 0.001f);
        Assert.True(Vector3.Distance(forward, direction) < 1e-4f, $"ray {direction}, forward {forward}");
        // The ray starts on the near plane, not at the eye: at the middle of the screen that is
        // 0.1 in front of the camera.
        Assert.Equal(0.1f, Vector3.Distance(position, origin), 0.001f);
    }

    [Fact]
    public void Right_and_up_in_the_world_are_right_and_up_on_screen()
    {
        // Looking along +Z with +Y up, +X must be on the right: the world is left-handed.
        var view = CameraMath.View(Vector3.Zero, Quaternion.Identity);
        var projection = CameraMath.Perspective(60, Screen.X / Screen.Y, 0.1f, 500f);

        var right = CameraMath.WorldToScreenPoint(new Vector3(1, 0, 10), Screen, view, projection);
        var up = CameraMath.WorldToScreenPoint(new Vector3(0, 1, 10), Screen, view, projection);
        var behind = CameraMath.WorldToScreenPoint(new Vector3(0, 0, -10), Screen, view, projection);

        Assert.True(right.X > 640f, $"x = {right.X}");
        // Screen Y grows downwards, so a point above the axis has a Y below 360, half of 720.
        Assert.True(up.Y < 360f, $"y = {up.Y}");
        Assert.True(behind.Z < 0f);
    }

    [Fact]
    public void A_pixel_and_its_ray_agree()
    {
        var rotation = Transform.FromEuler(new Vector3(15, -40, 0));
        var view = CameraMath.View(new Vector3(-3, 4, 2), rotation);
        var projection = CameraMath.Perspective(60, Screen.X / Screen.Y, 0.1f, 500f);
        var pixel = new Vector2(200, 600);

        var (origin, direction) = CameraMath.ScreenPointToRay(pixel, Screen, view, projection);
        // Any point on the ray projects to the same pixel, so 25 is an arbitrary distance. The
        // off-centre pixel would expose a swapped or flipped axis, which the centre pixel hides.
        var back = CameraMath.WorldToScreenPoint(origin + direction * 25f, Screen, view, projection);

        Assert.Equal(pixel.X, back.X, 0.05f);
        Assert.Equal(pixel.Y, back.Y, 0.05f);
    }
}
