namespace Orvalen.Game.Core;

/// <summary>
/// Values that outlive a scene: item indices, prices, bullet damage, the player's coins and
/// counts, the highest playable level, the scene the loading screen loads next, and the keys
/// the progress is saved under. Process-wide; scenes come and go around it.
/// </summary>
public static class GlobalData
{
    // Item indices into quantita and costo; 0 to 3 are also the weapon index.
    public const int POWERUP_PISTOLA = 0;
    public const int POWERUP_FUCILE = 1;
    public const int POWERUP_PISTOLA2 = 2;
    public const int POWERUP_MITRAGLIATRICE = 3;
    public const int POWERUP_CAPPELLO = 4;
    public const int POWERUP_SCUDO = 5;

    public const int DANNO_PISTOLA_PICCOLA = 1;
    public const int DANNO_PISTOLA_GRANDE = 4;

    public const string SAVE_CREDITI = "orvalen_free_crediti";
    public const string SAVE_PISTOLA = "orvalen_free_colpi_pistola";
    public const string SAVE_FUCILE = "orvalen_free_colpi_fucile";
    public const string SAVE_PISTOLA2 = "orvalen_free_colpi_pistola2";
    public const string SAVE_MITRAGLIATRICE = "orvalen_free_colpi_mitra";
    public const string SAVE_CAPPELLI = "orvalen_free_cappelli";
    public const string SAVE_SCUDI = "orvalen_free_scudi";
    public const string SAVE_RECORD = "orvalen_free_record";
    public const string SAVE_NEXTLEVEL = "orvalen_free_nextlevel";

    // One copy for the whole process; a test that resets it gets a copy of its own, so tests can run side by side.
    private static readonly GlobalState Shared = new();
    private static readonly AsyncLocal<GlobalState?> Scoped = new();

    private static GlobalState State => Scoped.Value ?? Shared;

    /// <summary>The shop has shown its introduction in this run; never saved.</summary>
    public static bool seen_shop_intro { get => State.SeenShopIntro; set => State.SeenShopIntro = value; }

    /// <summary>Scene the loading screen loads; never saved.</summary>
    public static string level_to_load { get => State.LevelToLoad; set => State.LevelToLoad = value; }

    /// <summary>Highest story level that may be played (7 opens all six).</summary>
    public static int nextlevel { get => State.NextLevel; set => State.NextLevel = value; }

    /// <summary>Count held per item index: shots for the four weapons, hats, shields.</summary>
    public static int[] quantita => State.Quantita;

    /// <summary>Shop price in coins per item index.</summary>
    public static int[] costo => State.Costo;

    /// <summary>The player's coins.</summary>
    public static int CREDITI { get => State.Crediti; set => State.Crediti = value; }

    /// <summary>
    /// Puts every value back to the one it has when the app starts, for tests: the first time in a test (or any
    /// flow of work it starts) on a copy of that test's own, after that in the same arrays.
    /// </summary>
    internal static void Reset()
    {
        if (Scoped.Value is { } own)
        {
            own.Reset();
        }
        else
        {
            Scoped.Value = new GlobalState();
        }
    }
}
