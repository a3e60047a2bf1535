namespace Orvalen.Desktop.Tests.Architecture;

/// <summary>
/// The game's folders: each uses only what its line of the table allows (the autopilot knows enemies by their
/// roles alone, and nothing in the game leans on the autopilot or the music), and no loop forms but the one known.
/// </summary>
public sealed class GameArchitectureTests
{
    private const string Root = "Orvalen.Game";

    // The folders of one play that still use each other: the level and the player, the enemies and the survival
    // arena that both report to the level, and the panels, records, ghosts and effects the level shows. A new loop,
    // or a folder joining this one, fails; one that leaves it means this line shrinks with it.
    private const string KnownLoop = "Orvalen.Game.Enemies, Orvalen.Game.Feedback, Orvalen.Game.Frontend, Orvalen.Game.Ghosts, "
        + "Orvalen.Game.Level, Orvalen.Game.Player, Orvalen.Game.Records, Orvalen.Game.Survival";

    private static readonly Dictionary<string, string[]> MayUse = new(StringComparer.Ordinal)
    {
        ["Core"] = [],
        ["Roles"] = [],
        ["Player"] = ["Core", "Level"],
        ["Level"] = ["Core", "Enemies", "Feedback", "Frontend", "Player"],
        ["Enemies"] = ["Core", "Feedback", "Level", "Player", "Roles", "Survival"],
        ["Objects"] = ["Core", "Feedback", "Level", "Player", "Roles", "Survival"],
        ["Survival"] = ["Core", "Level", "Player"],
        ["Feedback"] = ["Core", "Level"],
        ["Frontend"] = ["Core", "Records"],
        ["Records"] = ["Core", "Ghosts", "Level", "Survival"],
        ["Ghosts"] = ["Core", "Level", "Records"],
        ["Music"] = ["Core", "Enemies", "Frontend", "Level", "Survival"],
        ["Autopilot"] = ["Core", "Level", "Objects", "Player", "Roles", "Survival"],
    };

    [Fact]
    public void Each_game_folder_uses_only_what_the_table_allows()
    {
        var found = FolderUses.NotAllowed(TypeReferences.Of(Layers.Game, Root), Root, MayUse);

        Assert.True(found.Count == 0, string.Join("\n", found));
    }

    [Fact]
    public void The_game_folders_form_no_loop_but_the_known_one()
    {
        var loops = NamespaceLoops.In(TypeReferences.Of(Layers.Game, Root), Root);

        var groups = loops.Select(l => l[..l.IndexOf(" use each other", StringComparison.Ordinal)]).ToList();
        Assert.True(groups.SequenceEqual([KnownLoop]), string.Join("\n", loops));
    }
}
