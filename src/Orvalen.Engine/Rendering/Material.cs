namespace Orvalen.Engine.Rendering;

/// <summary>
/// How a surface is drawn: a shader name, a blend mode and a colour. Every renderer owns its own material,
/// so changing one renderer's colour never changes another object.
/// </summary>
public sealed class Material
{
    /// <summary>The lit shader used when no other is named.</summary>
    public const string DefaultShader = "Standard";

    // The shader names the game's code and scenes give, read once into the blend they stand for.
    private static readonly Dictionary<string, BlendMode> ShaderBlends = new(StringComparer.Ordinal)
    {
        ["Particles/Additive"] = BlendMode.Additive,
        ["Mobile/Particles/Additive"] = BlendMode.Additive,
    };

    private string shaderName = DefaultShader;

    /// <summary>Creates a material of the lit shader in white.</summary>
    public Material()
        : this(DefaultShader)
    {
    }

    /// <summary>Creates a material of the named shader in white, blended as that shader blends.</summary>
    public Material(string shaderName)
    {
        ShaderName = shaderName;
    }

    /// <summary>Creates a copy of another material (shader, blend and colour).</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        shaderName = source.ShaderName;
        Blend = source.Blend;
        Color = source.Color;
    }

    /// <summary>Takes another material's shader, blend and colour, as the copying constructor does.</summary>
    internal void CopyFrom(Material source)
    {
        shaderName = source.ShaderName;
        Blend = source.Blend;
        Color = source.Color;
    }

    /// <summary>The shader's name, e.g. "Standard" or "Particles/Additive"; setting it sets <see cref="Blend"/> to the shader's own.</summary>
    public string ShaderName
    {
        get => shaderName;
        set
        {
            shaderName = string.IsNullOrEmpty(value) ? DefaultShader : value;
            Blend = BlendOf(shaderName);
        }
    }

    /// <summary>How the surface meets what is behind it.</summary>
    public BlendMode Blend { get; set; }

    /// <summary>The colour, stored exactly as set (alpha included, not clamped).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The blend the shader named <paramref name="shaderName"/> draws with: additive for the particle shaders, alpha otherwise.</summary>
    public static BlendMode BlendOf(string? shaderName) =>
        shaderName != null && ShaderBlends.TryGetValue(shaderName, out var blend) ? blend : BlendMode.Alpha;
}
