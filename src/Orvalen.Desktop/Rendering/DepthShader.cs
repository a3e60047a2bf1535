using Raylib_cs;

namespace Orvalen.Desktop.Rendering;

/// <summary>Depth only, for the sun's shadow map: the merged geometry's and the instanced renderers'.</summary>
internal sealed unsafe class DepthShader : IDisposable
{
    private bool disposed;

    public DepthShader(bool instanced)
    {
        Shader = Raylib.LoadShaderFromMemory(instanced ? ShadowShaderSources.DepthInstancedVertex : ShadowShaderSources.DepthVertex, ShadowShaderSources.DepthFragment);
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("The shadow depth shader did not compile on this graphics driver.");
        }

        var material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
        Material = material;
    }

    public Shader Shader { get; }

    public Raylib_cs.Material Material { get; }

    /// <summary>Location of the model-view-projection matrix.</summary>
    public int Mvp => Shader.Locs[(int)ShaderLocationIndex.MatrixMvp];

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Raylib.UnloadShader(Shader);
        Raylib.MemFree(Material.Maps);
    }
}
