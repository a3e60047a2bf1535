using System.Drawing;

namespace Orvalen.Engine.Interface;

/// <summary>A visible part of a canvas: drawn in its object's rectangle, in hierarchy order.</summary>
public abstract class UiElement : Component
{
    /// <summary>The rectangle the element was last drawn in, in window pixels (origin top-left).</summary>
    public RectangleF ScreenRect { get; internal set; }

    internal abstract void Draw(UiFrame frame, RectangleF rect);
}
