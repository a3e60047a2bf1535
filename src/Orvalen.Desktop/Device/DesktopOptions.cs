using System.Text.Json;

namespace Orvalen.Desktop.Device;

/// <summary>The window's own options (size, fullscreen, master volume, the frame-rate overlay), kept apart from the game's settings store.</summary>
public sealed class DesktopOptions
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "desktop-options.json";

    /// <summary>Window width in pixels.</summary>
    public int Width { get; set; } = 1280;

    /// <summary>Window height in pixels.</summary>
    public int Height { get; set; } = 720;

    /// <summary>Whether the window fills the screen.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>Master volume, 0..1.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Whether the scenes of play show the frame rate (F3 toggles it).</summary>
    public bool ShowFrameRate { get; set; }

    /// <summary>Reads the options in <paramref name="dataDir"/>; a missing or unreadable file gives the defaults.</summary>
    public static DesktopOptions Load(string dataDir, Action<string> log)
    {
        var path = Path.Combine(dataDir, FileName);
        if (!File.Exists(path))
        {
            return new DesktopOptions();
        }

        try
        {
            var o = JsonSerializer.Deserialize<DesktopOptions>(File.ReadAllText(path)) ?? new DesktopOptions();
            o.Width = Math.Clamp(o.Width, 640, 7680);
            o.Height = Math.Clamp(o.Height, 360, 4320);
            o.Volume = float.IsFinite(o.Volume) ? Math.Clamp(o.Volume, 0f, 1f) : 1f;
            return o;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log($"The window options in {path} could not be read ({e.Message}); using the defaults.");
            return new DesktopOptions();
        }
    }

    /// <summary>Writes the options to <paramref name="dataDir"/> (temporary file, then rename); a failure is logged.</summary>
    public void Save(string dataDir, Action<string> log)
    {
        var path = Path.Combine(dataDir, FileName);
        try
        {
            var tmp = path + ".tmp";
            File.WriteAllText(tmp, JsonSerializer.Serialize(this, new JsonSerializerOptions { WriteIndented = true }));
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"The window options could not be saved to {path} ({e.Message}).");
        }
    }
}
