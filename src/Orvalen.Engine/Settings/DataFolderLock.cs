namespace Orvalen.Engine.Settings;

/// <summary>
/// Keeps a second copy of the game off a data folder that one copy is using. The lock is the system's own
/// (an exclusive lock on a file in the folder), so it goes when the process ends, however it ends: a killed
/// or crashed game never blocks the next start.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name in the data folder.</summary>
    public const string FileName = "orvalen.lock";

    private readonly string? path;
    private FileStream? stream;
    private FolderLock? folderLock;

    private DataFolderLock(string? path, FileStream? stream)
    {
        this.path = path;
        this.stream = stream;
    }

    /// <summary>Whether the folder is really locked (false where the folder cannot hold the lock file).</summary>
    public bool IsHeld => stream != null;

    /// <summary>Takes the lock of <paramref name="folder"/>, which must exist. Writes nothing when the folder is in use.</summary>
    /// <param name="folder">The data folder.</param>
    /// <param name="log">Told once when the folder cannot hold a lock file (a read-only folder): the game then runs unlocked.</param>
    /// <exception cref="DataFolderInUseException">Another copy of the game holds the lock.</exception>
    /// <exception cref="DataFolderException">Something the game will not remove stands where the lock goes; the message says how to mend it.</exception>
    public static DataFolderLock Acquire(string folder, Action<string>? log = null) => Acquire(folder, log, null);

    /// <summary>Test seam: <paramref name="afterLock"/> runs once the file is locked and before the lock is trusted.</summary>
    internal static DataFolderLock Acquire(string folder, Action<string>? log, Action<string>? afterLock)
    {
        var path = Path.Combine(folder, FileName);
        var onFolder = FolderLock.TryTake(folder) ?? throw new DataFolderInUseException(folder, new IOException($"{folder} is locked"));
        try
        {
            var taken = AcquireFile(folder, path, log, afterLock);
            if (taken.IsHeld)
            {
                taken.folderLock = onFolder;
            }
            else
            {
                // A folder that holds no lock file runs unlocked as before: nothing can be saved there anyway.
                onFolder.Dispose();
            }

            return taken;
        }
        catch
        {
            onFolder.Dispose();
            throw;
        }
    }

    private static DataFolderLock AcquireFile(string folder, string path, Action<string>? log, Action<string>? afterLock)
    {
        for (var attempt = 0; ; attempt++)
        {
            var stream = LockFileAt(folder, path, log);
            if (stream == null)
            {
                return new DataFolderLock(null, null);
            }

            // A copy starting at the same moment may have removed the file just locked (both saw a link there):
            // the lock counts only while the name still names it.
            afterLock?.Invoke(path);
            if (FileIdentity.StillNames(stream.SafeFileHandle, path))
            {
                return new DataFolderLock(path, stream);
            }

            stream.Dispose();
            if (attempt == 4)
            {
                throw new DataFolderInUseException(folder, new IOException($"{path} kept changing while it was locked"));
            }
        }
    }

    /// <summary>
    /// Whether the lock still guards the folder: false when the lock file (or the folder) was removed while the game ran
    /// and a fresh lock could not be taken, so a save now might land beside another copy.
    /// </summary>
    public bool StillHolds()
    {
        if (stream == null || path == null || FileIdentity.StillNames(stream.SafeFileHandle, path))
        {
            return true;
        }

        // The name is gone or names another file: take the lock again where it is now, or hold nothing.
        stream.Dispose();
        stream = null;
        try
        {
            if (Directory.Exists(Path.GetDirectoryName(path)))
            {
                RemoveLink(path, null);
                stream = Open(path, FileAccess.ReadWrite);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stream = null;
        }

        return stream != null;
    }

    /// <summary>Lets the folder go.</summary>
    public void Dispose()
    {
        stream?.Dispose();
        folderLock?.Dispose();
    }

    private static FileStream? LockFileAt(string folder, string path, Action<string>? log)
    {
        RemoveLink(path, log);
        if (Directory.Exists(path))
        {
            throw new DataFolderException($"The data folder {folder} cannot be locked: {FileName} in it is a folder. Move that folder away and start again.");
        }

        try
        {
            return Open(path, FileAccess.ReadWrite);
        }
        catch (IOException e) when (e.GetType() == typeof(IOException))
        {
            return Refused(folder, e, log);
        }
        catch (UnauthorizedAccessException e) when (File.Exists(path))
        {
            // A lock file the game may not write still takes the lock when opened to read.
            try
            {
                return Open(path, FileAccess.Read);
            }
            catch (IOException again) when (again.GetType() == typeof(IOException))
            {
                return Refused(folder, again, log);
            }
            catch (UnauthorizedAccessException) when (TakesNewFiles(folder, out _))
            {
                throw new DataFolderException($"The data folder {folder} cannot be locked: {FileName} in it may not be opened ({e.Message}). Remove it and start again.");
            }
            catch (UnauthorizedAccessException)
            {
                return RunsUnlocked(folder, e.Message, log);
            }
        }
        catch (UnauthorizedAccessException e)
        {
            // No lock file and none may be made: nothing can be saved in such a folder either, so two copies cannot overwrite each other.
            return RunsUnlocked(folder, e.Message, log);
        }
    }

    private static FileStream Open(string path, FileAccess access) =>
        // FileShare.None is an exclusive flock(2) on Unix, even read-only, and a sharing lock on Windows: both die with the process.
        new(path, access == FileAccess.Read ? FileMode.Open : FileMode.OpenOrCreate, access, FileShare.None);

    /// <summary>The lock is refused: another copy holds it, or the folder takes no new file (a read-only disk).</summary>
    private static FileStream? Refused(string folder, IOException e, Action<string>? log)
    {
        if (!TakesNewFiles(folder, out var why))
        {
            return RunsUnlocked(folder, why, log);
        }

        throw new DataFolderInUseException(folder, e);
    }

    private static FileStream? RunsUnlocked(string folder, string why, Action<string>? log)
    {
        log?.Invoke($"The data folder {folder} cannot hold the lock file {FileName} ({why}); running without it.");
        return null;
    }

    /// <summary>
    /// A link in the lock's place (to nothing, to itself, or to a file two folders could share) is no lock: it goes,
    /// and a file of the game's own takes its place. The link's target is never touched.
    /// </summary>
    private static void RemoveLink(string path, Action<string>? log)
    {
        try
        {
            if (new FileInfo(path).LinkTarget is not string target)
            {
                return;
            }

            File.Delete(path);
            log?.Invoke($"{FileName} was a symbolic link (to {target}); a lock file of the game's own took its place.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that may not be changed keeps its link; opening it then says what is wrong.
        }
    }

    private static bool TakesNewFiles(string folder, out string why)
    {
        try
        {
            using (new FileStream(Path.Combine(folder, FileName + ".probe"), FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
                why = "";
                return true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
            return false;
        }
    }
}
