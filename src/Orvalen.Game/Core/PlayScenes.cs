namespace Orvalen.Game.Core;

/// <summary>The scenes in which the game is played: the six story levels, the tutorial and survival.</summary>
public static class PlayScenes
{
    public const string Tutorial = "tutorial";
    public const string Survival = "survival";

    private static readonly HashSet<string> Names = new(StringComparer.Ordinal)
    {
        "1", "2", "3", "4", "5", "6", Tutorial, Survival,
    };

    /// <summary>Whether <paramref name="sceneName"/> is played rather than a menu, a panel or a loading screen.</summary>
    public static bool Contains(string sceneName) => Names.Contains(sceneName);
}
