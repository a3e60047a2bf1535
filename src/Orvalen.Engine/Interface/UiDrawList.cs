using System.Drawing;
using System.Numerics;

namespace Orvalen.Engine.Interface;

/// <summary>
/// The interface of one frame as draw commands, back to front. The window draws them after the 3D scene;
/// headless runs keep them for tests to read.
/// </summary>
public sealed class UiDrawList
{
    private readonly List<UiDrawCommand> commands = new();

    /// <summary>This frame's commands, back to front.</summary>
    public IReadOnlyList<UiDrawCommand> Commands => commands;

    /// <summary>Empties the list for a new frame (keeps its capacity).</summary>
    public void Clear() => commands.Clear();

    /// <summary>Adds a command as it is.</summary>
    public void Add(in UiDrawCommand command) => commands.Add(command);

    /// <summary>Adds a rounded box.</summary>
    public void AddBox(RectangleF rect, Vector4 color, float radius, float borderWidth = 0f, Vector4 borderColor = default)
    {
        if (color.W <= 0f && (borderWidth <= 0f || borderColor.W <= 0f))
        {
            return;
        }

        commands.Add(new UiDrawCommand { Kind = UiDrawKind.Box, Rect = rect, Color = color, Radius = radius, BorderWidth = borderWidth, BorderColor = borderColor });
    }

    /// <summary>Adds a picture over <paramref name="rect"/>.</summary>
    public void AddPicture(RectangleF rect, Picture picture, Vector4 tint)
    {
        if (tint.W > 0f)
        {
            commands.Add(new UiDrawCommand { Kind = UiDrawKind.Picture, Rect = rect, Color = tint, Picture = picture });
        }
    }

    /// <summary>
    /// Adds laid-out <paramref name="lines"/> of <paramref name="text"/>: the block sits in <paramref name="box"/>
    /// by <paramref name="anchor"/>, each line aligned inside the block's width by the anchor's column.
    /// </summary>
    public void AddText(Font font, string text, List<TextLine> lines, float size, RectangleF box, TextAnchor anchor, Vector4 color, Vector4 shadow)
    {
        if (lines.Count == 0 || color.W <= 0f)
        {
            return;
        }

        var lineHeight = font.LineHeight(size);
        var height = font.TextHeight(lines.Count, size);
        var row = (int)anchor / 3;
        var column = (int)anchor % 3;
        var top = row switch
        {
            0 => box.Y,
            1 => box.Y + ((box.Height - height) * 0.5f),
            _ => box.Bottom - height,
        };
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var x = column switch
            {
                0 => box.X,
                1 => box.X + ((box.Width - line.Width) * 0.5f),
                _ => box.Right - line.Width,
            };

            // Whole pixels keep glyph edges crisp.
            var rect = new RectangleF(MathF.Round(x), MathF.Round(top + (i * lineHeight)), line.Width, size);
            if (line.Length > 0)
            {
                commands.Add(new UiDrawCommand
                {
                    Kind = UiDrawKind.Text,
                    Rect = rect,
                    Color = color,
                    Font = font,
                    FontSize = size,
                    Text = text,
                    Start = line.Start,
                    Length = line.Length,
                    ShadowColor = shadow,
                });
            }
        }
    }

    /// <summary>The first text line that reads <paramref name="line"/>, or null (tests).</summary>
    public UiDrawCommand? FindText(string line)
    {
        foreach (var c in commands)
        {
            if (c.Kind == UiDrawKind.Text && c.Text != null && c.Length == line.Length && string.CompareOrdinal(c.Text, c.Start, line, 0, line.Length) == 0)
            {
                return c;
            }
        }

        return null;
    }
}
