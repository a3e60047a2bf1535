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

    // Declared before costo: static fields initialise in text order.
    private static readonly int[] InitialCosto = [1, 130, 170, 250, 1, 100];

    /// <summary>The shop has shown its introduction in this run; never saved.</summary>
    public static bool seen_shop_intro;

    /// <summary>Scene the loading screen loads; never saved.</summary>
    public static string level_to_load = "1";

    /// <summary>Highest story level that may be played (7 opens all six).</summary>
    public static int nextlevel = 1;

    /// <summary>Count held per item index: shots for the four weapons, hats, shields.</summary>
    public static readonly int[] quantita = new int[6];

    /// <summary>Shop price in coins per item index.</summary>
    public static readonly int[] costo = (int[])InitialCosto.Clone();

    /// <summary>The player's coins.</summary>
    public static int CREDITI;

    /// <summary>Puts every field back to the value it has when the app starts, for tests.</summary>
    internal static void Reset()
    {
        seen_shop_intro = false;
        level_to_load = "1";
        nextlevel = 1;
        Array.Clear(quantita);
        InitialCosto.CopyTo(costo, 0);
        CREDITI = 0;
    }
}
