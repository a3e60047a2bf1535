using System.Numerics;

namespace Orvalen.Engine.Rendering;

/// <summary>
/// Draws one lit primitive on its object. Models are built from child objects, each with its
/// own renderer. The renderer owns its material: setting its colour never colours anything else.
/// </summary>
public sealed class MeshRenderer : Component
{
    [KeptOnReuse]
    private Material material = new();

    /// <summary>The primitive drawn.</summary>
    public MeshShape Shape = MeshShape.Box;

    /// <summary>The size of the box the primitive fills, in the object's local units.</summary>
    public Vector3 Size = Vector3.One;

    /// <summary>Where the primitive's centre sits in the object's local space.</summary>
    public Vector3 Offset = Vector3.Zero;

    /// <summary>The primitive's turn inside the object (scene data gives Euler degrees).</summary>
    public Quaternion Rotation = Quaternion.Identity;

    /// <summary>What the surface is made of, for renderers that draw materials; never seen by the game's rules.</summary>
    public MeshSurface Surface = MeshSurface.Plain;

    /// <summary>This renderer's own material. Assigning stores a copy, so the given material stays unshared.</summary>
    public Material Material
    {
        get => material;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            material = new Material(value);
        }
    }

    /// <summary>The material's colour, exactly as set (values outside 0..1 are kept and only clamped when drawn).</summary>
    public Color Color
    {
        get => material.Color;
        set => material.Color = value;
    }

    /// <summary>
    /// Opacity the engine draws it with on top of its colour's, 0..1: objects between the camera and the
    /// player are faded by <see cref="SeeThrough"/>. The material's colour stays as the game set it.
    /// </summary>
    public float Fade { get; internal set; } = 1f;

    /// <summary>The primitive's placement relative to its object: turn, then offset.</summary>
    public Matrix4x4 LocalMatrix => Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Offset);

    /// <inheritdoc/>
    protected internal override void OnCloned(Component original) => material = new Material(material);

    /// <inheritdoc/>
    protected internal override void OnReused(Component original) => material.CopyFrom(((MeshRenderer)original).material);
}
