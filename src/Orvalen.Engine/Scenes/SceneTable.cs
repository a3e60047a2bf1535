using Orvalen.Engine.Content;
using Orvalen.Engine.Platform;

namespace Orvalen.Engine.Scenes;

/// <summary>
/// The names of the scenes the game may load, as the game lists them in content/scene-table.json, and the
/// fixtures tools and tests add. A name outside the table is refused and never becomes a file path; each
/// listed name maps to a file of its own under content/scenes.
/// </summary>
public sealed class SceneTable
{
    /// <summary>The file in the content folder that lists the game's scenes.</summary>
    public const string FileName = "scene-table.json";

    private readonly Dictionary<string, string?> entries = new(StringComparer.Ordinal);
    private readonly List<string> names = new();

    /// <summary>A table of the scenes <paramref name="content"/> lists (see <see cref="AddListed"/>).</summary>
    public static SceneTable Listed(ContentLibrary content, ILog log)
    {
        var table = new SceneTable();
        table.AddListed(content, log);
        return table;
    }

    /// <summary>Every name the table holds, in the order they were added.</summary>
    public IReadOnlyList<string> Names => names;

    /// <summary>The scene the game starts at: the first it lists; "" when it lists none.</summary>
    public string FirstScene { get; private set; } = "";

    /// <summary>Whether <paramref name="name"/> may be loaded.</summary>
    public bool Contains(string name) => entries.ContainsKey(name);

    /// <summary>Adds a scene of content/scenes; the name must be a plain file name.</summary>
    /// <exception cref="ArgumentException">The name could climb out of the folder or is not a file name.</exception>
    public void Add(string name)
    {
        if (!ContentLibrary.IsPlainName(name))
        {
            throw new ArgumentException($"\"{name}\" is not a scene name (letters, digits, spaces, '_', '-', '.', '(' and ')', not starting with a dot).", nameof(name));
        }

        if (FirstScene.Length == 0)
        {
            FirstScene = name;
        }

        Put(name, null);
    }

    /// <summary>Adds a scene that lives in a file of its own, outside content/scenes (test fixtures, demos).</summary>
    public void AddFixture(string name, string filePath) => Put(name, Path.GetFullPath(filePath));

    /// <summary>
    /// Adds the scenes <paramref name="content"/> lists in <see cref="FileName"/>. No file adds none; a damaged
    /// file leaves all out and is said by <see cref="Damage"/>; a bad name is told in <paramref name="log"/> and left out.
    /// </summary>
    public void AddListed(ContentLibrary content, ILog log)
    {
        var path = Path.Combine(content.Root, FileName);
        if (!File.Exists(path))
        {
            return;
        }

        try
        {
            var list = new DataField(JsonReader.ReadFile(path, FileName), FileName).Object("scenes").Required("scenes");
            foreach (var name in list.Items(static item => item.Text()))
            {
                if (ContentLibrary.IsPlainName(name))
                {
                    Add(name);
                }
                else
                {
                    log.Write($"{FileName}: \"{name}\" is not a scene name; it is left out.");
                }
            }
        }
        catch (ContentException e)
        {
            // Said once, by the refusal of the first scene asked for, rather than here and there again.
            Damage = $"the game's scenes cannot be read ({e.Message})";
        }
    }

    /// <summary>Why the listed scenes could not be read, when the table file is damaged; null otherwise.</summary>
    public string? Damage { get; private set; }

    /// <summary>The file of <paramref name="name"/>; the name must be in the table.</summary>
    internal string FileOf(string name, string contentRoot)
    {
        if (!entries.TryGetValue(name, out var fixture))
        {
            throw new UnknownSceneException(name, names, Damage);
        }

        return fixture ?? Path.Combine(contentRoot, "scenes", name + ".json");
    }

    private void Put(string name, string? file)
    {
        if (!entries.ContainsKey(name))
        {
            names.Add(name);
        }

        entries[name] = file;
    }
}
