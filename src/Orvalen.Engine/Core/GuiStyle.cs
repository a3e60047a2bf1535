using System.Numerics;

namespace Orvalen.Engine;

/// <summary>Where text sits inside its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>The look of an immediate-mode label.</summary>
public sealed class GuiStyle
{
    /// <summary>Text placement inside the rectangle.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Font size in pixels.</summary>
    public int FontSize { get; set; } = 14;

    /// <summary>Text colour as red, green, blue, alpha in 0..1.</summary>
    public Vector4 TextColor { get; set; } = Vector4.One;

    /// <summary>Background colour; fully transparent draws no background.</summary>
    public Vector4 Background { get; set; } = Vector4.Zero;
}
