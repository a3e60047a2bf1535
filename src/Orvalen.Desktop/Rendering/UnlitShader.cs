/*
 * Compiles the caller's vertex source with the shared pass-through fragment shader, wraps the
 * result in a default raylib material, and frees both once on disposal.
 */
using Raylib_cs;

namespace Orvalen.Desktop.Rendering;

/// <summary>Vertex colours only, no light and no texture: the sky, lines and particles.</summary>
internal sealed unsafe class UnlitShader : IDisposable
{
    private bool disposed;

    public UnlitShader(string vertexSource)
    {
        Shader = Raylib.LoadShaderFromMemory(vertexSource, ShaderSources.PassFragment);
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("The unlit shader did not compile on this graphics driver.");
        }

        var material = Raylib.LoadMaterialDefault();
        // Material is a struct, so the shader goes into this local before the property stores its
        // copy.
        material.Shader = Shader;
        Material = material;
    }

    public Shader Shader { get; }

    public Raylib_cs.Material Material { get; }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Raylib.UnloadShader(Shader);
        // Frees just the maps array; UnloadMaterial would unload the shader a second time.
        Raylib.MemFree(Material.Maps);
    }
}
