using Raylib_cs;

namespace Orvalen.Desktop;

/// <summary>Opens the raylib window, or says clearly why it cannot.</summary>
public static class WindowOpener
{
    /// <summary>
    /// Opens a resizable window drawing at most 60 frames a second (as many as it can when
    /// <paramref name="uncapped"/>); false with a one-line reason when no display or OpenGL can be used.
    /// </summary>
    public static bool TryOpen(int width, int height, string title, out string reason, bool uncapped = false)
    {
        // raylib crashes the process when its window system cannot start: ask the display first, and keep
        // that connection until the window has its own.
        reason = DisplayCheck.Problem(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), out var held) ?? "";
        using var check = held;
        if (reason.Length > 0)
        {
            return false;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(uncapped ? ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady())
        {
            reason = "The window could not be opened on this display (see orvalen.log for the graphics library's reason).";
            return false;
        }

        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetTargetFPS(uncapped ? 0 : 60);
        return true;
    }
}
