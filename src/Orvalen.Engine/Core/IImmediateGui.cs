using System.Drawing;

namespace Orvalen.Engine;

/// <summary>The immediate-mode interface pass: labels in styled rectangles, text measuring, the screen size.</summary>
public interface IImmediateGui
{
    /// <summary>Screen width in pixels.</summary>
    int ScreenWidth { get; }

    /// <summary>Screen height in pixels.</summary>
    int ScreenHeight { get; }

    /// <summary>The interface's default label style: white, upper left, sized for the window's height. Shared; do not change it.</summary>
    GuiStyle DefaultLabel { get; }

    /// <summary>Draws <paramref name="text"/> in <paramref name="rect"/> (pixels, origin top-left) with <paramref name="style"/>.</summary>
    void Label(RectangleF rect, string text, GuiStyle style);

    /// <summary>The size in pixels that <paramref name="text"/> takes at <paramref name="fontSize"/>.</summary>
    SizeF MeasureText(string text, int fontSize);
}
