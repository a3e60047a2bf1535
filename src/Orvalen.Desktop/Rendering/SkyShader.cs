/*
 * Builds the sky's shader and material once, keeps the places of its uniforms, and has Apply
 * refill them before the sky is drawn.
 */
using System.Numerics;
using Raylib_cs;

namespace Orvalen.Desktop.Rendering;

/// <summary>The High picture's sky shader and the material that carries it.</summary>
internal sealed unsafe class SkyShader : IDisposable
{
    private readonly int sunDir;
    private readonly int sunColor;
    private readonly int cloudColor;
    private readonly int cloudCover;
    private readonly int time;
    private readonly ShaderMaterial compiled;

    public SkyShader()
    {
        compiled = new ShaderMaterial(SkyShaderSources.Vertex, SkyShaderSources.Fragment, "sky shader");

        // Each name must match a uniform in the fragment source exactly: raylib gives -1 for an
        // unknown one, and setting that does nothing.
        sunDir = Raylib.GetShaderLocation(Shader, "sunDir");
        sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        cloudColor = Raylib.GetShaderLocation(Shader, "cloudColor");
        cloudCover = Raylib.GetShaderLocation(Shader, "cloudCover");
        time = Raylib.GetShaderLocation(Shader, "time");
    }

    public Shader Shader => compiled.Shader;

    public Raylib_cs.Material Material => compiled.Material;

    /// <summary>This frame's sun (the direction towards it), cloud colour and cover (0..1), and seconds for the drift.</summary>
    public void Apply(Vector3 towardsSun, Vector3 sun, Vector3 clouds, float cover, float seconds)
    {
        // Must have length 1, as the shader does not normalize it: the disc's edge lies between
        // dot products 0.9993 and 0.9997, about 2.1 to 1.4 degrees from the sun.
        Raylib.SetShaderValue(Shader, sunDir, &towardsSun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, sunColor, &sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, cloudColor, &clouds, ShaderUniformDataType.Vec3);
        // At 0.5, noise up to 0.5 stays clear and noise from 0.68 is full cloud, before the
        // horizon fade.
        Raylib.SetShaderValue(Shader, cloudCover, &cover, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, time, &seconds, ShaderUniformDataType.Float);
    }

    public void Dispose() => compiled.Dispose();
}
