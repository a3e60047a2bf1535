/*
 * Checks the best-run table and its file, from accepting a run to recovering from damaged data,
 * and the medal marks that go with it. Each test works in a temporary folder of its own, where
 * Open builds a new BestRuns that reads the disk again, with a fixed clock and a list that
 * collects its log lines. Reopening is therefore how a test sees what was really saved.
 */
using Orvalen.Engine.Settings;
using Orvalen.Game.Records;

namespace Orvalen.Game.Tests.Records;

public sealed class BestRunsTests : IDisposable
{
    /// <summary>
    /// A fixed clock makes the stored date predictable: it must read back as "2027-01-04".
    /// </summary>
    private static readonly DateTime Day = new(2027, 1, 4, 21, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no folder or log is shared,
    /// and Dispose removes the folder afterwards.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("orvalen-records-").FullName;
    private readonly List<string> log = [];

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string FilePath => Path.Combine(dir, BestRunsFile.FileName);

    private BestRuns Open() => new(dir, log.Add, () => Day);

    [Fact]
    public void A_better_run_is_kept_with_its_day_written_atomically_beside_the_one_it_replaced_and_read_back()
    {
        var runs = Open();
        Assert.True(runs.Offer("1", 40));
        // An equal time is refused as well as a lower one; a run must be strictly better to
        // replace the record.
        Assert.False(runs.Offer("1", 40));
        Assert.False(runs.Offer("1", 12));
        Assert.True(runs.Offer("1", 47));
        Assert.True(runs.Offer("survival", 80));
        // The name decides here, not the time: "menu" has no record to beat, and 99 is still
        // refused.
        Assert.False(runs.Offer("menu", 99));

        var again = Open();
        Assert.Equal(new BestRun(47, "2027-01-04"), again.Get("1"));
        Assert.Equal(80, again.Get("survival")?.Seconds);
        Assert.Null(again.Get("2"));
        Assert.Contains("\"key\": \"orvalen_free_record\"", File.ReadAllText(FilePath));
        // The backup is one save behind. Survival was the last run accepted, so the copy was made
        // before it was added.
        Assert.DoesNotContain("survival", File.ReadAllText(FilePath + BestRunsFile.BackupSuffix));
        Assert.False(File.Exists(FilePath + AtomicFile.TempSuffix));
        Assert.Empty(log);
    }

    /// <summary>
    /// Each row spoils one thing: seconds as text, negative or fractional, a date that is no date,
    /// an array for an entry, or an unknown scene name.
    /// </summary>
    [Theory]
    [InlineData("""{ "1": { "seconds": 30, "date": "2027-01-02" }, "2": { "seconds": "many", "date": "2027-01-02" } }""", "\"2\"")]
    [InlineData("""{ "1": { "seconds": 30, "date": "2027-01-02" }, "2": { "seconds": -4, "date": "2027-01-02" } }""", "\"2\"")]
    [InlineData("""{ "1": { "seconds": 30, "date": "2027-01-02" }, "2": { "seconds": 4.5, "date": "2027-01-02" } }""", "\"2\"")]
    [InlineData("""{ "1": { "seconds": 30, "date": "2027-01-02" }, "2": { "seconds": 4, "date": "yesterday" } }""", "\"2\"")]
    [InlineData("""{ "1": { "seconds": 30, "date": "2027-01-02" }, "2": [4] }""", "\"2\"")]
    [InlineData("""{ "1": { "seconds": 30, "date": "2027-01-02" }, "level9": { "seconds": 4, "date": "2027-01-02" } }""", "\"level9\"")]
    public void A_hand_edited_entry_is_dropped_in_one_line_and_the_others_kept(string text, string named)
    {
        File.WriteAllText(FilePath, text);

        var runs = Open();

        Assert.Equal(30, runs.Get("1")?.Seconds);
        // In the "level9" row this holds simply because the text has no entry for "2".
        Assert.Null(runs.Get("2"));
        Assert.Contains(named, Assert.Single(log));
    }

    [Theory]
    [InlineData("{ \"1\": { \"seconds\": 3")]
    [InlineData("[1, 2]")]
    [InlineData("\0\0\0")]
    public void A_damaged_file_gives_the_last_good_copy_else_an_empty_table_in_one_line_and_leaves_the_progress_alone(string damaged)
    {
        File.WriteAllText(Path.Combine(dir, SettingsStore.FileName), """{ "orvalen_free_crediti": 12 }""");
        File.WriteAllText(FilePath, damaged);

        Assert.Null(Open().Get("1"));
        Assert.Contains("start empty", Assert.Single(log));

        // Drops the line from the first open, so the Assert.Single below counts only the second.
        log.Clear();
        File.WriteAllText(FilePath + BestRunsFile.BackupSuffix, """{ "1": { "seconds": 33, "date": "2027-01-01" } }""");
        Assert.Equal(33, Open().Get("1")?.Seconds);
        Assert.Contains("last good copy", Assert.Single(log));
        // The settings file lies in the same folder and must come through both recoveries
        // untouched.
        Assert.Equal(12, SettingsStore.Open(dir).GetInt("orvalen_free_crediti"));
    }

    [Fact]
    public void A_folder_where_the_file_goes_keeps_the_records_in_memory_and_each_failure_is_one_line()
    {
        // A directory under the file's name makes both reading and writing fail, whatever rights
        // the test runs with.
        Directory.CreateDirectory(FilePath);
        var runs = Open();

        Assert.True(runs.Offer("3", 20));

        Assert.Equal(20, runs.Get("3")?.Seconds);
        // The order matters: opening logs the failed read, then the accepted offer logs the failed
        // save.
        Assert.Collection(log, l => Assert.Contains("cannot be read", l), l => Assert.Contains("cannot be saved", l));
        Assert.True(Directory.Exists(FilePath));
    }

    /// <summary>
    /// The rows sit on the edges: level 1 turns silver at 45, level 6 at 23. Zero seconds left
    /// still earns bronze, and survival earns no medal however long it lasts.
    /// </summary>
    [Theory]
    [InlineData("1", 0, Medal.Bronze)]
    [InlineData("1", 44, Medal.Bronze)]
    [InlineData("1", 45, Medal.Silver)]
    [InlineData("1", 52, Medal.Gold)]
    [InlineData("6", 22, Medal.Bronze)]
    [InlineData("6", 23, Medal.Silver)]
    [InlineData("6", 31, Medal.Gold)]
    [InlineData("tutorial", 57, Medal.Silver)]
    [InlineData("survival", 500, Medal.None)]
    public void A_win_earns_bronze_and_silver_and_gold_at_the_levels_marks(string scene, int seconds, Medal medal)
    {
        Assert.Equal(medal, MedalTable.Of(scene, seconds));
    }

    [Fact]
    public void Gold_lies_beyond_every_run_of_the_autopilot_and_silver_within_its_reach()
    {
        // The most and the median seconds left over seeds 1-12, from the README's table.
        (string Scene, int Most, int Median)[] table = [("tutorial", 57, 57), ("1", 49, 47), ("2", 43, 42), ("3", 48, 38), ("4", 36, 33), ("5", 34, 29), ("6", 26, 23)];
        foreach (var (scene, most, median) in table)
        {
            // For level 1 the most, 49, must stay below gold and the median, 47, must pass the
            // silver mark of 45. Level 6 has no slack: its median of 23 is exactly its silver
            // mark, so raising that by one fails here.
            Assert.NotEqual(Medal.Gold, MedalTable.Of(scene, most));
            Assert.NotEqual(Medal.Bronze, MedalTable.Of(scene, median));
        }
    }
}
