using Raylib_cs;

namespace Orvalen.Desktop.Interface;

/// <summary>A small window that shows one message until it is closed or a key or button is pressed (a refused start).</summary>
public static class MessageWindow
{
    private const int Width = 720;
    private const int Height = 200;
    private const int FontSize = 20;

    /// <summary>Shows <paramref name="message"/>; returns at once when no window can be opened.</summary>
    /// <param name="message">The text.</param>
    /// <param name="frames">Closes by itself after this many frames (tests).</param>
    /// <param name="screenshot">Saves the last frame there (tests).</param>
    public static void Show(string message, int frames = int.MaxValue, string? screenshot = null)
    {
        if (DisplayCheck.Problem(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) != null)
        {
            return;
        }

        // Nothing of this window goes to any file: raylib's messages are dropped.
        RaylibLog.Attach(null);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
        Raylib.InitWindow(Width, Height, "Orvalen");
        if (!Raylib.IsWindowReady())
        {
            return;
        }

        Raylib.SetTargetFPS(30);
        var lines = Wrap(message, Width - 60);
        for (var frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
        {
            // A key still down from the start of the program does not count: a new press after a moment does.
            if (frame > 10 && (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left)))
            {
                break;
            }

            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color((byte)24, (byte)28, (byte)40, (byte)255));
            var y = (Height - (lines.Count * (FontSize + 8))) / 2;
            foreach (var line in lines)
            {
                Raylib.DrawText(line, 30, y, FontSize, Color.RayWhite);
                y += FontSize + 8;
            }

            if (screenshot != null && frame == frames - 1)
            {
                Rlgl.DrawRenderBatchActive();
                Screenshot.Save(screenshot);
            }

            Raylib.EndDrawing();
        }

        Raylib.CloseWindow();
    }

    private static List<string> Wrap(string text, int width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Raylib.MeasureText(candidate, FontSize) > width)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = candidate;
            }
        }

        lines.Add(line);
        return lines;
    }
}
