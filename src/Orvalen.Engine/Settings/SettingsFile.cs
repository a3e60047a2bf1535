using System.Globalization;

namespace Orvalen.Engine.Settings;

/// <summary>
/// settings.json on disk: reading it, setting a damaged one aside, and replacing it atomically.
/// </summary>
internal sealed class SettingsFile
{
    public const string TempSuffix = ".tmp";
    public const string DamagedInfix = ".damaged-";

    public SettingsFile(string folder)
    {
        Folder = folder;
        Path = System.IO.Path.Combine(folder, SettingsStore.FileName);
        TempPath = Path + TempSuffix;
    }

    public string Folder { get; }

    public string Path { get; }

    public string TempPath { get; }

    /// <summary>
    /// Called with the temporary file's path once it is flushed and before it replaces
    /// settings.json. Tests throw from here to play a crash at the worst moment.
    /// </summary>
    public Action<string>? BeforeReplace { get; set; }

    /// <summary>Reads the file's bytes; null when there is no file.</summary>
    public byte[]? ReadAllBytesOrNull()
    {
        // A leftover temporary file from an interrupted write is ignored: the real file is still whole.
        return File.Exists(Path) ? File.ReadAllBytes(Path) : null;
    }

    /// <summary>
    /// Renames the file to settings.json.damaged-&lt;UTC time&gt; (with -2, -3... if that name is
    /// taken) and returns the new name.
    /// </summary>
    public string SetAside(DateTime utcNow)
    {
        var stamp = utcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var baseName = Path + DamagedInfix + stamp;
        var target = baseName;
        for (var n = 2; File.Exists(target) || Directory.Exists(target); n++)
        {
            target = baseName + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        File.Move(Path, target, overwrite: false);
        return target;
    }

    /// <summary>
    /// Writes the bytes to a temporary file in the same folder, flushes it to the disk and
    /// renames it over settings.json, so a crash leaves either the old file or the new one.
    /// </summary>
    public void Replace(byte[] bytes)
    {
        try
        {
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None, 4096))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            BeforeReplace?.Invoke(TempPath);

            // rename(2) on the same file system: atomic, the old file stays until the new one takes its name.
            File.Move(TempPath, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDeleteTemp();
            throw;
        }
    }

    private void TryDeleteTemp()
    {
        try
        {
            File.Delete(TempPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: a stale temporary file is overwritten by the next write and never read.
        }
    }
}
