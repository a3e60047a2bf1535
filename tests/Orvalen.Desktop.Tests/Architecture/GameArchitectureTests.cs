namespace Orvalen.Desktop.Tests.Architecture;

/// <summary>
/// The game's folders: each uses only what its line of the table allows (the autopilot knows enemies by their
/// roles alone, and nothing in the game leans on the autopilot or the music), and no loop forms among them.
/// </summary>
public sealed class GameArchitectureTests
{
    private const string Root = "Orvalen.Game";

    private static readonly Dictionary<string, string[]> MayUse = new(StringComparer.Ordinal)
    {
        ["Core"] = [],
        ["Roles"] = [],
        ["Cameras"] = [],
        ["Player"] = ["Core", "Level", "Roles"],
        ["Level"] = ["Cameras", "Core", "Roles"],
        ["Enemies"] = ["Core", "Feedback", "Level", "Player", "Roles", "Survival"],
        ["Objects"] = ["Core", "Feedback", "Level", "Player", "Roles", "Survival"],
        ["Survival"] = ["Cameras", "Core", "Level", "Player", "Roles"],
        ["Feedback"] = ["Core", "Level", "Roles"],
        ["Frontend"] = ["Core", "Records"],
        ["Records"] = ["Core", "Level", "Roles", "Survival"],
        ["Ghosts"] = ["Core", "Level", "Records", "Roles"],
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
    public void The_game_folders_form_no_loop()
    {
        var loops = NamespaceLoops.In(TypeReferences.Of(Layers.Game, Root), Root);

        Assert.True(loops.Count == 0, string.Join("\n", loops));
    }
}
