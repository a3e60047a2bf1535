namespace Orvalen.Engine.Rendering;

/// <summary>
/// The primitive a <see cref="MeshRenderer"/> draws. Each fills a box of the renderer's size
/// centred on its offset.
/// </summary>
public enum MeshShape
{
    /// <summary>A box of the full size.</summary>
    Box,
    /// <summary>An ellipsoid touching the size's box (a sphere when the size is uniform).</summary>
    Sphere,
    /// <summary>An upright cylinder: diameter from X and Z, height from Y.</summary>
    Cylinder,
    /// <summary>An upright capsule: radius from X and Z, total height (caps included) from Y.</summary>
    Capsule,
    /// <summary>An upright cone: base at the bottom, tip at the top.</summary>
    Cone,
    /// <summary>A flat rectangle in X and Z facing up; the size's Y is ignored.</summary>
    Plane,
}
