namespace Orvalen.Engine.Rendering;

/// <summary>How a surface's colour meets what is already drawn behind it.</summary>
public enum BlendMode
{
    /// <summary>Covers what is behind, as far as its colour's alpha says.</summary>
    Alpha,

    /// <summary>Adds its light to what is behind: glows, flashes, laser lines.</summary>
    Additive,
}
