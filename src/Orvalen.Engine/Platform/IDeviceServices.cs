namespace Orvalen.Engine.Platform;

/// <summary>What the game asks of the device: screen size, staying awake, quitting, web pages, sharing.</summary>
public interface IDeviceServices
{
    /// <summary>Screen (window) width in pixels.</summary>
    int ScreenWidth { get; }

    /// <summary>Screen (window) height in pixels.</summary>
    int ScreenHeight { get; }

    /// <summary>Width of the monitor the window is on, in pixels; 0 when not known.</summary>
    int MonitorWidth => 0;

    /// <summary>Height of the monitor the window is on, in pixels; 0 when not known.</summary>
    int MonitorHeight => 0;

    /// <summary>Asks that the screen not dim or sleep while the game runs.</summary>
    bool KeepAwake { get; set; }

    /// <summary>Asks the program to end after this frame.</summary>
    void Quit();

    /// <summary>Opens a web address in the user's browser; false when it could not be handed to one.</summary>
    bool OpenUrl(string url);

    /// <summary>Hands a text to share to the system; the desktop has no share sheet and puts it on the clipboard. A failure throws.</summary>
    void ShareText(string subject, string text);
}
