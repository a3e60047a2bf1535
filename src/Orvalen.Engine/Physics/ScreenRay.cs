using System.Numerics;

namespace Orvalen.Engine.Physics;

/// <summary>A ray from a perspective camera through a point of the screen.</summary>
/// <param name="Origin">Where the ray starts: the camera's position.</param>
/// <param name="Direction">Unit direction.</param>
public readonly record struct ScreenRay(Vector3 Origin, Vector3 Direction)
{
    /// <summary>
    /// The world-space ray through <paramref name="point"/> (pixels, origin top-left) of a camera that looks
    /// along its own +Z with +Y up.
    /// </summary>
    /// <param name="cameraPosition">Camera position.</param>
    /// <param name="cameraRotation">Camera orientation.</param>
    /// <param name="verticalFieldOfViewDegrees">Full vertical opening angle.</param>
    /// <param name="screenSize">Screen width and height in pixels.</param>
    /// <param name="point">The screen point.</param>
    public static ScreenRay Through(Vector3 cameraPosition, Quaternion cameraRotation, float verticalFieldOfViewDegrees, Vector2 screenSize, Vector2 point)
    {
        var width = Math.Max(screenSize.X, 1f);
        var height = Math.Max(screenSize.Y, 1f);
        var fov = Math.Clamp(verticalFieldOfViewDegrees, 1f, 179f);
        var tanHalf = MathF.Tan(fov * (MathF.PI / 360f));
        var x = ((2f * point.X / width) - 1f) * tanHalf * (width / height);
        var y = (1f - (2f * point.Y / height)) * tanHalf;
        var direction = Vector3.Normalize(Vector3.Transform(new Vector3(x, y, 1f), Quaternion.Normalize(cameraRotation)));
        return new ScreenRay(cameraPosition, direction);
    }
}
