namespace Orvalen.Engine.Scenes;

/// <summary>
/// The names of the scenes the game may load. A name outside the table is refused and never becomes a
/// file path; each name maps to a file of its own under content/scenes.
/// </summary>
public sealed class SceneTable
{
    /// <summary>The first scene of the game.</summary>
    public const string Splash = "splash";

    /// <summary>The tutorial level.</summary>
    public const string Tutorial = "tutorial";

    /// <summary>The closing screen after the last level: the level after "6".</summary>
    public const string Finale = "7";

    private static readonly string[] GameScenes =
    {
        Splash, "menu", "loading", "levels", "shop", "help", "helptoplay", "intro", "credits", "settings", "options", "survival",
        "1", "2", "3", "4", "5", "6", Finale, Tutorial,
    };

    private readonly Dictionary<string, string?> entries = new(StringComparer.Ordinal);

    /// <summary>The game's table.</summary>
    public SceneTable()
    {
        foreach (var name in GameScenes)
        {
            entries[name] = null;
        }
    }

    /// <summary>Every name the table holds.</summary>
    public IEnumerable<string> Names => entries.Keys;

    /// <summary>The game's own scene names, in the order of the front end.</summary>
    public static IReadOnlyList<string> GameSceneNames => GameScenes;

    /// <summary>Whether <paramref name="name"/> may be loaded.</summary>
    public bool Contains(string name) => entries.ContainsKey(name);

    /// <summary>Adds a scene that lives in a file of its own, outside content/scenes (test fixtures).</summary>
    public void AddFixture(string name, string filePath) => entries[name] = Path.GetFullPath(filePath);

    /// <summary>The file of <paramref name="name"/>; the name must be in the table.</summary>
    internal string FileOf(string name, string contentRoot)
    {
        if (!entries.TryGetValue(name, out var fixture))
        {
            throw new UnknownSceneException(name);
        }

        return fixture ?? Path.Combine(contentRoot, "scenes", name + ".json");
    }
}
