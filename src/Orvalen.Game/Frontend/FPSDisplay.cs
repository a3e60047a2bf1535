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
        Alignment = TextAnchor.UpperLeft,
        FontSize = 20,
        TextColor = new Vector4(1f, 1f, 0.5f, 1f),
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
        var rect = new RectangleF(20f, 20f, gui.ScreenWidth, gui.ScreenHeight * 2 / 100);
        Format(deltaTime * 1000f, 1f / deltaTime);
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
