/*
 * Checks how progress moves between the global data and a settings store: which keys are written,
 * in what order, and how missing, zero or negative values are read back. FillProgress gives the
 * global data known values, Progress saves or loads them, and the tests then look at the other
 * side. A test that loads what it saved resets the global data in between, so the values can only
 * have come from the store. Most tests use an in-memory store; the last one goes through a folder
 * on disk.
 */
using Orvalen.Engine.Settings;
using Orvalen.Game.Core;

namespace Orvalen.Game.Tests.Core;

public sealed class ProgressTests
{
    public ProgressTests() => GlobalData.Reset();

    // Distinct values per slot, so a count saved under the wrong key shows.
    private static void FillProgress()
    {
        GlobalData.CREDITI = 1000;
        GlobalData.quantita[GlobalData.POWERUP_PISTOLA] = 10;
        GlobalData.quantita[GlobalData.POWERUP_FUCILE] = 11;
        GlobalData.quantita[GlobalData.POWERUP_PISTOLA2] = 12;
        GlobalData.quantita[GlobalData.POWERUP_MITRAGLIATRICE] = 13;
        GlobalData.quantita[GlobalData.POWERUP_CAPPELLO] = 14;
        GlobalData.quantita[GlobalData.POWERUP_SCUDO] = 15;
        GlobalData.nextlevel = 4;
    }

    /// <summary>
    /// Keys are spelled out instead of taken from GlobalData, so renaming a key, which would orphan
    /// existing saves, fails here. Shields (15) come before hats (14), the reverse of their slots 5
    /// and 4, so a save that simply walked the array would not match.
    /// </summary>
    private static readonly (string Key, int Value)[] SavedProgress =
    [
        ("orvalen_free_crediti", 1000),
        ("orvalen_free_colpi_pistola", 10),
        ("orvalen_free_colpi_fucile", 11),
        ("orvalen_free_colpi_pistola2", 12),
        ("orvalen_free_colpi_mitra", 13),
        ("orvalen_free_scudi", 15),
        ("orvalen_free_cappelli", 14),
        ("orvalen_free_nextlevel", 4),
    ];

    /// <summary>
    /// Pairs each key with its integer in the store's own key order, so comparing the arrays checks
    /// order, values and the absence of extra keys together.
    /// </summary>
    private static (string, int)[] Contents(SettingsStore store) =>
        store.Keys.Select(k => (k, store.GetInt(k))).ToArray();

    [Fact]
    public void SavePrefs_writes_the_eight_keys_in_order()
    {
        FillProgress();
        var store = SettingsStore.InMemory();

        Progress.SavePrefs(store);

        // Keys list in order of first write, so an empty store shows the write order.
        Assert.Equal(SavedProgress, Contents(store));
        Assert.False(store.HasKey(GlobalData.SAVE_RECORD));
    }

    [Fact]
    public void SaveShop_writes_the_first_seven_and_leaves_the_level_alone()
    {
        FillProgress();
        var store = SettingsStore.InMemory();
        // Differs from the 4 in the global data, so an unwanted write of the level would show.
        store.SetInt(GlobalData.SAVE_NEXTLEVEL, 2);
        store.SetInt(GlobalData.SAVE_RECORD, 33);

        Progress.SaveShop(store);

        Assert.Equal(2, store.GetInt(GlobalData.SAVE_NEXTLEVEL));
        Assert.Equal(33, store.GetInt(GlobalData.SAVE_RECORD));
        // A second, empty store is needed for the order: in the first one the level and the record
        // were written before the shop's keys.
        var fresh = SettingsStore.InMemory();
        Progress.SaveShop(fresh);
        Assert.Equal(SavedProgress[..7], Contents(fresh));
    }

    [Fact]
    public void Load_takes_back_what_SavePrefs_wrote()
    {
        FillProgress();
        var store = SettingsStore.InMemory();
        Progress.SavePrefs(store);
        GlobalData.Reset();

        Progress.Load(store);

        Assert.Equal(1000, GlobalData.CREDITI);
        Assert.Equal(new[] { 10, 11, 12, 13, 14, 15 }, GlobalData.quantita);
        Assert.Equal(4, GlobalData.nextlevel);
    }

