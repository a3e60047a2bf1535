/*
 * Checks how a screen point becomes a world ray, given the camera's position, rotation, vertical
 * opening in degrees and screen size. The origin must be the camera itself and the direction a
 * unit vector, compared within a small distance because of rounding.
 */
using System.Numerics;
using Orvalen.Engine.Physics;

namespace Orvalen.Engine.Tests.Physics;

public sealed class ScreenRayTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    /// <summary>
    /// Half of 60 degrees is 30, with a tangent of 0.577; sideways it is widened by 16/9 to 1.026.
    /// Screen y grows downwards, so the bottom left corner (0, 720) gives a direction with negative
    /// x and y.
    /// </summary>
    public static TheoryData<Vector2, Vector3> Points => new()
    {
        // The centre looks straight ahead; the top edge is half the vertical opening above it.
        { new Vector2(640, 360), new Vector3(0, 0, 1) },
        { new Vector2(640, 0), Vector3.Normalize(new Vector3(0, MathF.Tan(MathF.PI / 6f), 1)) },
        { new Vector2(1280, 360), Vector3.Normalize(new Vector3(MathF.Tan(MathF.PI / 6f) * 16f / 9f, 0, 1)) },
        { new Vector2(0, 720), Vector3.Normalize(new Vector3(-MathF.Tan(MathF.PI / 6f) * 16f / 9f, -MathF.Tan(MathF.PI / 6f), 1)) },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Point_maps_to_direction_of_an_unturned_camera(Vector2 point, Vector3 expected)
    {
        var ray = ScreenRay.Through(new Vector3(1, 2, 3), Quaternion.Identity, 60f, Screen, point);

        Assert.Equal(new Vector3(1, 2, 3), ray.Origin);
        Assert.True(Vector3.Distance(expected, ray.Direction) < 1e-5f, $"expected {expected}, got {ray.Direction}");
    }

    [Fact]
    public void Camera_turned_right_looks_along_plus_x()
    {
        // A quarter turn about the Y axis takes +Z, the way an unturned camera looks, to +X.
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        var ray = ScreenRay.Through(Vector3.Zero, turned, 60f, Screen, new Vector2(640, 360));

        Assert.True(Vector3.Distance(Vector3.UnitX, ray.Direction) < 1e-5f, $"got {ray.Direction}");
    }
}
