namespace Orvalen.Engine.Interface;

/// <summary>One laid-out line of a text: a range of its characters and its width in pixels.</summary>
/// <param name="Start">Index of the line's first character in the text.</param>
/// <param name="Length">Number of characters (UTF-16 units) on the line, without the line break.</param>
/// <param name="Width">Width in pixels at the size the layout was made for.</param>
public readonly record struct TextLine(int Start, int Length, float Width);
