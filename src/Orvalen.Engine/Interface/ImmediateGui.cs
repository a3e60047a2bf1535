using System.Drawing;

namespace Orvalen.Engine.Interface;

/// <summary>The immediate-mode interface pass: labels go on top of this frame's interface draw list.</summary>
public sealed class ImmediateGui : IImmediateGui
{
    private readonly UiSystem ui;
    private readonly GameRuntime runtime;
    private const float ReferenceHeight = 720f;
    private const int ReferenceLabelSize = 24;
    private readonly List<TextLine> scratch = new();
    private readonly GuiStyle defaultLabel = new() { FontSize = ReferenceLabelSize };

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
    public GuiStyle DefaultLabel
    {
        get
        {
            // 24 pixels on a 720-pixel window, growing with it, so a default label reads at any size.
            defaultLabel.FontSize = Math.Max(8, (int)MathF.Round(ReferenceLabelSize * ScreenHeight / ReferenceHeight));
            return defaultLabel;
        }
    }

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
        // The canvas labels' soft shadow, so a pale text still reads over a bright sky.
        var shadow = new System.Numerics.Vector4(0f, 0f, 0f, 0.55f * style.TextColor.W);
        ui.DrawList.AddText(font, text, scratch, style.FontSize, rect, style.Alignment, style.TextColor, shadow);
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
