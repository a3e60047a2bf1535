using System.Drawing;
using Orvalen.Engine;

namespace Orvalen.Game.Frontend;

/// <summary>A one-line banner that scrolls across the top edge of the screen, left to right, and starts again off the left edge.</summary>
public sealed class Marquee : Component
{
    public string message = "Use your coins to buy new ammos !!!";
    public float scrollSpeed = 50f;

    private RectangleF messageRect;

    /// <summary>Where the banner was last drawn (tests).</summary>
    internal RectangleF MessageRect => messageRect;

    protected override void OnInterface(IImmediateGui gui)
    {
        var style = gui.DefaultLabel;

        // Measured once: a message changed later keeps the first width.
        if (messageRect.Width == 0f)
        {
            var size = gui.MeasureText(message, style.FontSize);
            messageRect = new RectangleF(-size.Width, messageRect.Y, size.Width, size.Height);
        }

        messageRect.X += Runtime.Clock.FrameDeltaTime * scrollSpeed;
        if (messageRect.X > gui.ScreenWidth)
        {
            messageRect.X = -messageRect.Width;
        }

        gui.Label(messageRect, message, style);
    }
}
