using System.Drawing;

namespace Orvalen.Engine.Interface;

/// <summary>The immediate-mode interface pass: labels go on top of this frame's interface draw list.</summary>
public sealed class ImmediateGui : IImmediateGui
{
    private readonly UiSystem ui;
    private readonly GameRuntime runtime;
    private readonly List<TextLine> scratch = new();

    internal ImmediateGui(UiSystem ui, GameRuntime runtime)
    {
        this.ui = ui;
        this.runtime = runtime;
    }

    /// <inheritdoc/>
    public int ScreenWidth => runtime.Device.ScreenWidth;

    /// <inheritdoc/>
    public int ScreenHeight => runtime.Device.ScreenHeight;

    /// <inheritdoc/>
    public void Label(RectangleF rect, string text, GuiStyle style)
    {
        var font = ui.DefaultFont;
        if (font == null || string.IsNullOrEmpty(text))
        {
            return;
        }

        ui.DrawList.AddBox(rect, style.Background, 0f);
        TextLayout.Layout(font, text, style.FontSize, 0f, scratch);
        ui.DrawList.AddText(font, text, scratch, style.FontSize, rect, style.Alignment, style.TextColor, default);
    }

    /// <inheritdoc/>
    public SizeF MeasureText(string text, int fontSize)
    {
        var font = ui.DefaultFont;
        if (font == null || string.IsNullOrEmpty(text))
        {
            return SizeF.Empty;
        }

        var s = font.Measure(text, fontSize);
        return new SizeF(s.X, s.Y);
    }
}
