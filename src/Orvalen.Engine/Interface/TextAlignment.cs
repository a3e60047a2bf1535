namespace Orvalen.Engine.Interface;

/// <summary>How the lines of a text line up with each other.</summary>
public enum TextAlignment
{
    /// <summary>Lines start at the same x.</summary>
    Left,

    /// <summary>Lines are centred on the same x.</summary>
    Center,

    /// <summary>Lines end at the same x.</summary>
    Right,
}
