using Raylib_cs;

namespace Orvalen.Desktop;

/// <summary>Opens the raylib window, or says clearly why it cannot.</summary>
public static class WindowOpener
{
    /// <summary>
    /// Opens a resizable window drawing at most 60 frames a second (as many as it can when
    /// <paramref name="uncapped"/>); false with a reason when no display can be opened.
    /// </summary>
    public static bool TryOpen(int width, int height, string title, out string reason, bool uncapped = false)
    {
        reason = "";
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            reason = "No display can be opened (DISPLAY is not set). Run with --headless, or under a virtual display: xvfb-run -a dotnet run --project src/Orvalen.Desktop";
            return false;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(uncapped ? ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady())
        {
            reason = "The window could not be opened on this display.";
            return false;
        }

        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetTargetFPS(uncapped ? 0 : 60);
        return true;
    }
}
