using System.Text.Json;
using Orvalen.Engine.Content;
using Orvalen.Engine.Settings;

namespace Orvalen.Desktop.Device;

/// <summary>
/// The window size the options file asks for, read before the data folder is taken (so that the window can open
/// while the rest starts): it only reads, and anything it cannot read gives the default size; the options keeper
/// reads the file in full once the folder is held.
/// </summary>
public static class WindowSizePeek
{
    /// <summary>The size in the options file of the data folder <paramref name="dataDir"/> names (see <see cref="DataFolder.Resolve"/>).</summary>
    public static (int Width, int Height) Of(string? dataDir)
    {
        var defaults = new DesktopOptions();
        try
        {
            var path = Path.Combine(DataFolder.Resolve(dataDir), DesktopOptions.FileName);
            if (!File.Exists(path))
            {
                return (defaults.Width, defaults.Height);
            }

            using var doc = JsonDocument.Parse(ContentFile.ReadAllText(path, ContentFile.MaxDataBytes));
            var root = doc.RootElement;
            var width = Number(root, nameof(DesktopOptions.Width)) ?? defaults.Width;
            var height = Number(root, nameof(DesktopOptions.Height)) ?? defaults.Height;
            return (Math.Clamp(width, 640, 7680), Math.Clamp(height, 360, 4320));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or DataFolderException or ArgumentException)
        {
            return (defaults.Width, defaults.Height);
        }
    }

    private static int? Number(JsonElement root, string name) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var v) && v.TryGetInt32(out var n) ? n : null;
}
