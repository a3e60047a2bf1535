namespace Orvalen.Engine.Rendering;

/// <summary>
/// What an opaque <see cref="MeshRenderer"/>'s surface is made of, for a renderer that draws materials:
/// moving water, glowing lava, a deck that warns with stripes when it flashes. Plain surfaces get their
/// detail from their shape and facing.
/// </summary>
public enum MeshSurface
{
    /// <summary>Detail from the facing: ground on top, courses of stone or earth on the sides.</summary>
    Plain,

    /// <summary>Gentle moving waves.</summary>
    Water,

    /// <summary>Slow glowing flow.</summary>
    Lava,

    /// <summary>Planks that show warning stripes while their colour is bright.</summary>
    Hazard,

    /// <summary>No detail at all, even when large (a sail, a banner).</summary>
    Smooth,
}
