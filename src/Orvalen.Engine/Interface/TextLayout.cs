namespace Orvalen.Engine.Interface;

/// <summary>Breaks a text into lines at "\n" and, when a width is given, between words.</summary>
public static class TextLayout
{
    /// <summary>
    /// Fills <paramref name="lines"/> (cleared first) with the lines of <paramref name="text"/> at
    /// <paramref name="size"/> pixels. With <paramref name="wrapWidth"/> above 0, a line that would be wider
    /// breaks at its last space before the limit; a single word wider than the limit keeps its own line.
    /// </summary>
    public static void Layout(Font font, string text, float size, float wrapWidth, List<TextLine> lines)
    {
        lines.Clear();
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n')
            {
                continue;
            }

            var end = i > start && text[i - 1] == '\r' ? i - 1 : i;
            if (wrapWidth > 0f)
            {
                Wrap(font, text, start, end, size, wrapWidth, lines);
            }
            else
            {
                lines.Add(new TextLine(start, end - start, font.MeasureLine(text.AsSpan(start, end - start), size)));
            }

            start = i + 1;
        }
    }

    private static void Wrap(Font font, string text, int start, int end, float size, float wrapWidth, List<TextLine> lines)
    {
        var lineStart = start;
        var lastBreak = -1;
        var width = 0f;
        var i = start;
        while (i < end)
        {
            var advance = font.MeasureLine(text.AsSpan(i, 1), size);
            if (text[i] == ' ')
            {
                lastBreak = i;
            }
            else if (width + advance > wrapWidth && lastBreak > lineStart)
            {
                lines.Add(new TextLine(lineStart, lastBreak - lineStart, font.MeasureLine(text.AsSpan(lineStart, lastBreak - lineStart), size)));
                lineStart = lastBreak + 1;
                lastBreak = -1;
                width = font.MeasureLine(text.AsSpan(lineStart, i - lineStart), size);
            }

            width += advance;
            i++;
        }

        lines.Add(new TextLine(lineStart, end - lineStart, font.MeasureLine(text.AsSpan(lineStart, end - lineStart), size)));
    }
}
