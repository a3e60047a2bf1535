using System.Numerics;
using Orvalen.Engine.Rendering.Frame;
using Raylib_cs;

namespace Orvalen.Desktop.Rendering;

/// <summary>
/// The sun's depth picture: a square depth texture in a framebuffer of its own and the sun's camera that
/// fills it, fitted each frame round the part of the view near the camera.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private readonly ShadowFit fit;
    private RenderTexture2D target;
    private bool disposed;

    /// <summary>Makes the framebuffer; throws when the driver gives none.</summary>
    public ShadowMap(int size, float distance)
    {
        Size = size;
        fit = new ShadowFit(size, distance, SunReach.DepthBehind);
        var fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0)
        {
            throw new InvalidOperationException("The graphics driver gave no framebuffer for the sun's shadows.");
        }

        Rlgl.EnableFramebuffer(fbo);
        var depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Width = size, Height = size },
            Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1 },
        };
        if (!complete || depth == 0)
        {
            Dispose();
            throw new InvalidOperationException("The graphics driver cannot draw the sun's shadows into a depth texture.");
        }
    }

    /// <summary>Texels along each side.</summary>
    public int Size { get; }

    /// <summary>The depth texture's id, to bind for reading.</summary>
    public uint Texture => target.Depth.Id;

    /// <summary>World to the sun's clip space (row-vector convention), for this frame.</summary>
    public Matrix4x4 LightMatrix => fit.Matrix;

    /// <summary>The sun's view alone (row-vector convention).</summary>
    public Matrix4x4 LightView => fit.View;

    /// <summary>The sun's orthographic projection (row-vector convention).</summary>
    public Matrix4x4 LightProjection => fit.Projection;

    /// <summary>One texel's width in world units.</summary>
    public float TexelWorld => fit.TexelWorld;

    /// <summary>World units between the map's depth 0 and 1.</summary>
    public float DepthRange => fit.DepthRange;

    /// <summary>What a depth read is allowed to lie above its surface, in the map's 0..1 depth.</summary>
    public float DepthBias => fit.DepthBias;

    /// <summary>Fits the sun's camera to this frame's view.</summary>
    public void Fit(Vector3 lightDirection, Vector3 cameraPosition, Quaternion cameraRotation, float fieldOfView, float aspect) =>
        fit.Update(lightDirection, cameraPosition, cameraRotation, fieldOfView, aspect);

    /// <summary>Starts drawing into the map: cleared, the sun's matrices set.</summary>
    public void Begin()
    {
        Raylib.BeginTextureMode(target);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(fit.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(fit.View));
    }

    public static void End() => Raylib.EndTextureMode();

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (target.Depth.Id != 0)
        {
            Rlgl.UnloadTexture(target.Depth.Id);
        }

        Rlgl.UnloadFramebuffer(target.Id);
    }
}
