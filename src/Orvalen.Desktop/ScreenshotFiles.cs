using System.Globalization;
using Orvalen.Engine.Settings;

namespace Orvalen.Desktop;

/// <summary>
/// Where screenshots go: F12 pictures only into the data folder's screenshot folder, each under a name of
/// its own (two in one second never overwrite each other); the --screenshot picture to the path asked for.
/// Every failure is a result with a one-line reason, never an exception.
/// </summary>
public sealed class ScreenshotFiles
{
    /// <summary>The screenshot folder's name inside the data folder.</summary>
    public const string FolderName = "screenshots";

    /// <summary>Screenshots kept in <paramref name="dataDir"/>/screenshots.</summary>
    public ScreenshotFiles(string dataDir) => Folder = Path.Combine(dataDir, FolderName);

    /// <summary>The screenshot folder.</summary>
    public string Folder { get; }

    /// <summary>Saves <paramref name="png"/> under a new name stamped with <paramref name="localTime"/>.</summary>
    public ScreenshotResult SaveNew(byte[]? png, DateTime localTime)
    {
        if (png == null)
        {
            return ScreenshotResult.Failed(null, "the picture could not be encoded");
        }

        try
        {
            // Only the screenshot folder: a data folder removed while the game runs is not made again without its lock.
            LastFolder.Create(Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return ScreenshotResult.Failed(null, $"the folder {Folder} cannot be made ({e.Message})");
        }

        var stem = Path.Combine(Folder, "orvalen-" + localTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
        for (var n = 1; n < 1000; n++)
        {
            var path = n == 1 ? stem + ".png" : stem + "-" + n.ToString(CultureInfo.InvariantCulture) + ".png";
            try
            {
                // CreateNew takes the name only if nobody has it: the file system decides, not a check before.
                using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                return Write(file, path, png);
            }
            catch (IOException) when (File.Exists(path) || Directory.Exists(path))
            {
                // Taken: the next number.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return ScreenshotResult.Failed(path, e.Message);
            }
        }

        return ScreenshotResult.Failed(null, $"every name for this second is taken in {Folder}");
    }

    /// <summary>Saves <paramref name="png"/> to <paramref name="path"/> (the --screenshot file), making its folder if its parent exists; only a regular file there is replaced.</summary>
    public static ScreenshotResult SaveTo(byte[]? png, string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return ScreenshotResult.Failed(path, e.Message);
        }

        if (png == null)
        {
            return ScreenshotResult.Failed(full, "the picture could not be encoded");
        }

        try
        {
            // Through a temporary file: a failed write leaves whatever was there before, never half a picture.
            LastFolder.Create(Path.GetDirectoryName(full)!);
            AtomicFile.Write(full, png);
            return ScreenshotResult.Saved(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return ScreenshotResult.Failed(full, e.Message);
        }
    }

    private static ScreenshotResult Write(FileStream file, string path, byte[] png)
    {
        try
        {
            file.Write(png);
            file.Flush();
            return ScreenshotResult.Saved(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A half-written picture is no picture: it goes, so nothing claims to be saved.
            file.Dispose();
            TryDelete(path);
            return ScreenshotResult.Failed(path, e.Message);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The log line already says the picture was not saved.
        }
    }
}
