/*
 * Checks a store of named integers kept in a JSON file: defaults, key order, when a commit writes,
 * what a failed write leaves pending, and the .bak copy. xUnit builds a new instance of the class
 * for each test and disposes it afterwards, so each test has its own folder and log. Opening a
 * second store over the same folder plays the part of a restart, and stores made by Open in one
 * test share its log list.
 */
using Orvalen.Engine.Settings;

namespace Orvalen.Engine.Tests.Settings;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<string> log = [];

    public void Dispose() => folder.Dispose();

    private SettingsStore Open() => SettingsStore.Open(folder.Path, log.Add);

    [Fact]
    public void Absent_key_reads_as_zero_or_the_given_default()
    {
        var store = Open();

        Assert.Equal(0, store.GetInt("orvalen_free_crediti"));
        Assert.Equal(7, store.GetInt("orvalen_free_crediti", 7));
        // Reading with a default must not create the key, so this is checked after both reads.
        Assert.False(store.HasKey("orvalen_free_crediti"));
        Assert.Empty(store.Keys);
        Assert.Empty(log);
    }

    [Fact]
    public void Zero_is_stored_as_a_key_of_its_own()
    {
        var store = SettingsStore.InMemory();

        store.SetInt("level", 0);

        Assert.True(store.HasKey("level"));
        // The default of 5 would come back here if a stored zero were taken for an absent key.
        Assert.Equal(0, store.GetInt("level", 5));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Value_survives_a_restart(int value)
    {
        var first = Open();
        first.SetInt("orvalen_free_crediti", value);
        first.SetInt("orvalen_free_nextlevel", 3);
        first.Commit();

        var second = Open();

        Assert.Equal(value, second.GetInt("orvalen_free_crediti"));
        Assert.Equal(3, second.GetInt("orvalen_free_nextlevel"));
        Assert.Equal(["orvalen_free_crediti", "orvalen_free_nextlevel"], second.Keys);
        Assert.Empty(log);
    }

    [Fact]
    public void Keys_keep_the_order_of_their_first_write_through_a_restart()
    {
        var store = Open();
        store.SetInt("b", 1);
        store.SetInt("a", 2);
        // The second write to b changes its value but not its place, so the order stays b, a.
        store.SetInt("b", 3);
        store.Commit();

        Assert.Equal(["b", "a"], store.Keys);
        Assert.Equal(["b", "a"], Open().Keys);
    }

    [Fact]
    public void Uncommitted_changes_are_not_on_disk()
    {
        var store = Open();
        store.SetInt("a", 1);

        Assert.True(store.HasUncommittedChanges);
        Assert.False(File.Exists(folder.SettingsPath));
        Assert.False(Open().HasKey("a"));
    }

    [Fact]
    public void Many_changes_in_one_frame_are_written_once()
    {
        var store = Open();
        var writes = 0;
        store.BeforeReplace = _ => writes++;

        for (var i = 0; i < 50; i++)
        {
            store.SetInt("k" + i, i);
        }

        store.Commit();
        // The first commit leaves nothing pending, so this one writes nothing and the count stays
        // at 1 for 50 changes.
        store.Commit();

        Assert.Equal(1, writes);
        Assert.False(store.HasUncommittedChanges);
        Assert.Equal(50, Open().Keys.Count);
    }

    [Fact]
    public void Nothing_is_written_when_nothing_changed()
    {
        var store = Open();
        store.SetInt("a", 4);
        store.Commit();
        // Counting starts after the first commit, so the write that put a = 4 on disk is not
        // included.
        var writes = 0;
        store.BeforeReplace = _ => writes++;

        store.Commit();
        store.SetInt("a", 4); // the same value is no change
        store.Commit();

        Assert.Equal(0, writes);
        Assert.False(store.HasUncommittedChanges);
    }

    [Fact]
    public void Opening_a_store_with_no_file_creates_no_file()
    {
        var store = Open();
        // Reading an absent key does not count as a change, so the commit after it has nothing to
        // write.
        store.GetInt("a");
        store.Commit();

        Assert.Empty(folder.Files());
    }

    [Fact]
    public void Commit_leaves_the_settings_file_and_the_one_it_replaced_no_temporary_file()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.Commit();
        // The first save replaces no earlier file, so there is no .bak yet.
        Assert.Equal(["settings.json"], folder.Files());

        store.SetInt("a", 2);
        store.Commit();

        Assert.Equal(["settings.json", "settings.json.bak"], folder.Files());
        Assert.Equal(2, Open().GetInt("a"));
        // The copy holds the file as it was before the second commit, with a = 1. The comparison
        // is exact, so it also fixes the layout: two spaces of indent, \n line ends and a newline
        // at the end.
        Assert.Equal("{\n  \"a\": 1\n}\n", File.ReadAllText(folder.SettingsPath + ".bak"));
    }

    [Fact]
    public void A_folder_where_the_last_good_copy_goes_is_said_once_and_never_stops_a_save()
    {
        var first = Open();
        first.SetInt("a", 1);
        first.Commit();
        // A directory under the backup's name keeps the backup from being written, while
        // settings.json itself can still be replaced.
        Directory.CreateDirectory(folder.SettingsPath + ".bak");

        var store = Open();
        store.SetInt("a", 2);
        store.Commit();
        store.SetInt("a", 3);
        store.Commit();

        Assert.Single(log, l => l.Contains("settings.json.bak", StringComparison.Ordinal));
        Assert.False(store.HasUncommittedChanges);
        Assert.Equal(3, Open().GetInt("a"));
        // Directory.GetFiles leaves out directories, so the one named settings.json.bak is not
        // listed; a leftover temporary file would be.
        Assert.Equal(["settings.json"], folder.Files());
    }

    [Fact]
    public void Failed_write_is_logged_once_and_retried_with_the_next_change()
    {
        var store = Open();
        store.SetInt("a", 1);
        // Without the recursive flag this works only on an empty folder, which holds because
        // nothing has been committed yet. With the folder gone, the commit has nowhere to write.
        Directory.Delete(folder.Path);

        store.Commit();
        // Nothing changed since the failure, so this commit must not add a second line to the log.
        store.Commit();

        Assert.Single(log);
        Assert.Contains("could not save", log[0], StringComparison.Ordinal);
        Assert.True(store.HasUncommittedChanges);

        Directory.CreateDirectory(folder.Path);
        // A new change makes the next commit try again. It saves the whole store, so a, left over
        // from the failed save, reaches the disk together with b.
        store.SetInt("b", 2);
        store.Commit();

        var reopened = Open();
        Assert.Equal(1, reopened.GetInt("a"));
        Assert.Equal(2, reopened.GetInt("b"));
        Assert.False(store.HasUncommittedChanges);
    }

    [Fact]
    public void Quit_tries_a_failed_write_again_without_a_new_change()
    {
        var store = Open();
        store.SetInt("a", 1);
        Directory.Delete(folder.Path);
        store.Commit();
        Directory.CreateDirectory(folder.Path);

        // The folder is back, but no value has changed since the failure, so a plain commit does
        // not try again. CommitBeforeQuit does, which is the difference this test shows.
        store.Commit();
        Assert.False(File.Exists(folder.SettingsPath));
        store.CommitBeforeQuit();

        Assert.Equal(1, Open().GetInt("a"));
        Assert.False(store.HasUncommittedChanges);
    }

    [Fact]
    public void In_memory_store_keeps_values_and_touches_no_disk()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("a", 9);
        store.Commit();

        Assert.Null(store.FilePath);
        Assert.False(store.IsPersistent);
        Assert.False(store.HasUncommittedChanges);
        Assert.Equal(9, store.GetInt("a"));
    }

    [Fact]
    public void Written_file_is_an_object_of_integers()
    {
        var store = Open();
        store.SetInt("orvalen_free_crediti", 25);
        // The quote and the backslash have to be escaped in the file; otherwise the parser would
        // fail or give back another key.
        store.SetInt("quote\"and\\slash", -3);
        store.Commit();

        using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(folder.SettingsPath));
        var root = document.RootElement;
        Assert.Equal(25, root.GetProperty("orvalen_free_crediti").GetInt32());
        Assert.Equal(-3, root.GetProperty("quote\"and\\slash").GetInt32());
    }
}
