using Orvalen.Engine.Content;
using Orvalen.Engine.Scenes;

namespace Orvalen.Engine.Audio;

/// <summary>
/// Turns clip names into clips by rendering content/sounds/&lt;name&gt;.json on first use, then
/// keeping the result. Safe to call from a background loading thread.
/// </summary>
public sealed class SoundClipLoader
{
    private readonly Dictionary<string, SoundClip> clips = new(StringComparer.Ordinal);
    private readonly Lock gate = new();

    /// <summary>Creates a loader over the folder that holds the recipe files.</summary>
    public SoundClipLoader(string soundsFolder)
    {
        ArgumentNullException.ThrowIfNull(soundsFolder);
        SoundsFolder = soundsFolder;
    }

    /// <summary>
    /// Makes <see cref="SoundClip"/> an asset type of <paramref name="content"/>, read from its "sounds" folder:
    /// scene data then names clips. An unknown name gives null (the scene loader reports the field); a bad
    /// recipe fails the load with the recipe's file and field.
    /// </summary>
    public static SoundClipLoader Register(ContentLibrary content)
    {
        var loader = new SoundClipLoader(Path.Combine(content.Root, "sounds"));
        content.RegisterLoader<SoundClip>((_, name) =>
        {
            if (!loader.Exists(name))
            {
                return null;
            }

            try
            {
                return loader.Load(name);
            }
            catch (ContentException e) when (e is not SceneLoadException)
            {
                throw new SceneLoadException(e.Message, e);
            }
        });
        return loader;
    }

    /// <summary>The folder of recipe files.</summary>
    public string SoundsFolder { get; }

    /// <summary>True when <paramref name="name"/> is a valid clip name with a recipe file.</summary>
    public bool Exists(string name) => IsValidName(name) && File.Exists(PathOf(name));

    /// <summary>The clip called <paramref name="name"/>, rendered on the first request.</summary>
    /// <exception cref="ContentException">The name is not a clip name, has no recipe, or the recipe is bad.</exception>
    public SoundClip Load(string name)
    {
        lock (gate)
        {
            if (clips.TryGetValue(name, out var cached))
            {
                return cached;
            }
        }

        // Only plain names reach the file system, so scene data cannot point outside the folder.
        if (!IsValidName(name))
        {
            throw new ContentException(Path.Combine(SoundsFolder, "?"), 0, null,
                $"\"{name}\" is not a clip name (letters, digits, '_' and '-' only)");
        }

        string path = PathOf(name);
        if (!File.Exists(path))
        {
            throw new ContentException(path, 0, null, $"no sound clip called \"{name}\"");
        }

        var clip = SoundClip.FromRecipe(SoundRecipeReader.Load(path));
        lock (gate)
        {
            // Two threads may render the same clip; the first one stored wins, so everyone shares it.
            if (clips.TryGetValue(name, out var raced))
            {
                return raced;
            }

            clips.Add(name, clip);
            return clip;
        }
    }

    /// <summary>Renders every recipe in the folder now (so no clip is rendered during play) and returns how many.</summary>
    /// <exception cref="ContentException">A recipe is bad.</exception>
    public int LoadAll()
    {
        if (!Directory.Exists(SoundsFolder))
        {
            return 0;
        }

        int count = 0;
        foreach (var file in Directory.GetFiles(SoundsFolder, "*.json"))
        {
            string name = Path.GetFileNameWithoutExtension(file);
            if (IsValidName(name))
            {
                Load(name);
                count++;
            }
        }

        return count;
    }

    private string PathOf(string name) => Path.Combine(SoundsFolder, name + ".json");

    private static bool IsValidName(string name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 64)
        {
            return false;
        }

        foreach (char c in name)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-'))
            {
                return false;
            }
        }

        return true;
    }
}
