namespace Orvalen.Engine.Platform;

/// <summary>Device facilities that record what was asked instead of doing it (headless runs and tests).</summary>
public sealed class RecordingDevice : IDeviceServices
{
    /// <summary>A device of the given screen size.</summary>
    public RecordingDevice(int width = 1280, int height = 720)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    /// <inheritdoc/>
    public int ScreenWidth { get; set; }

    /// <inheritdoc/>
    public int ScreenHeight { get; set; }

    /// <inheritdoc/>
    public int MonitorWidth { get; set; }

    /// <inheritdoc/>
    public int MonitorHeight { get; set; }

    /// <inheritdoc/>
    public bool KeepAwake { get; set; }

    /// <summary>Whether <see cref="Quit"/> was called.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Web addresses asked for, in order.</summary>
    public List<string> OpenedUrls { get; } = new();

    /// <summary>Share requests, in order.</summary>
    public List<(string Subject, string Text)> Shares { get; } = new();

    /// <summary>Makes every share fail, as a device without a clipboard would.</summary>
    public bool RefuseShares { get; set; }

    /// <inheritdoc/>
    public void Quit() => QuitRequested = true;

    /// <summary>Makes every web address fail to open, as a system without a browser would.</summary>
    public bool RefuseUrls { get; set; }

    /// <inheritdoc/>
    public bool OpenUrl(string url)
    {
        if (RefuseUrls)
        {
            return false;
        }

        OpenedUrls.Add(url);
        return true;
    }

    /// <inheritdoc/>
    public void ShareText(string subject, string text)
    {
        if (RefuseShares)
        {
            throw new InvalidOperationException("This device takes no shares.");
        }

        Shares.Add((subject, text));
    }
}
