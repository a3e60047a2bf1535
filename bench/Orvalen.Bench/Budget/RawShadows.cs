using System.Numerics;
using Orvalen.Desktop.Rendering;
using Orvalen.Engine.Platform;
using Raylib_cs;

namespace Orvalen.Bench.Budget;

/// <summary>
/// The raw program's share of the Medium or High picture: the same shadow map, depth shaders, lit shaders,
/// High's sky, see-through and effect shaders as our renderer, driven by plain raylib calls. The raw program draws into the map between
/// <see cref="Begin"/> and <see cref="End"/> and then draws the view with <see cref="Lit"/> and <see cref="Instanced"/>.
/// </summary>
internal sealed class RawShadows : IDisposable
{
    private const int Slot = 10;
    private readonly ShadowMap map;

    public RawShadows(GraphicsQuality quality)
    {
        var (size, distance) = ShadowedLook.MapFor(quality);
        map = new ShadowMap(size, distance);
        var fragment = quality == GraphicsQuality.High ? MaterialShaderSources.LitFragment : ShadowShaderSources.LitFragment;
        Lit = new LitShader(ShadowShaderSources.LitVertex, fragment, false);
        Instanced = new LitShader(ShadowShaderSources.LitInstancedVertex, fragment, true);
        PlainInstanced = quality == GraphicsQuality.High ? new LitShader(ShadowShaderSources.LitInstancedVertex, MaterialShaderSources.PlainLitFragment, true) : Instanced;
        Sky = quality == GraphicsQuality.High ? new SkyShader() : null;
    }

    public DepthShader Depth { get; } = new(false);

    public DepthShader DepthInstanced { get; } = new(true);

    public LitShader Lit { get; }

    public LitShader Instanced { get; }

    /// <summary>Instances with no surface of their own (the same shader as <see cref="Instanced"/> at Medium).</summary>
    public LitShader PlainInstanced { get; }

    /// <summary>High's sky with sun and clouds; null at Medium, which draws the plain dome.</summary>
    public SkyShader? Sky { get; }

    public LitShader Glass { get; } = new(ShadowShaderSources.GlassVertex, ShaderSources.PassFragment, false);

    public UnlitShader Bright { get; } = new(ShadowShaderSources.BrightUnlitVertex);

    /// <summary>The sun's matrix of the frame being drawn.</summary>
    public Matrix4x4 LightMatrix => map.LightMatrix;

    public void Begin(RecordedFrame f)
    {
        map.Fit(f.Light.LightDirection, f.CameraPosition, f.CameraRotation, f.FieldOfView, f.Aspect);
        map.Begin();
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(1);
    }

    public void End(RecordedFrame f, float seconds)
    {
        Rlgl.DisableDepthTest();
        ShadowMap.End();
        Rlgl.SetCullFace(0);
        Rlgl.ActiveTextureSlot(Slot);
        Rlgl.EnableTexture(map.Texture);
        Rlgl.ActiveTextureSlot(0);
        foreach (var shader in (LitShader[])[Lit, Instanced, PlainInstanced])
        {
            shader.Apply(f.Light);
            shader.ApplyShadow(map, Slot);
            shader.SetTime(seconds);
        }

        Glass.Apply(f.Light);
        Sky?.Apply(-Vector3.Normalize(f.Light.LightDirection), f.SunColor, Vector3.Lerp(Vector3.One, f.Light.FogColor, 0.3f), f.Clouds, seconds);
    }

    public void Dispose()
    {
        map.Dispose();
        Depth.Dispose();
        DepthInstanced.Dispose();
        Lit.Dispose();
        Instanced.Dispose();
        if (PlainInstanced != Instanced)
        {
            PlainInstanced.Dispose();
        }

        Sky?.Dispose();
        Glass.Dispose();
        Bright.Dispose();
    }
}
