/*
 * Checks the lock that keeps two running copies out of one data folder. Acquire either returns a
 * lock, whose IsHeld tells whether it really holds the folder, or throws when another copy has it.
 * The tests use real processes and a real mount to show that the lock goes with its holder, is not
 * kept alive by a child process, and is not confused with a folder that cannot be written. Those
 * that need Linux tools return early elsewhere and so check nothing there.
 */
using System.Diagnostics;
using Orvalen.Engine.Settings;
using Orvalen.Engine.Tests.Support;

namespace Orvalen.Engine.Tests.Settings;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_second_copy_is_refused_in_one_line_until_the_first_lets_go()
    {
        var first = DataFolderLock.Acquire(folder.Path);
        // Taken while the first lock is held and compared after the refusal: the refused copy must
        // not touch any file in the folder, the lock file included.
        var before = Snapshot();

        var e = Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Acquire(folder.Path));

        Assert.Contains(folder.Path, e.Message, StringComparison.Ordinal);
        Assert.Contains("--data-dir", e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
        Assert.Equal(before, Snapshot());

        // Released by hand, ahead of the end of the test, so that the next Acquire has a free
        // folder to take.
        first.Dispose();
        using var second = DataFolderLock.Acquire(folder.Path);
        Assert.True(second.IsHeld);
    }

    [Fact]
    public void A_killed_holder_never_blocks_the_next_start()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // flock(1) takes the same kind of lock the game does and holds it itself (-o) until the test kills it.
        var lockPath = Path.Combine(folder.Path, DataFolderLock.FileName);
        using var holder = Process.Start("flock", ["-x", "-o", lockPath, "sleep", "120"]);
        // Process.Start returns before flock has taken the lock, so going on at once could kill a
        // holder that never held anything.
        WaitUntil(() => IsLocked(), "the holder to take the lock");

        holder.Kill(entireProcessTree: true);
        // Kill does not wait for the end; the lock is sure to be gone once the process has exited.
        holder.WaitForExit();

        using var next = DataFolderLock.Acquire(folder.Path);
        Assert.True(next.IsHeld);
    }

    [Fact]
    public void A_process_started_while_the_folder_is_locked_does_not_keep_it_locked()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var first = DataFolderLock.Acquire(folder.Path);
        // The order matters: the child must start while the lock is held, when it could inherit
        // the open file, and must still be running when the lock is released.
        using var child = Process.Start("sleep", "120");
        try
        {
            first.Dispose();

            using var next = DataFolderLock.Acquire(folder.Path);
            Assert.True(next.IsHeld);
        }
        finally
        {
            child.Kill();
            child.WaitForExit();
        }
    }

    [Fact]
    public void A_read_only_folder_is_not_taken_for_one_another_copy_holds()
    {
        // A read-only disk needs a mount of its own; where none can be made (not root, not Linux) there is nothing to show.
        if (!OperatingSystem.IsLinux() || !SystemTool.Run("mount", "-t", "tmpfs", "-o", "ro,size=64k", "tmpfs", folder.Path))
        {
            return;
        }

        try
        {
            var log = new List<string>();

            // A folder that cannot be written does not stop the start: Acquire returns a lock that
            // is not held and logs one line. Declared inside the try, it is disposed before the
            // unmount below, so it cannot keep the mount busy.
            using var held = DataFolderLock.Acquire(folder.Path, log.Add);

            Assert.False(held.IsHeld);
            Assert.Contains("cannot hold the lock file", Assert.Single(log), StringComparison.Ordinal);
        }
        finally
        {
            SystemTool.Run("umount", folder.Path);
        }
    }

    /// <summary>
    /// Finds out by taking the lock and letting it go at once. The flock command waits when the
    /// lock is taken, so a probe that gets in first merely delays it.
    /// </summary>
    private bool IsLocked()
    {
        try
        {
            DataFolderLock.Acquire(folder.Path).Dispose();
            return false;
        }
        catch (DataFolderInUseException)
        {
            return true;
        }
    }

    private static void WaitUntil(Func<bool> condition, string what)
    {
        // Up to 600 tries 50 ms apart, about 30 seconds, before the test fails with the name of
        // what it waited for.
        for (var i = 0; i < 600 && !condition(); i++)
        {
            Thread.Sleep(50);
        }

        Assert.True(condition(), "Waited in vain for " + what + ".");
    }

    /// <summary>
    /// One text of each file's name, length and last write time. Sorting is needed because the
    /// order of a directory listing is not guaranteed.
    /// </summary>
    private string Snapshot() => string.Join(";", Directory.GetFiles(folder.Path).Order(StringComparer.Ordinal)
        .Select(f => Path.GetFileName(f) + ":" + new FileInfo(f).Length + ":" + File.GetLastWriteTimeUtc(f).Ticks));
}
