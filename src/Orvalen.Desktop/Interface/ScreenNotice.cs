using Raylib_cs;

namespace Orvalen.Desktop.Interface;

/// <summary>A short line over the game in the window's corner (a screenshot saved or not), gone after a few seconds.</summary>
public sealed class ScreenNotice
{
    /// <summary>Seconds a notice stays.</summary>
    public const float ShownSeconds = 3f;

    private const int FontSize = 20;
    private const int Margin = 16;
    private const int Padding = 10;

    private string? text;
    private float left;
    private int textWidth;

    /// <summary>The notice shown now, or null.</summary>
    public string? Text => left > 0f ? text : null;

    /// <summary>Shows <paramref name="notice"/> from this frame on.</summary>
    public void Show(string notice)
    {
        text = notice;
        left = ShownSeconds;
        textWidth = -1;
    }

    /// <summary>Draws the notice, if any, and counts down its time; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(float frameSeconds)
    {
        if (left <= 0f || text == null)
        {
            return;
        }

        left -= frameSeconds;
        if (textWidth < 0)
        {
            textWidth = Raylib.MeasureText(text, FontSize);
        }

        var y = Raylib.GetScreenHeight() - Margin - FontSize - (2 * Padding);
        var alpha = (byte)(Math.Clamp(left / 0.5f, 0f, 1f) * 255);
        Raylib.DrawRectangle(Margin, y, textWidth + (2 * Padding), FontSize + (2 * Padding), new Color(0, 0, 0, (int)(alpha * 0.7f)));
        Raylib.DrawText(text, Margin + Padding, y + Padding, FontSize, new Color(255, 255, 255, (int)alpha));
    }
}
