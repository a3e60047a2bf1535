using System.Numerics;
using Orvalen.Engine.Rendering.Frame;

namespace Orvalen.Desktop.Rendering;

/// <summary>
/// The sun's orthographic camera round the view near the camera: a sphere holding the view out to
/// <c>distance</c>, so its size never changes as the camera turns, with its centre moved only in whole
/// texels, so shadow edges stay still while the camera moves.
/// </summary>
internal sealed class ShadowFit(int size, float distance, float depthBehind)
{
    /// <summary>World to the sun's clip space (row-vector convention).</summary>
    public Matrix4x4 Matrix { get; private set; } = Matrix4x4.Identity;

    public Matrix4x4 View { get; private set; } = Matrix4x4.Identity;

    public Matrix4x4 Projection { get; private set; } = Matrix4x4.Identity;

    /// <summary>Radius of the covered sphere.</summary>
    public float Radius { get; private set; }

    /// <summary>Width of one texel in world units.</summary>
    public float TexelWorld { get; private set; }

    /// <summary>World units between the map's depth 0 and 1.</summary>
    public float DepthRange { get; private set; }

    /// <summary>Depth allowance of about three texels, in the map's 0..1 depth.</summary>
    public float DepthBias { get; private set; }

    public void Update(Vector3 lightDirection, Vector3 cameraPosition, Quaternion cameraRotation, float fieldOfView, float aspect)
    {
        var reach = SunReach.Of(lightDirection, cameraPosition, cameraRotation, fieldOfView, aspect, distance);
        var (forward, right, up, radius) = (reach.Forward, reach.Right, reach.Up, reach.Radius);
        var view = new Matrix4x4(
            right.X, up.X, forward.X, 0f,
            right.Y, up.Y, forward.Y, 0f,
            right.Z, up.Z, forward.Z, 0f,
            0f, 0f, 0f, 1f);
        var centre = Vector3.Transform(reach.Centre, view);
        var texel = 2f * radius / size;
        var cx = MathF.Floor(centre.X / texel) * texel;
        var cy = MathF.Floor(centre.Y / texel) * texel;
        var near = centre.Z - radius - depthBehind;
        var far = centre.Z + radius;
        var projection = new Matrix4x4(
            1f / radius, 0f, 0f, 0f,
            0f, 1f / radius, 0f, 0f,
            0f, 0f, 2f / (far - near), 0f,
            -cx / radius, -cy / radius, -(far + near) / (far - near), 1f);
        View = view;
        Projection = projection;
        Matrix = view * projection;
        Radius = radius;
        TexelWorld = texel;
        DepthBias = 3f * texel / (far - near);
        DepthRange = far - near;
    }
}
