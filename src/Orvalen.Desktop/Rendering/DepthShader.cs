using Raylib_cs;

namespace Orvalen.Desktop.Rendering;

/// <summary>Depth only, for the sun's shadow map: the merged geometry's and the instanced renderers'.</summary>
internal sealed unsafe class DepthShader : IDisposable
{
    private readonly ShaderMaterial compiled;

    public DepthShader(bool instanced)
    {
        compiled = new ShaderMaterial(instanced ? ShadowShaderSources.DepthInstancedVertex : ShadowShaderSources.DepthVertex, ShadowShaderSources.DepthFragment, "shadow depth shader");
    }

    public Shader Shader => compiled.Shader;

    public Raylib_cs.Material Material => compiled.Material;

    /// <summary>Location of the model-view-projection matrix.</summary>
    public int Mvp => Shader.Locs[(int)ShaderLocationIndex.MatrixMvp];

    public void Dispose() => compiled.Dispose();
}
