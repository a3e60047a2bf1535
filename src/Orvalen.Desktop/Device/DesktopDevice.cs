using System.Diagnostics;
using Orvalen.Engine.Platform;
using Raylib_cs;

namespace Orvalen.Desktop.Device;

/// <summary>The device facilities of the desktop: the window's size, quitting, the user's browser.</summary>
public sealed class DesktopDevice : IDeviceServices
{
    private readonly ILog log;

    /// <summary>Facilities that log through <paramref name="log"/>.</summary>
    public DesktopDevice(ILog log) => this.log = log;

    /// <inheritdoc/>
    public int ScreenWidth => ForcedSize?.Width ?? Raylib.GetScreenWidth();

    /// <inheritdoc/>
    public int ScreenHeight => ForcedSize?.Height ?? Raylib.GetScreenHeight();

    /// <summary>The size the game is told in place of the window's (a replay keeps its recorded size); null for the window's.</summary>
    public (int Width, int Height)? ForcedSize { get; set; }

    /// <inheritdoc/>
    public int MonitorWidth => Raylib.IsWindowReady() ? Raylib.GetMonitorWidth(Raylib.GetCurrentMonitor()) : 0;

    /// <inheritdoc/>
    public int MonitorHeight => Raylib.IsWindowReady() ? Raylib.GetMonitorHeight(Raylib.GetCurrentMonitor()) : 0;

    /// <summary>Kept as a flag: a desktop window does not put the screen to sleep by itself.</summary>
    public bool KeepAwake { get; set; }

    /// <summary>Whether the game asked to end.</summary>
    public bool QuitRequested { get; private set; }

    /// <inheritdoc/>
    public void Quit() => QuitRequested = true;

    /// <summary>Opens <paramref name="url"/> with xdg-open, the address passed as one argument and never through a shell.</summary>
    public bool OpenUrl(string url)
    {
        if (!WebAddress.TryParse(url, out var uri) || uri == null)
        {
            log.Write($"Not opening \"{url}\": only http and https addresses are opened.");
            return false;
        }

        try
        {
            var start = new ProcessStartInfo(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            start.ArgumentList.Add(uri.AbsoluteUri);
            using var p = Process.Start(start);
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Write($"The web page {uri.AbsoluteUri} could not be opened ({e.Message}).");
            return false;
        }
    }

    /// <summary>The desktop has no share sheet: the subject and the text go on the clipboard, to be pasted where the player likes.</summary>
    public void ShareText(string subject, string text) => Raylib.SetClipboardText(subject + "\n" + text);
}
