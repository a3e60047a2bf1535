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

    private readonly FileStream? stream;

    private DataFolderLock(FileStream? stream) => this.stream = stream;

    /// <summary>Whether the folder is really locked (false where the folder cannot hold the lock file).</summary>
    public bool IsHeld => stream != null;

    /// <summary>Takes the lock of <paramref name="folder"/>, which must exist. Writes nothing when the folder is in use.</summary>
    /// <param name="folder">The data folder.</param>
    /// <param name="log">Told once when the folder cannot hold a lock file (a read-only folder): the game then runs unlocked.</param>
    /// <exception cref="DataFolderInUseException">Another copy of the game holds the lock.</exception>
    public static DataFolderLock Acquire(string folder, Action<string>? log = null)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None is an exclusive flock(2) on Unix and a sharing lock on Windows: both die with the process.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e.GetType() == typeof(IOException))
        {
            // A folder that takes no new file (a read-only disk) fails here too, with no other copy about.
            if (!TakesNewFiles(folder, out var why))
            {
                log?.Invoke($"The data folder {folder} cannot hold the lock file {FileName} ({why}); running without it.");
                return new DataFolderLock(null);
            }

            throw new DataFolderInUseException(folder, e);
        }
        catch (UnauthorizedAccessException e)
        {
            // Nothing can be saved in such a folder either, so two copies cannot overwrite each other.
            log?.Invoke($"The data folder {folder} cannot hold the lock file {FileName} ({e.Message}); running without it.");
            return new DataFolderLock(null);
        }
    }

    /// <summary>Lets the folder go.</summary>
    public void Dispose() => stream?.Dispose();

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
