/*
 * Exercises the limits of saving settings: size, temporary names, links and things that are not
 * files. Most cases open a SettingsStore on a TempFolder, set values, call Commit and then open a
 * second store on the same folder to see what really reached the disk. Two cases call
 * AtomicFile.Write directly. The log list collects the store's messages, so an empty list means a
 * silent run and a single entry means the problem was reported once. The link cases need a system
 * that allows symbolic links, and the device cases use /dev/null.
 */
using System.Text;
using Orvalen.Engine.Settings;

namespace Orvalen.Engine.Tests.Settings;

/// <summary>The store never writes a file a start would refuse, and writes only where a file belongs.</summary>
public sealed class SettingsStoreLimitTests : IDisposable
{
    /// <summary>
    /// The keys handed to KeepWhole, which must survive when others are dropped to fit the limit.
    /// </summary>
    private static readonly string[] Progress = ["orvalen_free_crediti", "orvalen_free_nextlevel"];

    private readonly TempFolder folder = new();
    private readonly List<string> log = [];

    public void Dispose() => folder.Dispose();

    public static TheoryData<string, string> Oversized => new()
    {
        // Plain keys written one by one, and a file read whole whose keys grow when written back escaped.
        { "set in play", "ascii" },
        { "read from a file", "accented" },
    };

