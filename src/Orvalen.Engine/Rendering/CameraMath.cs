using System.Numerics;

namespace Orvalen.Engine.Rendering;

/// <summary>
/// View and projection matrices for the engine's left-handed world (+X right, +Y up, +Z forward),
/// in System.Numerics' row-vector convention, with OpenGL's -1..1 depth range.
/// </summary>
public static class CameraMath
{
    /// <summary>The view matrix of a camera at <paramref name="position"/> turned by <paramref name="rotation"/>; scale is ignored.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var world = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(rotation)) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(world, out var view);
        return view;
    }

    /// <summary>
    /// A perspective projection looking along +Z in view space.
    /// </summary>
    /// <param name="verticalFieldOfViewDegrees">Vertical field of view, clamped to 1..179 degrees.</param>
    /// <param name="aspect">Width over height; a bad value falls back to 16:9.</param>
    /// <param name="near">Near clip distance (at least 0.001).</param>
    /// <param name="far">Far clip distance (beyond near).</param>
    public static Matrix4x4 Perspective(float verticalFieldOfViewDegrees, float aspect, float near, float far)
    {
        if (!(aspect > 0f) || float.IsInfinity(aspect))
        {
            aspect = 16f / 9f;
        }

        near = MathF.Max(near, 0.001f);
        far = MathF.Max(far, near * 1.001f + 0.001f);
        var fov = Math.Clamp(verticalFieldOfViewDegrees, 1f, 179f) * (MathF.PI / 180f);
        var ys = 1f / MathF.Tan(fov * 0.5f);
        var xs = ys / aspect;
        return new Matrix4x4(
            xs, 0, 0, 0,
            0, ys, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    /// <summary>
    /// The world-space ray from the camera through a pixel (origin top-left) of a screen of the
    /// given size: the origin lies on the near plane, the direction has unit length.
    /// </summary>
    public static (Vector3 Origin, Vector3 Direction) ScreenPointToRay(
        Vector2 pixel, Vector2 screenSize, in Matrix4x4 view, in Matrix4x4 projection)
    {
        var ndc = new Vector2(
            screenSize.X > 0 ? pixel.X / screenSize.X * 2f - 1f : 0f,
            screenSize.Y > 0 ? 1f - pixel.Y / screenSize.Y * 2f : 0f);
        Matrix4x4.Invert(view * projection, out var inverse);
        var near = Unproject(new Vector3(ndc, -1f), inverse);
        var far = Unproject(new Vector3(ndc, 1f), inverse);
        var dir = far - near;
        var len = dir.Length();
        return (near, len > 0f ? dir / len : Vector3.UnitZ);
    }

    /// <summary>
    /// The pixel (origin top-left) where a world point appears; Z is the distance in front of the
    /// camera (negative when the point is behind it).
    /// </summary>
    public static Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize, in Matrix4x4 view, in Matrix4x4 projection)
    {
        var viewPoint = Vector3.Transform(world, view);
        var clip = Vector4.Transform(new Vector4(viewPoint, 1f), projection);
        var w = MathF.Abs(clip.W) > 1e-12f ? clip.W : 1e-12f;
        return new Vector3(
            (clip.X / w * 0.5f + 0.5f) * screenSize.X,
            (0.5f - clip.Y / w * 0.5f) * screenSize.Y,
            viewPoint.Z);
    }

    private static Vector3 Unproject(Vector3 ndc, in Matrix4x4 inverseViewProjection)
    {
        var v = Vector4.Transform(new Vector4(ndc, 1f), inverseViewProjection);
        return new Vector3(v.X, v.Y, v.Z) / v.W;
    }
}
