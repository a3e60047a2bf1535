namespace Orvalen.Engine.Rendering;

/// <summary>
/// How a surface is drawn: a shader name and a colour. Every renderer owns its own material,
/// so changing one renderer's colour never changes another object.
/// </summary>
public sealed class Material
{
    /// <summary>The lit shader used when no other is named.</summary>
    public const string DefaultShader = "Standard";

    /// <summary>Creates a material of the lit shader in white.</summary>
    public Material()
        : this(DefaultShader)
    {
    }

    /// <summary>Creates a material of the named shader in white.</summary>
    public Material(string shaderName)
    {
        ShaderName = string.IsNullOrEmpty(shaderName) ? DefaultShader : shaderName;
    }

    /// <summary>Creates a copy of another material (shader and colour).</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        ShaderName = source.ShaderName;
        Color = source.Color;
    }

    /// <summary>The shader's name, e.g. "Standard" or "Particles/Additive".</summary>
    public string ShaderName { get; set; }

    /// <summary>The colour, stored exactly as set (alpha included, not clamped).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>True when the shader adds light to what is behind it instead of covering it.</summary>
    public bool IsAdditive => IsAdditiveShader(ShaderName);

    /// <summary>True for the shader names drawn with additive blending.</summary>
    public static bool IsAdditiveShader(string? shaderName) =>
        shaderName is "Mobile/Particles/Additive" or "Particles/Additive";
}
