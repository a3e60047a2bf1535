using System.Drawing;
using System.Numerics;

namespace Orvalen.Engine.Interface;

/// <summary>A short line at the top of the screen, over everything, that fades after a few seconds of real time whatever the scene does.</summary>
internal sealed class Notice
{
    private const float ReferenceHeight = 720f;
    private const float FadeSeconds = 0.4f;
    private const float CornerRoom = 300f;
    private readonly List<TextLine> lines = new();
    private float left;

    /// <summary>Where the box was last drawn, while a notice shows.</summary>
    public RectangleF? Box { get; private set; }

    /// <summary>The text shown, or null.</summary>
    public string? Text { get; private set; }

    public void Show(string text, float seconds)
    {
        Text = string.IsNullOrEmpty(text) ? null : text;
        left = MathF.Max(0.1f, seconds);
        lines.Clear();
    }

    /// <summary>Counts down the notice's real time, drawn or not.</summary>
    public void Tick(float realDelta)
    {
        if (Text == null)
        {
            return;
        }

        left -= realDelta;
        if (left <= 0f)
        {
            Text = null;
        }
    }

    /// <summary>Draws the notice at the top centre, or centred at the top of <paramref name="spot"/> and no wider than it.</summary>
    public void Draw(UiDrawList list, Font? font, int width, int height, RectangleF? spot = null)
    {
        Box = null;
        if (Text == null || font == null || height <= 0)
        {
            return;
        }

        var scale = height / ReferenceHeight;
        var size = 26f * scale;
        // Kept clear of the corners, where a level shows its countdown and its pause button.
        var pad = 22f * scale;
        var room = spot is { } area ? area.Width - (2f * pad) : MathF.Max(width - (2f * CornerRoom * scale), width * 0.4f);
        TextLayout.Layout(font, Text, size, MathF.Max(room, size), lines);
        var textWidth = 0f;
        for (var i = 0; i < lines.Count; i++)
        {
            textWidth = MathF.Max(textWidth, lines[i].Width);
        }

        var boxW = textWidth + (2f * pad);
        var boxH = font.TextHeight(lines.Count, size) + pad;
        var box = spot is { } at
            ? new RectangleF(at.X + ((at.Width - boxW) * 0.5f), at.Y, boxW, boxH)
            : new RectangleF((width - boxW) * 0.5f, 24f * scale, boxW, boxH);
        Box = box;
        var alpha = MathF.Min(1f, left / FadeSeconds);
        list.AddBox(box, new Vector4(0.05f, 0.06f, 0.1f, 0.9f * alpha), boxH * 0.5f, 2f * scale, new Vector4(1f, 0.84f, 0.3f, 0.8f * alpha));
        list.AddText(font, Text, lines, size, box, TextAnchor.MiddleCenter, new Vector4(1f, 1f, 1f, alpha), default);
    }
}
