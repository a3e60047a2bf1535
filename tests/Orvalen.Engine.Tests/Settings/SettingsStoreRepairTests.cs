/*
 * Follows a start through missing, damaged and misplaced settings files, and through faults in the
 * middle of the repair. Each case lays out settings.json and its .bak copy by hand, then opens a
 * SettingsStore with a fixed time and a log list. Some pass a callback that receives a path before
 * a repair step, which can throw to stand for a kill or a full disk, or just look at the folder. A
 * later opening without the callback shows what the next start would find. Throughout, the last
 * good copy and the damaged bytes must both remain readable somewhere.
 */
using Orvalen.Engine.Settings;

namespace Orvalen.Engine.Tests.Settings;

/// <summary>A start finds the last good progress whatever a kill or a full disk did to the repair before it.</summary>
public sealed class SettingsStoreRepairTests : IDisposable
{
    /// <summary>
    /// A fixed time makes the names of files set aside predictable: this one gives the suffix
    /// 20310405T060708Z.
    /// </summary>
    private static readonly DateTime Now = new(2031, 4, 5, 6, 7, 8, DateTimeKind.Utc);
    /// <summary>
    /// The content of a whole copy. Its 777 coins cannot be mistaken for the 0 read when nothing
    /// was restored.
    /// </summary>
    private const string Good = "{\"orvalen_free_crediti\": 777, \"orvalen_free_nextlevel\": 5}";

    private readonly TempFolder folder = new();
    private readonly List<string> log = [];

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Derives straight from Exception, so a handler for IOException does not catch it and it
    /// leaves Open in mid-repair, as a real kill would cut it short.
    /// </summary>
    private sealed class SimulatedKill : Exception;

    private string BackupPath => folder.SettingsPath + ".bak";

    public static TheoryData<string, string?, int, string?> MissingMain => new()
    {
        // what, backup, coins after the start, a word of the one line (null: no line)
        { "whole copy", Good, 777, "restored the last good copy" },
        { "damaged copy", "{\"orvalen_free_crediti\": 7", 0, "is damaged" },
        { "copy is a folder", null, 0, null },
        { "no copy", null, 0, null },
    };

    [Theory]
    [MemberData(nameof(MissingMain))]
    public void A_missing_file_comes_back_from_a_whole_copy_and_a_damaged_copy_is_never_saved_over(string what, string? backup, int coins, string? word)
    {
        // A null backup stands for two cases, no copy and a folder in its place, and the name of
        // the case tells them apart.
        if (backup != null)
        {
            File.WriteAllText(BackupPath, backup);
        }
        else if (what == "copy is a folder")
        {
            Directory.CreateDirectory(BackupPath);
        }

        var store = SettingsStore.Open(folder.Path, log.Add, Now);

        Assert.Equal(coins, store.GetInt("orvalen_free_crediti"));
        // A line about the folder in the copy's place is allowed but not required, so it is taken
        // out before the count.
        var lines = log.Where(l => !l.Contains("is a folder", StringComparison.Ordinal)).ToList();
        if (word == null)
        {
            Assert.Empty(lines);
        }
        else
        {
            Assert.Contains(word, Assert.Single(lines), StringComparison.Ordinal);
        }

        // Two saves of whatever the store started with: the progress goes on from the copy, and a damaged copy survives under a name of its own.
        store.SetInt("orvalen_free_crediti", coins + 1);
        store.Commit();
        store.SetInt("orvalen_free_crediti", coins + 2);
        store.Commit();
        // Two saves are needed because the second one puts the first into the .bak, which would
        // wipe out a damaged copy still lying there. The search goes by content, so the name it
        // was kept under does not matter.
        if (backup != null && coins == 0)
        {
            Assert.Contains(Directory.GetFiles(folder.Path), f => File.ReadAllText(f) == backup);
        }

        Assert.Equal(coins + 2, SettingsStore.Open(folder.Path, null, Now).GetInt("orvalen_free_crediti"));
    }

    public static TheoryData<string, bool, bool> RepairFaults => new()
    {
        // where it strikes, a kill (else a full disk), whether settings.json is damaged (else missing)
        { "keeping the damaged copy", true, true },
        { "keeping the damaged copy", false, true },
        { "renaming the restored copy", true, true },
        { "renaming the restored copy", false, true },
        { "renaming the restored copy", true, false },
        { "renaming the restored copy", false, false },
    };

