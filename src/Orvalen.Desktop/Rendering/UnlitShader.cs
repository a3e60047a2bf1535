using Raylib_cs;

namespace Orvalen.Desktop.Rendering;

/// <summary>Vertex colours only, no light and no texture: the sky, lines and particles.</summary>
internal sealed class UnlitShader : IDisposable
{
    private readonly ShaderMaterial compiled;

    public UnlitShader(string vertexSource)
    {
        compiled = new ShaderMaterial(vertexSource, ShaderSources.PassFragment, "unlit shader");
    }

    public Shader Shader => compiled.Shader;

    public Raylib_cs.Material Material => compiled.Material;

    public void Dispose() => compiled.Dispose();
}
