using System.Numerics;

namespace Orvalen.Engine.Rendering.Frame;

/// <summary>
/// Where the sun's shadow map reaches: a sphere holding the view out to a distance from the camera, seen along
/// the sun, so its size never changes as the camera turns. The map's camera and the frame builder's choice of
/// what to draw into the map both take it from here.
/// </summary>
public readonly record struct SunReach(Vector3 Centre, float Radius, Vector3 Forward, Vector3 Right, Vector3 Up)
{
    /// <summary>How far the map's depth reaches towards the sun beyond the sphere, for tall things and islands above that shade it.</summary>
    public const float DepthBehind = 90f;

    /// <summary>
    /// The reach for a camera at <paramref name="cameraPosition"/> looking along <paramref name="cameraRotation"/>:
    /// the smallest sphere through the camera and the corners of the view at <paramref name="distance"/>.
    /// </summary>
    public static SunReach Of(Vector3 lightDirection, Vector3 cameraPosition, Quaternion cameraRotation, float fieldOfView, float aspect, float distance)
    {
        var forward = lightDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(lightDirection) : -Vector3.UnitY;
        var hint = MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(hint, forward));
        var up = Vector3.Cross(forward, right);
        var tan = MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * (MathF.PI / 360f));
        var spread = tan * tan * (1f + (aspect * aspect));
        var along = MathF.Min((1f + spread) * distance * 0.5f, distance);
        var radius = MathF.Max(along, MathF.Sqrt(((distance - along) * (distance - along)) + (spread * distance * distance)));
        var look = Vector3.Transform(Vector3.UnitZ, cameraRotation);
        return new SunReach(cameraPosition + (look * along), radius, forward, right, up);
    }

    /// <summary>
    /// Whether a thing within <paramref name="radius"/> of <paramref name="centre"/> can draw into the map.
    /// </summary>
    public bool Holds(Vector3 centre, float radius)
    {
        var d = centre - Centre;
        var reach = Radius + radius;
        var along = Vector3.Dot(d, Forward);
        return MathF.Abs(Vector3.Dot(d, Right)) <= reach && MathF.Abs(Vector3.Dot(d, Up)) <= reach
            && along <= reach && along >= -(reach + DepthBehind);
    }
}
