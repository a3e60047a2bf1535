namespace Orvalen.Game.Music;

/// <summary>Which piece each scene plays, and the pieces every level shares.</summary>
public static class MusicCues
{
    public const string FrontEnd = "menu";
    public const string Boss = "boss";
    public const string Victory = "victory";
    public const string Failure = "failure";

    private static readonly Dictionary<string, string> Pieces = new(StringComparer.Ordinal)
    {
        ["splash"] = FrontEnd,
        ["menu"] = FrontEnd,
        ["levels"] = FrontEnd,
        ["shop"] = FrontEnd,
        ["help"] = FrontEnd,
        ["helptoplay"] = FrontEnd,
        ["intro"] = FrontEnd,
        ["credits"] = FrontEnd,
        ["settings"] = FrontEnd,
        ["options"] = FrontEnd,
        ["7"] = FrontEnd,
        ["1"] = "sea",
        ["2"] = "sea",
        ["3"] = "woods",
        ["4"] = "foundry",
        ["5"] = "furnace",
        ["6"] = "arena",
        ["survival"] = "survival",
        ["tutorial"] = "tutorial",
    };

    /// <summary>The piece of the scene <paramref name="scene"/>, or null for one that keeps what plays (the loading screen, fixtures).</summary>
    public static string? PieceOf(string scene) => Pieces.GetValueOrDefault(scene);

    /// <summary>Survival's layer after <paramref name="secondsSurvived"/>.</summary>
    public static int SurvivalIntensity(float secondsSurvived)
    {
        int level = 0;
        foreach (var rise in MusicDirector.SurvivalRises)
        {
            if (secondsSurvived >= rise)
            {
                level++;
            }
        }

        return level;
    }
}
