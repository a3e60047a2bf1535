namespace Orvalen.Engine.Settings;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old file or the new one, never a mix:
/// the bytes go to a temporary file in the same folder, are flushed to the disk and renamed over the
/// file, and the folder is flushed after the rename.
/// </summary>
public static class AtomicFile
{
    /// <summary>The temporary file's suffix.</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/>. With <paramref name="keepPreviousAs"/>,
    /// the file being replaced stays under that name (the one before it goes).
    /// </summary>
    /// <param name="path">The file to replace.</param>
    /// <param name="bytes">Its new content.</param>
    /// <param name="keepPreviousAs">Where the replaced file is kept, or null to let it go.</param>
    /// <param name="beforeReplace">Runs with the temporary file's path once it is flushed and before the rename (tests play a crash there).</param>
    /// <exception cref="IOException">The file cannot be written; the temporary file is removed and the old file is untouched.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static void Write(string path, ReadOnlySpan<byte> bytes, string? keepPreviousAs = null, Action<string>? beforeReplace = null)
    {
        var temp = path + TempSuffix;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            beforeReplace?.Invoke(temp);
            if (keepPreviousAs != null && File.Exists(path))
            {
                // A hard link keeps the old file under the second name, then rename(2) puts the new one in place.
                File.Replace(temp, path, keepPreviousAs, ignoreMetadataErrors: true);
            }
            else
            {
                File.Move(temp, path, overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            RemoveLeftover(path);
            throw;
        }

        FolderSync.Flush(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    /// <summary>Deletes the temporary file an interrupted write may have left beside <paramref name="path"/>; never throws.</summary>
    public static void RemoveLeftover(string path)
    {
        try
        {
            File.Delete(path + TempSuffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is overwritten by the next write and never read.
        }
    }
}
