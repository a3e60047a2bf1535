namespace Orvalen.Desktop.Device;

/// <summary>
/// Writes the window options whenever they change, not only on quit, so a crash or a kill keeps the last
/// choice. A resize is written once the window has kept its new size for a moment, not at every step of a drag.
/// </summary>
public sealed class WindowOptionsKeeper
{
    /// <summary>Seconds a new window size must hold before it is written.</summary>
    public const float SettleSeconds = 0.5f;

    private readonly string dataDir;
    private readonly Action<string> log;
    private float settling = -1f;
    private int pendingWidth;
    private int pendingHeight;

    /// <summary>Keeps <paramref name="options"/> in <paramref name="dataDir"/>; failures go to <paramref name="log"/>.</summary>
    public WindowOptionsKeeper(DesktopOptions options, string dataDir, Action<string> log)
    {
        Options = options;
        this.dataDir = dataDir;
        this.log = log;
    }

    /// <summary>The options kept.</summary>
    public DesktopOptions Options { get; }

    /// <summary>The window went in or out of fullscreen: written at once.</summary>
    public void FullscreenChanged(bool fullscreen)
    {
        Options.Fullscreen = fullscreen;
        Save();
    }

    /// <summary>The window (not fullscreen) took a new size; written when it settles.</summary>
    public void Resized(int width, int height)
    {
        pendingWidth = width;
        pendingHeight = height;
        settling = SettleSeconds;
    }

    /// <summary>Time passes: a settled resize is written.</summary>
    public void Tick(float seconds)
    {
        if (settling < 0f)
        {
            return;
        }

        settling -= seconds;
        if (settling <= 0f)
        {
            ApplyResize();
        }
    }

    /// <summary>Writes the options now (another change, or the end of the run), a resize still settling included.</summary>
    public void Save()
    {
        if (settling >= 0f)
        {
            ApplyResize();
            return;
        }

        Options.Save(dataDir, log);
    }

    private void ApplyResize()
    {
        settling = -1f;
        Options.Width = pendingWidth;
        Options.Height = pendingHeight;
        Options.Save(dataDir, log);
    }
}
