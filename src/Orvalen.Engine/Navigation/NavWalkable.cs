using System.Numerics;

namespace Orvalen.Engine.Navigation;

/// <summary>
/// Marks an object's box as floor: its top face is walked on. The box is <see cref="Size"/> around
/// <see cref="Center"/> in the object's own space (so the object's scale and rotation apply). A
/// <see cref="Fragile"/> floor may drop away.
/// </summary>
public sealed class NavWalkable : Component
{
    /// <summary>Centre of the box in the object's space.</summary>
    public Vector3 Center;

    /// <summary>Size of the box in the object's space (scaled by the object's scale).</summary>
    public Vector3 Size = Vector3.One;

    /// <summary>
    /// A floor that may drop away (its box colliders switched off): walking agents keep off it, as off any solid,
    /// while agents that jump cross it whenever its boxes are on, and fall through when they go.
    /// </summary>
    public bool Fragile;

    /// <summary>The box in world space.</summary>
    public NavBox WorldBox() => NavSceneGeometry.WorldBox(Transform, Center, Size);
}
