using System.Numerics;

namespace Orvalen.Engine.Rendering;

/// <summary>
/// A straight line between two points, drawn as a ribbon that faces the camera, with a width
/// and colour at each end. Its material's blend says whether it brightens what lies behind
/// (the shaders "Particles/Additive" and "Mobile/Particles/Additive" do) or covers it by alpha.
/// </summary>
public sealed class LineRenderer : Component
{
    [KeptOnReuse]
    private Material material = new();

    /// <summary>The first point (world space, or the object's local space when <see cref="UseWorldSpace"/> is false).</summary>
    public Vector3 StartPoint;

    /// <summary>The second point.</summary>
    public Vector3 EndPoint;

    /// <summary>Width at the first point.</summary>
    public float StartWidth = 0.1f;

    /// <summary>Width at the second point.</summary>
    public float EndWidth = 0.1f;

    /// <summary>Colour at the first point.</summary>
    public Color StartColor = Color.White;

    /// <summary>Colour at the second point.</summary>
    public Color EndColor = Color.White;

    /// <summary>Whether the points are world positions (true) or in the object's local space.</summary>
    public bool UseWorldSpace = true;

    /// <summary>This line's own material; assigning stores a copy.</summary>
    public Material Material
    {
        get => material;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            material = new Material(value);
        }
    }

    /// <summary>The shader name of the material (scene data sets it by name); it sets the blend too.</summary>
    public string Shader
    {
        get => material.ShaderName;
        set => material.ShaderName = value;
    }

    /// <summary>The blend of the material (scene data may set it by name, after any shader).</summary>
    public BlendMode Blend
    {
        get => material.Blend;
        set => material.Blend = value;
    }

    /// <summary>Sets point 0 or 1.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The index is not 0 or 1.</exception>
    public void SetPosition(int index, Vector3 position)
    {
        switch (index)
        {
            case 0:
                StartPoint = position;
                break;
            case 1:
                EndPoint = position;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(index), index, "A line has points 0 and 1 only.");
        }
    }

    /// <summary>Gets point 0 or 1.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The index is not 0 or 1.</exception>
    public Vector3 GetPosition(int index) => index switch
    {
        0 => StartPoint,
        1 => EndPoint,
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "A line has points 0 and 1 only."),
    };

    /// <inheritdoc/>
    protected internal override void OnCloned(Component original) => material = new Material(material);

    /// <inheritdoc/>
    protected internal override void OnReused(Component original) => material.CopyFrom(((LineRenderer)original).material);
}
