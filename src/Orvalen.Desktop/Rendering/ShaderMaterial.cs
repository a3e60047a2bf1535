using Raylib_cs;

namespace Orvalen.Desktop.Rendering;

/// <summary>
/// A compiled shader and the raylib material that carries it, freed once: the part every shader of the renderer
/// is built on.
/// </summary>
internal sealed unsafe class ShaderMaterial : IDisposable
{
    private bool disposed;

    /// <exception cref="InvalidOperationException">The driver did not compile the sources; <paramref name="what"/> names the shader.</exception>
    public ShaderMaterial(string vertexSource, string fragmentSource, string what)
    {
        Shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException($"The {what} did not compile on this graphics driver.");
        }

        var material = Raylib.LoadMaterialDefault();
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
        // UnloadMaterial would free the shader as well; the material's maps are all we own besides.
        Raylib.UnloadShader(Shader);
        Raylib.MemFree(Material.Maps);
    }
}
