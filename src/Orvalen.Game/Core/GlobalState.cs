namespace Orvalen.Game.Core;

/// <summary>The values behind <see cref="GlobalData"/>, at their start values when made.</summary>
internal sealed class GlobalState
{
    private static readonly int[] InitialCosto = [1, 130, 170, 250, 1, 100];

    public bool SeenShopIntro { get; set; }

    public string LevelToLoad { get; set; } = "1";

    public int NextLevel { get; set; } = 1;

    public int[] Quantita { get; } = new int[6];

    public int[] Costo { get; } = (int[])InitialCosto.Clone();

    public int Crediti { get; set; }

    /// <summary>Every value back to its start value, in the same arrays.</summary>
    public void Reset()
    {
        SeenShopIntro = false;
        LevelToLoad = "1";
        NextLevel = 1;
        Array.Clear(Quantita);
        InitialCosto.CopyTo(Costo, 0);
        Crediti = 0;
    }
}
