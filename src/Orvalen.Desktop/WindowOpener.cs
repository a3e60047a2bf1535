using Raylib_cs;

namespace Orvalen.Desktop;

/// <summary>Opens the raylib window, or says clearly why it cannot.</summary>
public static class WindowOpener
{
    /// <summary>Opens a resizable window; false with a one-line reason when no display or OpenGL can be used.</summary>
    public static bool TryOpen(int width, int height, string title, out string reason)
    {
        // raylib crashes the process when its window system cannot start: ask the display first.
        reason = DisplayCheck.Problem(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) ?? "";
        if (reason.Length > 0)
        {
            return false;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady())
        {
            reason = "The window could not be opened on this display (see orvalen.log for the graphics library's reason).";
            return false;
        }

        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetTargetFPS(60);
        return true;
    }
}
