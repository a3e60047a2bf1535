namespace Orvalen.Desktop.Tests.Support;

/// <summary>A test that needs a real window; skipped with the reason when no display is there.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    internal const string NoDisplayReason = "No display to open a window on (DISPLAY is unset); run under xvfb-run -a -s \"-screen 0 1280x720x24\".";

    public DisplayFactAttribute()
    {
        if (NoDisplay)
        {
            Skip = NoDisplayReason;
        }
    }

    internal static bool NoDisplay =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
