using System.Numerics;

namespace Orvalen.Engine.Rendering;

/// <summary>
/// A perspective camera at its object's position, looking along the object's forward (+Z) axis.
/// The window draws through the main camera (the active object tagged "MainCamera"); when that
/// object is inactive or has no enabled camera, through another active camera of the scene.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    /// <summary>Near clip distance.</summary>
    public float Near = 0.1f;

    /// <summary>Far clip distance.</summary>
    public float Far = 500f;

    /// <summary>What is drawn behind the scene.</summary>
    public CameraBackground Background = CameraBackground.Sky;

    /// <summary>The flat background colour when <see cref="Background"/> is <see cref="CameraBackground.SolidColor"/>.</summary>
    public Color BackgroundColor = new(0.12f, 0.13f, 0.19f, 1f);

    /// <summary>The world-to-view matrix (row-vector convention; view space looks along +Z).</summary>
    public Matrix4x4 ViewMatrix => CameraMath.View(Transform.Position, Transform.Rotation);

    /// <summary>The projection for a screen of the given width over height.</summary>
    public Matrix4x4 ProjectionMatrix(float aspect) => CameraMath.Perspective(FieldOfView, aspect, Near, Far);

    /// <summary>Where a world point appears on a screen of <paramref name="screenSize"/>; Z is its depth in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize) =>
        CameraMath.WorldToScreenPoint(world, screenSize, ViewMatrix, ProjectionMatrix(Aspect(screenSize)));

    /// <summary>
    /// The camera the scene is seen through: the enabled camera on the main camera's object if
    /// there is one, otherwise the first active and enabled camera of the scene, otherwise null.
    /// </summary>
    public static Camera? FindActive(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var main = scene.MainCamera?.GetComponent<Camera>();
        if (main is { IsActiveAndEnabled: true })
        {
            return main;
        }

        var all = scene.AllObjects;
        for (var i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (!o.ActiveInHierarchy)
            {
                continue;
            }

            var cs = o.Components;
            for (var k = 0; k < cs.Count; k++)
            {
                if (cs[k] is Camera c && c.IsActiveAndEnabled)
                {
                    return c;
                }
            }
        }

        return null;
    }

    private static float Aspect(Vector2 screenSize) => screenSize.Y > 0f ? screenSize.X / screenSize.Y : 16f / 9f;
}
