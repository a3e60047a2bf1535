using System.Numerics;

namespace Orvalen.Engine.Navigation;

/// <summary>
/// Marks an object's box as floor: its top face is walked on. The box is <see cref="Size"/> around
/// <see cref="Center"/> in the object's own space (so the object's scale and rotation apply).
/// </summary>
public sealed class NavWalkable : Component
{
    /// <summary>Centre of the box in the object's space.</summary>
    public Vector3 Center;

    /// <summary>Size of the box in the object's space (scaled by the object's scale).</summary>
    public Vector3 Size = Vector3.One;

    /// <summary>The box in world space.</summary>
    public NavBox WorldBox() => NavSceneGeometry.WorldBox(Transform, Center, Size);
}
