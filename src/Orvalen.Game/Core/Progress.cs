using Orvalen.Engine.Settings;

namespace Orvalen.Game.Core;

/// <summary>
/// Moves the saved progress between <see cref="GlobalData"/> and the settings store. The store
/// writes to disk at the end of the frame; nothing here asks it to.
/// </summary>
public static class Progress
{
    /// <summary>Every key the progress is saved under: a save that must leave keys out never leaves out these.</summary>
    public static readonly IReadOnlyList<string> Keys =
    [
        GlobalData.SAVE_CREDITI, GlobalData.SAVE_PISTOLA, GlobalData.SAVE_FUCILE, GlobalData.SAVE_PISTOLA2,
        GlobalData.SAVE_MITRAGLIATRICE, GlobalData.SAVE_CAPPELLI, GlobalData.SAVE_SCUDI, GlobalData.SAVE_RECORD,
        GlobalData.SAVE_NEXTLEVEL,
    ];

    /// <summary>The level and tutorial saving: coins, the six counts, then the level.</summary>
    public static void SavePrefs(SettingsStore store)
    {
        SaveShop(store);
        store.SetInt(GlobalData.SAVE_NEXTLEVEL, GlobalData.nextlevel);
    }

    /// <summary>The shop's saving: coins and the six counts, the level left as stored.</summary>
    public static void SaveShop(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var counts = GlobalData.quantita;
        store.SetInt(GlobalData.SAVE_CREDITI, GlobalData.CREDITI);
        store.SetInt(GlobalData.SAVE_PISTOLA, counts[GlobalData.POWERUP_PISTOLA]);
        store.SetInt(GlobalData.SAVE_FUCILE, counts[GlobalData.POWERUP_FUCILE]);
        store.SetInt(GlobalData.SAVE_PISTOLA2, counts[GlobalData.POWERUP_PISTOLA2]);
        store.SetInt(GlobalData.SAVE_MITRAGLIATRICE, counts[GlobalData.POWERUP_MITRAGLIATRICE]);
        store.SetInt(GlobalData.SAVE_SCUDI, counts[GlobalData.POWERUP_SCUDO]);
        store.SetInt(GlobalData.SAVE_CAPPELLI, counts[GlobalData.POWERUP_CAPPELLO]);
    }

    /// <summary>
    /// The main menu's loading: coins, the six counts, then the level. A stored level of 0 becomes 1, and the
    /// store keeps its 0; a negative coin total or count (left by older versions) reads as 0, which the next
    /// save writes back.
    /// </summary>
    public static void Load(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var counts = GlobalData.quantita;
        GlobalData.CREDITI = Amount(store, GlobalData.SAVE_CREDITI);
        counts[GlobalData.POWERUP_PISTOLA] = Amount(store, GlobalData.SAVE_PISTOLA);
        counts[GlobalData.POWERUP_FUCILE] = Amount(store, GlobalData.SAVE_FUCILE);
        counts[GlobalData.POWERUP_PISTOLA2] = Amount(store, GlobalData.SAVE_PISTOLA2);
        counts[GlobalData.POWERUP_MITRAGLIATRICE] = Amount(store, GlobalData.SAVE_MITRAGLIATRICE);
        counts[GlobalData.POWERUP_SCUDO] = Amount(store, GlobalData.SAVE_SCUDI);
        counts[GlobalData.POWERUP_CAPPELLO] = Amount(store, GlobalData.SAVE_CAPPELLI);
        GlobalData.nextlevel = StoredLevel(store);
    }

    /// <summary>
    /// The level under <see cref="GlobalData.SAVE_NEXTLEVEL"/>, read as the menu and the level
    /// select read it: a stored (or absent) 0 is 1, anything else as stored.
    /// </summary>
    public static int StoredLevel(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var level = store.GetInt(GlobalData.SAVE_NEXTLEVEL, 0);
        return level == 0 ? 1 : level;
    }

    private static int Amount(SettingsStore store, string key) => Math.Max(0, store.GetInt(key, 0));
}
