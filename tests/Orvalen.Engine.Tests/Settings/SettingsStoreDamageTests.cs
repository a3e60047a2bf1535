/*
 * Checks what happens when the settings file on disk cannot be read as a flat JSON object of int
 * values. The tests write bytes into a temporary folder, open a SettingsStore there and compare
 * the values, the exact list of files and the log. A damaged file must be moved aside unchanged,
 * and the .bak copy, if it is good, takes its place. A last group holds unusual but valid files,
 * which must load without being touched. The tests share the fixed time below, because it becomes
 * part of the name of a file set aside.
 */
using System.Text;
using Orvalen.Engine.Settings;

namespace Orvalen.Engine.Tests.Settings;

public sealed class SettingsStoreDamageTests : IDisposable
{
    /// <summary>
    /// Passed to Open in place of the real clock, so the suffix is known in advance:
    /// 20310405T060708Z.
    /// </summary>
    private static readonly DateTime Now = new(2031, 4, 5, 6, 7, 8, DateTimeKind.Utc);

    private readonly TempFolder folder = new();
    private readonly List<string> log = [];

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Each entry has one reason to be refused, and one bad entry condemns the whole file: in
    /// "fraction" the valid a is dropped along with b. Being close to valid does not help. 1e3 is a
    /// whole number but written with an exponent, 2147483648 is one above the int range, and a
    /// repeated key is refused instead of letting the last value win.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "empty", [] },
        { "only whitespace", "  \n\t"u8.ToArray() },
        { "garbage bytes", [0x00, 0xFF, 0xFE, 0x13, 0x88, 0x7B] },
        { "invalid UTF-8 in a key", [(byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}'] },
        { "lone surrogate escaped in a key", "{\"\\ud800\": 1}"u8.ToArray() },
        { "truncated", "{\"orvalen_free_crediti\": 12"u8.ToArray() },
        { "trailing content", "{\"a\": 1} {}"u8.ToArray() },
        { "trailing comma", "{\"a\": 1,}"u8.ToArray() },
        { "comment", "{\"a\": 1 /* one */}"u8.ToArray() },
        { "array", "[1, 2, 3]"u8.ToArray() },
        { "bare number", "42"u8.ToArray() },
        { "null", "null"u8.ToArray() },
        { "fraction", "{\"a\": 1, \"b\": 1.5}"u8.ToArray() },
        { "exponent", "{\"a\": 1e3}"u8.ToArray() },
        { "above int range", "{\"a\": 2147483648}"u8.ToArray() },
        { "below int range", "{\"a\": -2147483649}"u8.ToArray() },
        { "string value", "{\"a\": \"12\"}"u8.ToArray() },
        { "boolean value", "{\"a\": true}"u8.ToArray() },
        { "null value", "{\"a\": null}"u8.ToArray() },
        { "nested object", "{\"a\": 1, \"b\": {\"c\": 2}}"u8.ToArray() },
        { "array value", "{\"a\": [1]}"u8.ToArray() },
        { "duplicate key", "{\"a\": 1, \"a\": 2}"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Damaged_file_is_kept_aside_whole_and_the_store_starts_empty(string what, byte[] content)
    {
        File.WriteAllBytes(folder.SettingsPath, content);

        var store = SettingsStore.Open(folder.Path, log.Add, Now);

        Assert.Empty(store.Keys);
        // The row's name is passed as the failure message, so a failing run tells which kind of
        // damage was involved.
        Assert.True(store.IsPersistent, what);
        // The exact list shows that the file was moved, not copied, and that opening alone writes
        // no new settings file.
        Assert.Equal(["settings.json.damaged-20310405T060708Z"], folder.Files());
        Assert.Equal(content, File.ReadAllBytes(Path.Combine(folder.Path, "settings.json.damaged-20310405T060708Z")));
        var line = Assert.Single(log);
        Assert.Contains("settings.json.damaged-20310405T060708Z", line, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', line);
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Damaged_file_is_kept_aside_and_the_last_good_copy_comes_back(string what, byte[] content)
    {
        File.WriteAllBytes(folder.SettingsPath, content);
        File.WriteAllText(folder.SettingsPath + ".bak", "{\"orvalen_free_crediti\": 500, \"orvalen_free_nextlevel\": 5}");

        var store = SettingsStore.Open(folder.Path, log.Add, Now);

        Assert.Equal(500, store.GetInt("orvalen_free_crediti"));
        Assert.Equal(5, store.GetInt("orvalen_free_nextlevel"));
        Assert.True(store.IsPersistent, what);
        // The restored values are back in settings.json at once, without a commit, and the .bak
        // copy is still there for another time.
        Assert.Equal(["settings.json", "settings.json.bak", "settings.json.damaged-20310405T060708Z"], folder.Files());
        Assert.Equal(content, File.ReadAllBytes(Path.Combine(folder.Path, "settings.json.damaged-20310405T060708Z")));
        var line = Assert.Single(log);
        Assert.Contains("restored the last good copy", line, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', line);

        log.Clear();
        // Opening again finds a good file and logs nothing, so the restore was complete on disk
        // and is not repeated.
        Assert.Equal(500, SettingsStore.Open(folder.Path, log.Add, Now).GetInt("orvalen_free_crediti"));
        Assert.Empty(log);
    }

    [Fact]
    public void After_two_saves_a_damaged_file_gives_back_the_first()
    {
        var store = SettingsStore.Open(folder.Path, log.Add, Now);
        store.SetInt("orvalen_free_crediti", 100);
        store.Commit();
        store.SetInt("orvalen_free_crediti", 250);
        store.Commit();

        // A torn write by some other program, a bad sector, an editor gone wrong.
        File.WriteAllText(folder.SettingsPath, "{\"orvalen_free_crediti\": 2");

        // The second commit kept the first one's file as .bak, so the damage costs the last save
        // (250) and brings back 100.
        Assert.Equal(100, SettingsStore.Open(folder.Path, log.Add, Now).GetInt("orvalen_free_crediti"));
    }

    [Fact]
    public void When_both_are_damaged_both_are_kept_aside_and_the_store_starts_empty()
    {
        File.WriteAllText(folder.SettingsPath, "{ torn");
        // An empty list is valid JSON but not an object, so the backup counts as damaged too.
        File.WriteAllText(folder.SettingsPath + ".bak", "[]");

        var store = SettingsStore.Open(folder.Path, log.Add, Now);

        Assert.Empty(store.Keys);
        Assert.True(store.IsPersistent);
        Assert.Equal(["settings.json.bak.damaged-20310405T060708Z", "settings.json.damaged-20310405T060708Z"], folder.Files());
        var line = Assert.Single(log);
        Assert.Contains("damaged too", line, StringComparison.Ordinal);

        store.SetInt("a", 1);
        store.Commit();
        // Saving afterwards must not overwrite the copies that were set aside.
        Assert.Equal("[]", File.ReadAllText(Path.Combine(folder.Path, "settings.json.bak.damaged-20310405T060708Z")));
    }

    [Fact]
    public void Store_started_after_damage_saves_a_clean_file()
    {
        File.WriteAllText(folder.SettingsPath, "{\"a\": \"x\"}");
        var store = SettingsStore.Open(folder.Path, log.Add, Now);

        store.SetInt("a", 5);
        store.Commit();
        log.Clear();
        var reopened = SettingsStore.Open(folder.Path, log.Add, Now);

        Assert.Equal(5, reopened.GetInt("a"));
        Assert.Empty(log);
        // The settings file and the damaged copy. There is no .bak, because the first commit after
        // the damage had no settings file to keep.
        Assert.Equal(2, folder.Files().Length);
    }

    [Fact]
    public void Second_damage_in_the_same_second_keeps_both_copies()
    {
        File.WriteAllText(folder.SettingsPath, "first");
        SettingsStore.Open(folder.Path, log.Add, Now);
        File.WriteAllText(folder.SettingsPath, "second");
        // The same time gives the same target name, so the second copy has to get the suffix -2
        // instead of replacing the first.
        SettingsStore.Open(folder.Path, log.Add, Now);

        Assert.Equal(
            ["settings.json.damaged-20310405T060708Z", "settings.json.damaged-20310405T060708Z-2"],
            folder.Files());
        Assert.Equal("first", File.ReadAllText(Path.Combine(folder.Path, "settings.json.damaged-20310405T060708Z")));
        Assert.Equal("second", File.ReadAllText(Path.Combine(folder.Path, "settings.json.damaged-20310405T060708Z-2")));
    }

    public static TheoryData<string, byte[], string[], int[]> ReadableFiles => new()
    {
        { "empty object", "{}"u8.ToArray(), [], [] },
        { "spread over lines", "\n{\n  \"a\" :\t-7 ,\r\n \"b\":0\n}\n\n"u8.ToArray(), ["a", "b"], [-7, 0] },
        { "int range ends", "{\"max\": 2147483647, \"min\": -2147483648}"u8.ToArray(), ["max", "min"], [int.MaxValue, int.MinValue] },
        { "byte-order mark", [0xEF, 0xBB, 0xBF, .. "{\"a\": 3}"u8], ["a"], [3] },
        { "escaped and non-ASCII key", Encoding.UTF8.GetBytes("{\"\\u0061\u00e8\": 1}"), ["a\u00e8"], [1] },
    };

    [Theory]
    [MemberData(nameof(ReadableFiles))]
    public void Readable_file_is_loaded_and_left_alone(string what, byte[] content, string[] keys, int[] values)
    {
        File.WriteAllBytes(folder.SettingsPath, content);

        var store = SettingsStore.Open(folder.Path, log.Add, Now);

        // Compares the order as well: keys come back in the order in which the file lists them.
        Assert.Equal(keys, store.Keys);
        for (var i = 0; i < keys.Length; i++)
        {
            Assert.Equal(values[i], store.GetInt(keys[i]));
        }

        Assert.Empty(log);
        Assert.Equal(["settings.json"], folder.Files());
        // Loading must not tidy the file: spacing, escapes and the byte-order mark stay byte for
        // byte as they were.
        Assert.Equal(content, File.ReadAllBytes(folder.SettingsPath));
        // Values read from disk do not count as changes waiting to be saved.
        Assert.False(store.HasUncommittedChanges, what);
    }
}
