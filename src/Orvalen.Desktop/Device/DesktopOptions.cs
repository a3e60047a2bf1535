using System.Text.Json;
using Orvalen.Engine.Content;
using Orvalen.Engine.Settings;

namespace Orvalen.Desktop.Device;

/// <summary>The window's own options (size, fullscreen, master volume), kept apart from the game's settings store.</summary>
public sealed class DesktopOptions
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "desktop-options.json";

    private static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true };

    /// <summary>Window width in pixels.</summary>
    public int Width { get; set; } = 1280;

    /// <summary>Window height in pixels.</summary>
    public int Height { get; set; } = 720;

    /// <summary>Whether the window fills the screen.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>Master volume, 0..1.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Reads the options in <paramref name="dataDir"/>; a missing or unreadable file gives the defaults.</summary>
    public static DesktopOptions Load(string dataDir, Action<string> log)
    {
        var path = Path.Combine(dataDir, FileName);
        AtomicFile.RemoveLeftover(path);
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            return new DesktopOptions();
        }

        try
        {
            var o = JsonSerializer.Deserialize<DesktopOptions>(ContentFile.ReadAllText(path, ContentFile.MaxDataBytes)) ?? new DesktopOptions();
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

    /// <summary>Writes the options to <paramref name="dataDir"/> atomically (a crash leaves the old file or the new one); a failure is logged.</summary>
    public void Save(string dataDir, Action<string> log)
    {
        var path = Path.Combine(dataDir, FileName);
        try
        {
            AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(this, WriteOptions));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"The window options could not be saved to {path} ({e.Message}).");
        }
    }
}
