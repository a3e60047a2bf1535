/*
 * Checks the data folder lock when something odd stands at its path or the path changes while it
 * is held. One group puts links, an unwritable file or a folder where the lock file goes and then
 * tries two copies in turn. The other removes or replaces the lock during a run and asks
 * StillHolds, which may take the lock again or report it lost. The last test joins this to the
 * settings store, which asks StillHolds before writing and saves nothing once the lock is lost.
 */
using Orvalen.Engine.Settings;
using Orvalen.Engine.Tests.Support;

namespace Orvalen.Engine.Tests.Settings;

/// <summary>Whatever stands where the lock goes, two copies never both hold a folder, and a start is never wrongly refused.</summary>
public sealed class DataFolderLockTrickTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly TempFolder elsewhere = new();
    /// <summary>
    /// Shared by the Acquire calls of one test, so the limit of one logged line covers the first
    /// copy and the refused one together.
    /// </summary>
    private readonly List<string> log = [];

    public void Dispose()
    {
        // An immutable file cannot be deleted, so the mark has to come off before the folder is
        // cleaned up. In the other cases there is nothing to undo and the result is ignored.
        SystemTool.Run("chattr", "-i", LockPath);
        folder.Dispose();
        elsewhere.Dispose();
    }

    private string LockPath => Path.Combine(folder.Path, DataFolderLock.FileName);

    public static TheoryData<string, bool> Tricks => new()
    {
        // what stands at orvalen.lock, whether the first copy runs (else both are refused in one line saying how to mend it)
        { "nothing", true },
        { "a dangling link", true },
        { "a link loop", true },
        { "a link to a file elsewhere", true },
        { "a file that may not be written", true },
        { "a folder", false },
    };

    [Theory]
    [MemberData(nameof(Tricks))]
    public void The_first_copy_holds_the_folder_and_a_second_is_refused(string what, bool runs)
    {
        // For the dangling link this file is never made, so finding it later would mean that the
        // lock had been created through the link.
        var outside = Path.Combine(elsewhere.Path, "target");
        switch (what)
        {
            case "a dangling link":
                File.CreateSymbolicLink(LockPath, outside);
                break;
            case "a link loop":
                // The link points at itself, so opening it by following links can never reach a
                // file.
                File.CreateSymbolicLink(LockPath, LockPath);
                break;
            case "a link to a file elsewhere":
                File.WriteAllText(outside, "keep");
                File.CreateSymbolicLink(LockPath, outside);
                break;
            case "a file that may not be written":
                // Even root may not write an immutable file; where chattr cannot do it there is nothing to show.
                File.WriteAllText(LockPath, "");
                if (!SystemTool.Run("chattr", "+i", LockPath))
                {
                    return;
                }

                break;
            case "a folder":
                Directory.CreateDirectory(LockPath);
                break;
        }

        if (!runs)
        {
            // ThrowsAny accepts derived types, so the next line rules out the "in use" one:
            // telling the player that another copy is running would send them looking for
            // something that does not exist.
            var refused = Assert.ThrowsAny<DataFolderException>(() => DataFolderLock.Acquire(folder.Path, log.Add));
            Assert.IsNotType<DataFolderInUseException>(refused);
            Assert.Contains("Move that folder away", refused.Message, StringComparison.Ordinal);
            Assert.DoesNotContain('\n', refused.Message);
            // Tried again to show that the first refusal changed nothing: the folder still stands
            // in the way and is still refused.
            Assert.ThrowsAny<DataFolderException>(() => DataFolderLock.Acquire(folder.Path, log.Add));
            return;
        }

        using var first = DataFolderLock.Acquire(folder.Path, log.Add);
        Assert.True(first.IsHeld, what);
        Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Acquire(folder.Path, log.Add));
        Assert.True(log.Count <= 1, string.Join(" | ", log));
        Assert.All(log, l => Assert.DoesNotContain('\n', l));
        // The other folder may hold just what the test put there. Any extra file would mean that
        // locking had reached through the link.
        Assert.Equal(what == "a link to a file elsewhere" ? ["target"] : [], elsewhere.Files());
        if (File.Exists(outside))
        {
            // The linked file keeps its text, so taking the lock neither emptied nor overwrote it.
            Assert.Equal("keep", File.ReadAllText(outside));
        }
    }

    public static TheoryData<string> Removals => new() { "the lock file", "the folder, made again", "the folder" };

    [Theory]
    [MemberData(nameof(Removals))]
    public void A_lock_removed_while_the_game_runs_is_taken_again_or_the_saves_stop(string what)
    {
        using var first = DataFolderLock.Acquire(folder.Path);
        if (what == "the lock file")
        {
            File.Delete(LockPath);
        }
        else
        {
            // Takes the lock file along with the folder. In the "made again" case an empty folder
            // then stands at the same path, with no lock in it.
            Directory.Delete(folder.Path, recursive: true);
            if (what == "the folder, made again")
            {
                Directory.CreateDirectory(folder.Path);
            }
        }

        // This does more than look: if the folder exists and nobody else has it, the lock is taken
        // again, and the refusal below proves it is real. If the folder itself is gone, the answer
        // is no, and the folder must not be made again by asking.
        var holds = first.StillHolds();

        Assert.Equal(what != "the folder", holds);
        Assert.Equal(what != "the folder", Directory.Exists(folder.Path));
        if (holds)
        {
            Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Acquire(folder.Path));
        }
    }

    [Fact]
    public void A_copy_that_started_in_the_folder_made_again_keeps_it_and_the_first_stops_saving()
    {
        using var first = DataFolderLock.Acquire(folder.Path);
        Directory.Delete(folder.Path, recursive: true);
        Directory.CreateDirectory(folder.Path);
        // The second copy takes the new folder before the first one asks, so here the first cannot
        // win its lock back as it does when the folder is left free.
        using var second = DataFolderLock.Acquire(folder.Path);

        Assert.False(first.StillHolds());
        Assert.True(second.StillHolds());
    }

    [Fact]
    public void A_copy_whose_new_lock_file_was_replaced_and_locked_by_another_does_not_run()
    {
        FileStream? other = null;

        // Another program removes the file this copy just made and locks one of its own there.
        var e = Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Acquire(folder.Path, log.Add, path =>
        {
            if (other == null)
            {
                File.Delete(path);
                other = new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None);
            }
        }));

        Assert.NotNull(other);
        Assert.DoesNotContain('\n', e.Message);
        other.Dispose();
    }

    [Fact]
    public void A_store_whose_lock_is_gone_saves_nothing_and_says_so()
    {
        using var first = DataFolderLock.Acquire(folder.Path);
        var store = SettingsStore.Open(folder.Path, log.Add);
        // The store asks this before it writes, which is what ties saving to holding the lock.
        store.WriteGuard = first.StillHolds;
        Directory.Delete(folder.Path, recursive: true);
        Directory.CreateDirectory(folder.Path);
        // Without this second holder, StillHolds would take the lock again in the new folder and
        // the save would go through.
        using var second = DataFolderLock.Acquire(folder.Path);

        store.SetInt("orvalen_free_crediti", 5);
        store.Commit();

        // Commit does not throw. The lost save shows in three ways: no settings file, one logged
        // line and a failure count of one.
        Assert.False(File.Exists(folder.SettingsPath));
        Assert.Contains("lock is gone", Assert.Single(log), StringComparison.Ordinal);
        Assert.Equal(1, store.SavesFailed);
    }
}
