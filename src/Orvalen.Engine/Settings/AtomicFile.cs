using Orvalen.Engine.Content;

namespace Orvalen.Engine.Settings;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old file or the new one, never a mix:
/// the bytes go to a temporary file in the same folder, are flushed to the disk and renamed over the
/// file, and the folder is flushed after the rename. A symbolic link is written through: the file it
/// names is replaced and the link stays, since a player who links the file keeps it there on purpose.
/// </summary>
public static class AtomicFile
{
    /// <summary>The temporary file's suffix.</summary>
    public const string TempSuffix = ".tmp";

    // Past the first name, a few more are tried when folders stand in the way of the temporary file.
    private const int TempNames = 8;

    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/>. With <paramref name="keepPreviousAs"/>,
    /// the file being replaced stays under that name (the one before it goes).
    /// </summary>
    /// <param name="path">The file to replace.</param>
    /// <param name="bytes">Its new content.</param>
    /// <param name="keepPreviousAs">Where the replaced file is kept, or null to let it go.</param>
    /// <param name="beforeReplace">Runs with the temporary file's path once it is flushed and before the rename (tests play a crash or a full disk there).</param>
    /// <exception cref="IOException">The file cannot be written; the temporary file is removed and the old file is untouched.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static void Write(string path, ReadOnlySpan<byte> bytes, string? keepPreviousAs = null, Action<string>? beforeReplace = null)
    {
        var target = FollowLinks(Path.GetFullPath(path));
        if ((File.Exists(target) || Directory.Exists(target)) && !FileKind.IsRegularFile(target) && new FileInfo(target).LinkTarget == null)
        {
            // A device, a pipe or a folder is never replaced by a file.
            throw new IOException($"'{target}' is not a regular file, so it is left as it is");
        }

        var temp = TempPathFor(target);
        try
        {
            // Whatever stands at the temporary name (a stale file, a link) is removed, never written through.
            File.Delete(temp);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            beforeReplace?.Invoke(temp);
            if (keepPreviousAs != null && File.Exists(target))
            {
                // A hard link keeps the old file under the second name, then rename(2) puts the new one in place.
                File.Replace(temp, target, keepPreviousAs, ignoreMetadataErrors: true);
            }
            else
            {
                File.Move(temp, target, overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw;
        }

        FolderSync.Flush(Path.GetDirectoryName(target)!);
    }

    /// <summary>Deletes the temporary file an interrupted write may have left beside <paramref name="path"/>; never throws.</summary>
    public static void RemoveLeftover(string path) => TryDelete(path + TempSuffix);

    /// <summary>The file a chain of symbolic links at <paramref name="path"/> ends in (itself when it is none, or when the links loop).</summary>
    private static string FollowLinks(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget == null)
        {
            return path;
        }

        try
        {
            return info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
        }
        catch (IOException)
        {
            // Links that go round in a loop name no file anywhere: the file takes the link's place.
            return path;
        }
    }

    private static string TempPathFor(string target)
    {
        for (var n = 1; n <= TempNames; n++)
        {
            var candidate = n == 1 ? target + TempSuffix : target + TempSuffix + "-" + n;
            if (!Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new IOException($"folders stand at '{target}{TempSuffix}' and the names after it, so no temporary file can be made; move them away");
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (!Directory.Exists(path))
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is overwritten by the next write and never read.
        }
    }
}