    [Theory]
    [MemberData(nameof(RepairFaults))]
    public void A_fault_during_the_repair_leaves_a_whole_file_and_never_claims_a_restore(string step, bool kill, bool damaged)
    {
        const string torn = "{\"orvalen_free_crediti\": 1";
        if (damaged)
        {
            File.WriteAllText(folder.SettingsPath, torn);
        }

        File.WriteAllText(BackupPath, Good);
        var keeping = step == "keeping the damaged copy";
        // Strikes at one step, told by the path: a .tmp path means the restored copy is about to
        // be renamed, another path means the damaged file is being kept. With keeping true, a .tmp
        // path gives true == false and passes, while any other path throws.
        void Fault(string path)
        {
            if (keeping == !path.EndsWith(".tmp", StringComparison.Ordinal))
            {
                throw kill ? new SimulatedKill() : new IOException("No space left on device");
            }
        }

        SettingsStore? store = null;
        if (kill)
        {
            Assert.Throws<SimulatedKill>(() => SettingsStore.Open(folder.Path, log.Add, Now, Fault));
        }
        else
        {
            // A full disk must not stop the start: the progress is read from the copy, though the
            // one line may not say it was restored.
            store = SettingsStore.Open(folder.Path, log.Add, Now, Fault);
            Assert.Equal(777, store.GetInt("orvalen_free_crediti"));
            Assert.DoesNotContain("restored", Assert.Single(log), StringComparison.Ordinal);
        }

        // Never a moment without the file: what the fault left is the damaged one, still there to repair, and the whole copy.
        Assert.Equal(damaged, File.Exists(folder.SettingsPath));
        // The copy must be byte for byte the same, since it may be the only whole file left.
        Assert.Equal(Good, File.ReadAllText(BackupPath));
        // Only a kill at the rename leaves the temporary file. A full disk gives the store the
        // chance to delete it, and a fault in the keeping step comes before it exists.
        Assert.Equal(kill && !keeping, File.Exists(folder.SettingsPath + ".tmp"));

        // After a kill there is no store to go on with, and one that is not persistent is not
        // asked to save.
        if (store != null && store.IsPersistent)
        {
            // The disk has room again: the next save writes the progress and the copy stays the last good one.
            store.SetInt("orvalen_free_nextlevel", 6);
            store.Commit();
        }

        log.Clear();
        // This opening gets no fault callback, so it can finish what the earlier one could not.
        var next = SettingsStore.Open(folder.Path, log.Add, Now);
        Assert.Equal(777, next.GetInt("orvalen_free_crediti"));
        Assert.Contains(Directory.GetFiles(folder.Path), f => File.ReadAllText(f) == Good);
        if (damaged)
        {
            // The damaged bytes must end up under a name of their own, whichever step failed
            // before.
            Assert.Contains(Directory.GetFiles(folder.Path, "settings.json.damaged-*"), f => File.ReadAllText(f) == torn);
        }
    }

    [Fact]
    public void A_repair_keeps_the_damaged_file_in_place_until_the_copy_is_renamed_over_it()
    {
        File.WriteAllText(folder.SettingsPath, "{ torn");
        File.WriteAllText(BackupPath, Good);
        var seenBeforeRename = new List<string>();

        // The callback only looks: at the moment before the rename it reads what stands at
        // settings.json.
        SettingsStore.Open(folder.Path, log.Add, Now, path =>
        {
            if (path.EndsWith(".tmp", StringComparison.Ordinal))
            {
                seenBeforeRename.Add(File.ReadAllText(folder.SettingsPath));
            }
        });

        // One entry shows that the rename step came exactly once, and its text that the damaged
        // file had not been moved away beforehand.
        Assert.Equal(["{ torn"], seenBeforeRename);
        Assert.Equal(Good, File.ReadAllText(BackupPath));
        Assert.Equal("{ torn", File.ReadAllText(Path.Combine(folder.Path, "settings.json.damaged-20310405T060708Z")));
        Assert.Contains("restored the last good copy", Assert.Single(log), StringComparison.Ordinal);
    }

    public static TheoryData<string, bool> Folders => new()
    {
        // settings.json is a folder, with a whole copy beside it or none
        { "with a whole copy", true },
        { "with no copy", false },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void A_folder_at_settings_json_is_moved_aside_and_saves_go_on(string what, bool copy)
    {
        Directory.CreateDirectory(folder.SettingsPath);
        if (copy)
        {
            File.WriteAllText(BackupPath, Good);
        }

        var store = SettingsStore.Open(folder.Path, log.Add, Now);
        store.SetInt("orvalen_free_nextlevel", 6);
        store.Commit();

        Assert.True(store.IsPersistent, what);
        // Without a copy the coins read 0, and the save of the other key must work all the same.
        Assert.Equal(copy ? 777 : 0, SettingsStore.Open(folder.Path, null, Now).GetInt("orvalen_free_crediti"));
        // The folder is renamed, not deleted, so whatever a user kept in it survives.
        Assert.True(Directory.Exists(folder.SettingsPath + ".damaged-20310405T060708Z"));
        Assert.Single(log);
    }

    [Fact]
    public void A_bad_literal_that_runs_on_is_said_in_a_short_line_without_the_file_s_bytes()
    {
        // Starts like the literal true and then breaks off into 30,003 characters in all, with an
        // escape character in each repeat. A message that quoted the bad token would be huge and
        // could send control codes to a terminal.
        File.WriteAllText(folder.SettingsPath, "tru" + string.Concat(Enumerable.Repeat("x'\u001b[2J", 5000)));

        SettingsStore.Open(folder.Path, log.Add, Now);

        var line = Assert.Single(log);
        Assert.DoesNotContain('\u001b', line);
        Assert.InRange(line.Length, 1, 400);
    }
}
