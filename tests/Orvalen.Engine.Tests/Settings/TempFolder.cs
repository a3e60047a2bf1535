/*
 * Gives a settings test a directory of its own, with a new GUID in its name so that tests do not
 * meet, and lists its file names in ordinal order for comparison with a fixed array.
 */
namespace Orvalen.Engine.Tests.Settings;

/// <summary>A fresh folder under the system's temp folder, removed with everything in it.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "orvalen-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string SettingsPath => System.IO.Path.Combine(Path, "settings.json");

    public string[] Files() => Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        // A test may have deleted the folder itself, and Directory.Delete throws when it is
        // missing.
        if (Directory.Exists(Path))
        {
            Directory.Delete(Path, recursive: true);
        }
    }
}
