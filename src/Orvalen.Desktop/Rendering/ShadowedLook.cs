using System.Numerics;
using Orvalen.Engine.Platform;
using Orvalen.Engine.Rendering.Frame;
using Orvalen.Engine.Rendering.Geometry;

namespace Orvalen.Desktop.Rendering;

/// <summary>
/// The sun-shadowed picture of the Medium and High qualities: the shadow pass and the lit shaders that read
/// its map (High's with surface materials), each made on first use. A driver that refuses any of it is said
/// once, and Low is drawn from then on.
/// </summary>
internal sealed class ShadowedLook : IDisposable
{
    private readonly LitShader?[] plain = new LitShader?[3];
    private readonly LitShader?[] instanced = new LitShader?[3];
    private ShadowPass? pass;
    private SkyShader? sky;
    private LitShader? crowd;
    private LitShader? glass;
    private UnlitShader? bright;
    private GraphicsQuality quality;

    /// <summary>Whether the driver refused the shadowed picture.</summary>
    public bool Unavailable { get; private set; }

    /// <summary>Shadow map texels along a side, and how far from the camera shadows reach, for a quality.</summary>
    public static (int Size, float Distance) MapFor(GraphicsQuality quality) =>
        quality == GraphicsQuality.High ? (2048, 32f) : (1024, 30f);

    /// <summary>Makes what <paramref name="wanted"/> needs; false when the driver cannot draw it.</summary>
    public bool Ready(GraphicsQuality wanted, Action<string>? log)
    {
        if (Unavailable)
        {
            return false;
        }

        quality = wanted;
        var q = (int)wanted;
        if (pass != null && plain[q] != null && (wanted != GraphicsQuality.High || crowd != null))
        {
            var (size, distance) = MapFor(wanted);
            pass.MapOf(size, distance);
            return true;
        }

        try
        {
            var fragment = wanted == GraphicsQuality.High ? MaterialShaderSources.LitFragment : ShadowShaderSources.LitFragment;
            plain[q] = new LitShader(ShadowShaderSources.LitVertex, fragment, false);
            instanced[q] = new LitShader(ShadowShaderSources.LitInstancedVertex, fragment, true);
            pass ??= new ShadowPass();
            var (size, distance) = MapFor(wanted);
            pass.MapOf(size, distance);
            glass ??= new LitShader(ShadowShaderSources.GlassVertex, ShadowShaderSources.GlassFragment, false);
            bright ??= new UnlitShader(ShadowShaderSources.BrightUnlitVertex);
            if (wanted == GraphicsQuality.High)
            {
                sky ??= new SkyShader();
                crowd ??= new LitShader(ShadowShaderSources.LitInstancedVertex, MaterialShaderSources.PlainLitFragment, true);
            }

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
            pass.Render(frame, chunks, frame.SunCasters.Groups, meshes, size, distance, screen.Y > 0f ? screen.X / screen.Y : 16f / 9f);
            return true;
        }
        catch (InvalidOperationException e)
        {
            Fail(e, log);
            return false;
        }
    }

    /// <summary>
    /// Gives this quality's shaders the frame's light, time and the sun's view; returns them: plain, instanced, and
    /// instanced for groups with no surface of their own (at Medium the instanced one, which has no surfaces).
    /// </summary>
    public (LitShader Plain, LitShader Instanced, LitShader PlainInstanced) Apply(in LightingUniforms uniforms, float seconds)
    {
        var map = pass!.Map!;
        var p = plain[(int)quality]!;
        var i = instanced[(int)quality]!;
        Give(p, uniforms, map, seconds);
        Give(i, uniforms, map, seconds);
        var c = quality == GraphicsQuality.High ? crowd! : i;
        if (c != i)
        {
            Give(c, uniforms, map, seconds);
        }

        glass!.Apply(uniforms);
        return (p, i, c);
    }

    private static void Give(LitShader shader, in LightingUniforms uniforms, ShadowMap map, float seconds)
    {
        shader.Apply(uniforms);
        shader.ApplyShadow(map, ShadowPass.Slot);
        shader.SetTime(seconds);
    }

    /// <summary>See-through things with a rim and the sun's glint.</summary>
    public LitShader Glass => glass!;

    /// <summary>Additive effects, a touch brighter.</summary>
    public UnlitShader Bright => bright!;

    /// <summary>The High picture's sky with the sun and clouds; null at Medium, which keeps the plain dome.</summary>
    public SkyShader? Sky => quality == GraphicsQuality.High ? sky : null;

    public void Dispose()
    {
        pass?.Dispose();
        pass = null;
        sky?.Dispose();
        sky = null;
        crowd?.Dispose();
        crowd = null;
        glass?.Dispose();
        glass = null;
        bright?.Dispose();
        bright = null;
        for (var q = 0; q < plain.Length; q++)
        {
            plain[q]?.Dispose();
            instanced[q]?.Dispose();
            plain[q] = null;
            instanced[q] = null;
        }
    }

    private void Fail(InvalidOperationException e, Action<string>? log)
    {
        Unavailable = true;
        log?.Invoke($"{e.Message} The picture falls back to Low.");
        Dispose();
    }
}