    [Fact]
    public void Load_from_an_empty_store_gives_a_first_run_and_writes_nothing()
    {
        // Filled on purpose: the zeros and the level 1 below must come from Load overwriting these
        // values, not from the reset in the constructor.
        FillProgress();
        var store = SettingsStore.InMemory();

        Progress.Load(store);

        Assert.Equal(0, GlobalData.CREDITI);
        Assert.Equal(new int[6], GlobalData.quantita);
        Assert.Equal(1, GlobalData.nextlevel);
        Assert.Empty(store.Keys);
        // Reading must not store the defaults it falls back on, so the store has neither keys nor
        // pending changes.
        Assert.False(store.HasUncommittedChanges);
    }

    /// <summary>
    /// Only zero is replaced. 7 and -2 pass through unchanged, so code using the loaded level
    /// cannot rely on it being within a range.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(6, 6)]
    [InlineData(7, 7)]
    [InlineData(-2, -2)]
    public void Loaded_level_turns_only_a_stored_zero_into_one(int stored, int expected)
    {
        var store = SettingsStore.InMemory();
        store.SetInt(GlobalData.SAVE_NEXTLEVEL, stored);

        Progress.Load(store);

        Assert.Equal(expected, GlobalData.nextlevel);
        Assert.Equal(expected, Progress.StoredLevel(store));
        // The correction is made on the way in; the store keeps its zero until something saves.
        Assert.Equal(stored, store.GetInt(GlobalData.SAVE_NEXTLEVEL));
    }

    [Fact]
    public void Load_puts_shields_and_hats_in_their_own_slots_and_reads_a_negative_count_as_zero_which_the_next_save_writes()
    {
        var store = SettingsStore.InMemory();
        store.SetInt(GlobalData.SAVE_SCUDI, 3);
        store.SetInt(GlobalData.SAVE_CAPPELLI, -5);
        store.SetInt(GlobalData.SAVE_FUCILE, -1);
        // The lowest possible int is read as zero just like -1 and -5.
        store.SetInt(GlobalData.SAVE_CREDITI, int.MinValue);

        Progress.Load(store);

        Assert.Equal(3, GlobalData.quantita[GlobalData.POWERUP_SCUDO]);
        Assert.Equal(0, GlobalData.quantita[GlobalData.POWERUP_CAPPELLO]);
        Assert.Equal(0, GlobalData.quantita[GlobalData.POWERUP_FUCILE]);
        Assert.Equal(0, GlobalData.CREDITI);
        // Load leaves the negative number in the store; it is the save below that replaces it with
        // the zero now held in memory.
        Assert.Equal(-5, store.GetInt(GlobalData.SAVE_CAPPELLI));

        Progress.SavePrefs(store);

        Assert.Equal(0, store.GetInt(GlobalData.SAVE_CAPPELLI));
        Assert.Equal(0, store.GetInt(GlobalData.SAVE_FUCILE));
        Assert.Equal(0, store.GetInt(GlobalData.SAVE_CREDITI));
        Assert.Equal(3, store.GetInt(GlobalData.SAVE_SCUDI));
    }

    [Fact]
    public void Saved_progress_survives_a_restart_of_the_store()
    {
        // A fresh GUID keeps runs that overlap out of each other's folder.
        var folder = Path.Combine(Path.GetTempPath(), "orvalen-progress-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            FillProgress();
            var store = SettingsStore.Open(folder);
            Progress.SavePrefs(store);
            // The second Open below reads the folder anew, so what was saved has to be committed
            // to disk first.
            store.Commit();
            GlobalData.Reset();

            Progress.Load(SettingsStore.Open(folder));

            Assert.Equal(1000, GlobalData.CREDITI);
            Assert.Equal(new[] { 10, 11, 12, 13, 14, 15 }, GlobalData.quantita);
            Assert.Equal(4, GlobalData.nextlevel);
        }
        finally
        {
            // In a finally block so that the folder goes even when an assertion throws.
            Directory.Delete(folder, recursive: true);
        }
    }
}