    [Theory]
    [MemberData(nameof(Oversized))]
    public void A_store_past_the_read_limit_leaves_out_other_keys_in_one_line_and_keeps_the_progress(string what, string keys)
    {
        SettingsStore store;
        if (keys == "ascii")
        {
            store = SettingsStore.Open(folder.Path, log.Add);
            store.SetInt("orvalen_free_crediti", 46);
            // Each name is 34 characters, so the names alone come to 4,080,000 bytes before
            // quotes, values and line ends. One progress key is set before this loop and the other
            // after it, so neither the first nor the last keys may simply be cut.
            for (var i = 0; i < 120_000; i++)
            {
                store.SetInt("junk-key-with-some-length-" + i.ToString("D8", System.Globalization.CultureInfo.InvariantCulture), i);
            }

            store.SetInt("orvalen_free_nextlevel", 2);
        }
        else
        {
            var text = new StringBuilder("{\"orvalen_free_crediti\": 46,");
            // Length counts characters, while the file is UTF-8: each accented letter is one
            // character here, two bytes on disk and six once escaped. The six in a key thus go
            // from 12 bytes to 36 when written back.
            for (var i = 0; text.Length < 2_800_000; i++)
            {
                text.Append("\"\u00e8\u00e8\u00e8\u00e8\u00e8\u00e8").Append(i).Append("\":1,");
            }

            text.Append("\"orvalen_free_nextlevel\": 2}");
            File.WriteAllText(folder.SettingsPath, text.ToString());
            store = SettingsStore.Open(folder.Path, log.Add);
            // The file must still be within the read limit at this point, so that the one line
            // checked later comes from the save.
            Assert.Empty(log);
            // Changing 2 to 3 tells a file that was really rewritten from the input still lying
            // there.
            store.SetInt("orvalen_free_nextlevel", 3);
        }

        // The keys to keep must be named before Commit, which is where the others are left out.
        store.KeepWhole(Progress);
        store.Commit();

        Assert.InRange(new FileInfo(folder.SettingsPath).Length, 1, SettingsStore.MaxFileBytes);
        var line = Assert.Single(log);
        Assert.Contains("left out", line, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', line);

        // Emptied so that the next check sees only what the second opening says: a file the store
        // wrote must open without complaint.
        log.Clear();
        var reopened = SettingsStore.Open(folder.Path, log.Add);
        Assert.Empty(log);
        Assert.Equal(46, reopened.GetInt("orvalen_free_crediti"));
        Assert.Equal(keys == "ascii" ? 2 : 3, reopened.GetInt("orvalen_free_nextlevel"));
        // Dropping every other key would also fit the limit, so a good part of them has to remain.
        Assert.True(reopened.Keys.Count > 1000, what);
    }

    [Fact]
    public void Folders_at_the_temporary_name_never_stop_a_save()
    {
        // Both names are taken by folders, which a plain file write cannot open, so the save has
        // to get past two occupied names.
        Directory.CreateDirectory(folder.SettingsPath + ".tmp");
        Directory.CreateDirectory(folder.SettingsPath + ".tmp-2");

        var store = SettingsStore.Open(folder.Path, log.Add);
        store.SetInt("a", 1);
        store.Commit();

        Assert.Empty(log);
        Assert.Equal(1, SettingsStore.Open(folder.Path, log.Add).GetInt("a"));
        Assert.True(Directory.Exists(folder.SettingsPath + ".tmp"));
    }

    public static TheoryData<string> Links => new() { "to a file", "dangling" };

    [Theory]
    [MemberData(nameof(Links))]
    public void A_settings_file_that_is_a_link_is_written_through_and_stays_a_link(string what)
    {
        using var elsewhere = new TempFolder();
        var target = Path.Combine(elsewhere.Path, "my-progress.json");
        // In the dangling case the target does not exist yet, and the first Commit has to create
        // it through the link.
        if (what == "to a file")
        {
            File.WriteAllText(target, "{\"a\": 1}");
        }

        File.CreateSymbolicLink(folder.SettingsPath, target);

        var store = SettingsStore.Open(folder.Path, log.Add);
        store.SetInt("a", 2);
        store.Commit();
        // The second save is what fills the backup: it holds the content from before it, so the
        // file ends at 3 and the .bak at 2.
        store.SetInt("a", 3);
        store.Commit();

        Assert.True(log.Count == 0, string.Join(" | ", log));
        Assert.Equal(target, new FileInfo(folder.SettingsPath).LinkTarget);
        Assert.Equal(3, SettingsStore.Open(folder.Path, log.Add).GetInt("a"));
        Assert.Equal("{\n  \"a\": 2\n}\n", File.ReadAllText(folder.SettingsPath + ".bak"));
        // No temporary file or backup may be left beside the target; the backup belongs next to
        // the link.
        Assert.Equal(["my-progress.json"], elsewhere.Files());
    }

    [Fact]
    public void A_settings_file_that_is_a_link_loop_is_kept_aside_and_saves_go_on()
    {
        // The link points to itself, so following it never reaches a file and the content can only
        // come from the backup.
        File.CreateSymbolicLink(folder.SettingsPath, folder.SettingsPath);
        File.WriteAllText(folder.SettingsPath + ".bak", "{\"a\": 1, \"b\": 7}");

        var store = SettingsStore.Open(folder.Path, log.Add);
        store.SetInt("a", 2);
        store.Commit();

        Assert.Contains("restored the last good copy", Assert.Single(log), StringComparison.Ordinal);
        // A null LinkTarget shows that an ordinary file now stands where the loop was.
        Assert.Null(new FileInfo(folder.SettingsPath).LinkTarget);
        var reopened = SettingsStore.Open(folder.Path, log.Add);
        // The 2 is the new save, and the 7 can only have come from the backup, so the restored
        // values were carried into the saved file.
        Assert.Equal((2, 7), (reopened.GetInt("a"), reopened.GetInt("b")));
    }

    [Fact]
    public void A_link_at_the_temporary_name_is_never_written_through()
    {
        using var elsewhere = new TempFolder();
        var victim = Path.Combine(elsewhere.Path, "victim");
        File.WriteAllText(victim, "keep me");
        // Opening the temporary name for writing in the ordinary way would follow this link and
        // overwrite the victim.
        File.CreateSymbolicLink(folder.SettingsPath + ".tmp", victim);

        AtomicFile.Write(folder.SettingsPath, "{}"u8);

        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Equal("{}", File.ReadAllText(folder.SettingsPath));
    }

    public static TheoryData<string> NotFiles => new() { "a folder", "a device", "a link to a device" };

    [Theory]
    [MemberData(nameof(NotFiles))]
    public void Only_a_regular_file_or_nothing_is_ever_replaced(string what)
    {
        // The device case replaces this path with /dev/null itself, while the default case keeps
        // it and makes it a link to that device.
        var path = Path.Combine(folder.Path, "out");
        switch (what)
        {
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            case "a device":
                path = "/dev/null";
                break;
            default:
                File.CreateSymbolicLink(path, "/dev/null");
                break;
        }

        // ThrowsAny also accepts types derived from IOException, so the message below is what
        // identifies the refusal.
        var e = Assert.ThrowsAny<IOException>(() => AtomicFile.Write(path, "x"u8));

        Assert.Contains("not a regular file", e.Message, StringComparison.Ordinal);
        Assert.False(Orvalen.Engine.Content.FileKind.IsRegularFile(path), what);
        // A refused write leaves no temporary file behind in the folder.
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
    }
}
