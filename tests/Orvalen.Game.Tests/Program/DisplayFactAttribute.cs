namespace Orvalen.Game.Tests.Program;

/// <summary>A test of the program's window; skipped with the reason when no display is there.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Skip = "No display to open the window on (DISPLAY is unset); run under xvfb-run -a -s \"-screen 0 1280x720x24\".";
        }
    }
}
