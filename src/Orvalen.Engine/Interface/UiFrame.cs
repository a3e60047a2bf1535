using System.Numerics;

namespace Orvalen.Engine.Interface;

/// <summary>What elements need while one canvas is laid out and drawn.</summary>
internal sealed class UiFrame
{
    public UiDrawList List = null!;

    public Font? DefaultFont;

    /// <summary>Window pixels per reference pixel.</summary>
    public float Scale = 1f;

    /// <summary>Opacity the current subtree is drawn with (dimmed under a disabled button).</summary>
    public float Alpha = 1f;

    public Vector4 Fade(Vector4 c) => new(c.X, c.Y, c.Z, c.W * Alpha);
}
