/*
 * Checks that a crash during a save never costs the values saved before it. A restart is played by
 * opening a second SettingsStore on the same folder and reading the values back. The tests cover a
 * commit stopped just before the new file replaces the old one, a torn temporary file left from an
 * earlier run, and a series of normal commits. The shared log must stay empty throughout, since
 * none of this counts as damage.
 */
using Orvalen.Engine.Settings;

namespace Orvalen.Engine.Tests.Settings;

public sealed class SettingsStoreCrashTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<string> log = [];

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// A type of its own, so Assert.Throws passes only for the exception raised by the hook and not
    /// for a real failure in Commit.
    /// </summary>
    private sealed class SimulatedCrash : Exception;

    /// <summary>
    /// Commits a known starting state, 100 and 2, that later checks expect to find again.
    /// </summary>
    private SettingsStore OpenWithOldValues()
    {
        var store = SettingsStore.Open(folder.Path, log.Add);
        store.SetInt("orvalen_free_crediti", 100);
        store.SetInt("orvalen_free_nextlevel", 2);
        store.Commit();
        return store;
    }

    [Fact]
    public void Crash_before_the_rename_leaves_the_old_file_whole()
    {
        var store = OpenWithOldValues();
        var oldBytes = File.ReadAllBytes(folder.SettingsPath);
        string? tempSeen = null;
        // Commit calls this hook with the temporary path once the new content is written. Throwing
        // here stops it before the old file is replaced.
        store.BeforeReplace = temp =>
        {
            tempSeen = temp;
            throw new SimulatedCrash();
        };
        store.SetInt("orvalen_free_crediti", 250);
        store.SetInt("orvalen_free_colpi_fucile", 10);

        Assert.Throws<SimulatedCrash>(store.Commit);

        // The new content was fully written beside the old file, which is untouched.
        Assert.NotNull(tempSeen);
        // A rename can swap a file in one step only within one file system, so the temporary file
        // has to lie in the same folder.
        Assert.Equal(folder.Path, Path.GetDirectoryName(tempSeen));
        Assert.Equal(oldBytes, File.ReadAllBytes(folder.SettingsPath));

        var afterRestart = SettingsStore.Open(folder.Path, log.Add);
        Assert.Equal(100, afterRestart.GetInt("orvalen_free_crediti"));
        Assert.Equal(2, afterRestart.GetInt("orvalen_free_nextlevel"));
        Assert.False(afterRestart.HasKey("orvalen_free_colpi_fucile"));
        Assert.Empty(log);
    }

    [Fact]
    public void Half_written_temporary_file_from_a_crash_is_ignored_and_replaced()
    {
        OpenWithOldValues();
        File.WriteAllText(folder.SettingsPath + ".tmp", "{\"orvalen_free_crediti\": 9");

        var afterRestart = SettingsStore.Open(folder.Path, log.Add);
        Assert.Equal(100, afterRestart.GetInt("orvalen_free_crediti"));
        Assert.Empty(log);
        // Opening the store has already removed the leftover temporary file.
        Assert.Equal(["settings.json"], folder.Files());

        afterRestart.SetInt("orvalen_free_crediti", 101);
        afterRestart.Commit();

        // This commit replaces an existing settings file, and the earlier version stays behind as
        // the .bak copy.
        Assert.Equal(["settings.json", "settings.json.bak"], folder.Files());
        Assert.Equal(101, SettingsStore.Open(folder.Path, log.Add).GetInt("orvalen_free_crediti"));
    }

    [Fact]
    public void Every_committed_state_can_be_read_back()
    {
        // Each commit's file is whole on its own: reopening after any of them gives exactly its values.
        var store = SettingsStore.Open(folder.Path, log.Add);
        for (var round = 1; round <= 5; round++)
        {
            for (var k = 0; k < round; k++)
            {
                // Each round rewrites the old keys and adds one: round 3 stores 30, 31 and 32. A
                // value left over from an earlier round would therefore be noticed.
                store.SetInt("k" + k, round * 10 + k);
            }

            store.Commit();
            var reopened = SettingsStore.Open(folder.Path, log.Add);
            Assert.Equal(round, reopened.Keys.Count);
            for (var k = 0; k < round; k++)
            {
                Assert.Equal(round * 10 + k, reopened.GetInt("k" + k));
            }
        }

        Assert.Empty(log);
    }
}
