using System.Numerics;
using Orvalen.Engine.Platform;
using Orvalen.Engine.Rendering.Frame;
using Orvalen.Engine.Rendering.Geometry;

namespace Orvalen.Desktop.Rendering;

/// <summary>
/// The sun-shadowed picture of the Medium and High qualities: the shadow pass and the lit shaders that read
/// its map, made on first use. A driver that refuses any of it is said once, and Low is drawn from then on.
/// </summary>
internal sealed class ShadowedLook : IDisposable
{
    private ShadowPass? pass;
    private LitShader? plain;
    private LitShader? instanced;
    private GraphicsQuality quality;

    /// <summary>Whether the driver refused the shadowed picture.</summary>
    public bool Unavailable { get; private set; }

    /// <summary>Shadow map texels along a side, and how far from the camera shadows reach, for a quality.</summary>
    public static (int Size, float Distance) MapFor(GraphicsQuality quality) =>
        quality == GraphicsQuality.High ? (2048, 40f) : (1024, 30f);

    /// <summary>Makes what <paramref name="wanted"/> needs; false when the driver cannot draw it.</summary>
    public bool Ready(GraphicsQuality wanted, Action<string>? log)
    {
        if (Unavailable)
        {
            return false;
        }

        quality = wanted;
        if (pass != null)
        {
            return true;
        }

        try
        {
            plain = new LitShader(ShadowShaderSources.LitVertex, ShadowShaderSources.LitFragment, false);
            instanced = new LitShader(ShadowShaderSources.LitInstancedVertex, ShadowShaderSources.LitFragment, true);
            pass = new ShadowPass();
            return true;
        }
        catch (InvalidOperationException e)
        {
            Fail(e, log);
            return false;
        }
    }

    /// <summary>Draws the sun's shadow map for this frame; false (and Low from then on) when the driver refuses it.</summary>
    public bool Render(RenderFrame frame, List<GpuMesh> chunks, Dictionary<TriangleMesh, InstancedMesh> meshes, Vector2 screen, Action<string>? log)
    {
        if (pass == null)
        {
            return false;
        }

        var (size, distance) = MapFor(quality);
        try
        {
            pass.Render(frame, chunks, frame.Instances.Groups, meshes, size, distance, screen.Y > 0f ? screen.X / screen.Y : 16f / 9f);
            return true;
        }
        catch (InvalidOperationException e)
        {
            Fail(e, log);
            return false;
        }
    }

    /// <summary>Gives the shaders this frame's light and the sun's view; returns them, plain and instanced.</summary>
    public (LitShader Plain, LitShader Instanced) Apply(in LightingUniforms uniforms)
    {
        var map = pass!.Map!;
        plain!.Apply(uniforms);
        instanced!.Apply(uniforms);
        plain.ApplyShadow(map, ShadowPass.Slot);
        instanced.ApplyShadow(map, ShadowPass.Slot);
        return (plain, instanced);
    }

    public void Dispose()
    {
        pass?.Dispose();
        plain?.Dispose();
        instanced?.Dispose();
        pass = null;
    }

    private void Fail(InvalidOperationException e, Action<string>? log)
    {
        Unavailable = true;
        log?.Invoke($"{e.Message} The picture falls back to Low.");
        Dispose();
    }
}
