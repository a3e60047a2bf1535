using System.Runtime.InteropServices;

namespace Orvalen.Engine.Settings;

/// <summary>
/// An exclusive lock on the data folder itself (flock on the folder), beside the lock file: no link or file put in
/// the lock file's place can make two copies starting at the same moment both take it. POSIX only; elsewhere, and
/// where the folder cannot be opened, it holds nothing and the lock file alone decides.
/// </summary>
internal sealed partial class FolderLock : IDisposable
{
    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;
    private int fd;

    // Not inherited: a process started while the lock is held (a tool's, a test's) would hold it on after the game let go.
    private static int CloseOnExec => OperatingSystem.IsLinux() ? 0x80000 : OperatingSystem.IsMacOS() ? 0x1000000 : 0x100000;

    private FolderLock(int fd) => this.fd = fd;

    /// <summary>Locks <paramref name="folder"/>; null when another process holds it.</summary>
    public static FolderLock? TryTake(string folder)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD()))
        {
            return new FolderLock(-1);
        }

        try
        {
            var fd = Open(folder, CloseOnExec);
            if (fd < 0)
            {
                return new FolderLock(-1);
            }

            if (Flock(fd, LockExclusive | LockNonBlocking) == 0)
            {
                return new FolderLock(fd);
            }

            _ = Close(fd);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new FolderLock(-1);
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (fd >= 0)
        {
            _ = Close(fd);
            fd = -1;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "flock")]
    private static partial int Flock(int fd, int operation);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
