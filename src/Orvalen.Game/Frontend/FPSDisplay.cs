using System.Drawing;
using System.Globalization;
using System.Numerics;
using Orvalen.Engine;

namespace Orvalen.Game.Frontend;

/// <summary>A small pale-yellow line at the top left with the smoothed frame time and frame rate.</summary>
public sealed class FPSDisplay : Component
{
    private readonly GuiStyle style = new()
    {
        Alignment = TextAnchor.MiddleCenter,
        FontSize = 20,
        TextColor = Vector4.One,
        Background = new Vector4(0.03f, 0.04f, 0.08f, 0.82f),
    };

    private float deltaTime;
    private string text = "";

    /// <summary>The smoothed frame time in seconds (tests).</summary>
    internal float DeltaTime => deltaTime;

    /// <summary>The line last drawn (tests).</summary>
    internal string Text => text;

    protected override void Update()
    {
        // Real frame time: with the clock stopped while paused, game time would read as an endless rate.
        deltaTime += (Runtime.Clock.UnscaledDeltaTime - deltaTime) * 0.1f;
    }

    protected override void OnInterface(IImmediateGui gui)
    {
        Format(deltaTime * 1000f, 1f / deltaTime);

        // A plate round the line itself, under the pause button, where the countdown's corner leaves room.
        var size = gui.MeasureText(text, style.FontSize);
        var pad = style.FontSize / 3f;
        var rect = new RectangleF(gui.ScreenWidth - size.Width - (2f * pad) - 20f, gui.ScreenHeight * 0.16f, size.Width + (2f * pad), size.Height + pad);
        gui.Label(rect, text, style);
    }

    private void Format(float msec, float fps)
    {
        // PERF: the line is written into a buffer and becomes a new string only when it reads differently.
        Span<char> buffer = stackalloc char[64];
        if (!buffer.TryWrite(CultureInfo.InvariantCulture, $"{msec:0.0} ms ({fps:0.} fps)", out var n))
        {
            return;
        }

        if (!buffer[..n].SequenceEqual(text))
        {
            text = new string(buffer[..n]);
        }
    }
}
