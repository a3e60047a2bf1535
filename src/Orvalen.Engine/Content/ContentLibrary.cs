namespace Orvalen.Engine.Content;

/// <summary>
/// The game's content folder: scene and template files, and assets (clips, pictures, texts, controllers)
/// made by loaders registered per asset type. Assets are made once and kept.
/// </summary>
public sealed class ContentLibrary
{
    private readonly Dictionary<Type, Func<ContentLibrary, string, object?>> loaders = new();
    private readonly Dictionary<(Type, string), object?> cache = new();
    private readonly object gate = new();

    /// <summary>A library over the folder <paramref name="root"/>.</summary>
    public ContentLibrary(string root)
    {
        Root = Path.GetFullPath(root);
    }

    /// <summary>The content folder.</summary>
    public string Root { get; }

    /// <summary>The content of the running program (see <see cref="ContentFolder.Locate"/>).</summary>
    /// <exception cref="ContentFolderException">The program has no content folder, or not the game's.</exception>
    public static ContentLibrary FindDefault() => new(ContentFolder.Locate(AppContext.BaseDirectory));

    /// <summary>Registers how assets of type <typeparamref name="T"/> are made from a name; the loader returns null for an unknown name.</summary>
    public void RegisterLoader<T>(Func<ContentLibrary, string, T?> loader)
        where T : class
    {
        lock (gate)
        {
            loaders[typeof(T)] = (lib, name) => loader(lib, name);
        }
    }

    /// <summary>Whether assets of <paramref name="type"/> can be named in scene data.</summary>
    public bool IsAssetType(Type type)
    {
        lock (gate)
        {
            return loaders.ContainsKey(type);
        }
    }

    /// <summary>The asset of <paramref name="type"/> named <paramref name="name"/>, or null when there is none.</summary>
    public object? Get(Type type, string name)
    {
        Func<ContentLibrary, string, object?>? loader;
        lock (gate)
        {
            if (cache.TryGetValue((type, name), out var hit))
            {
                return hit;
            }

            if (!loaders.TryGetValue(type, out loader))
            {
                throw new InvalidOperationException($"No loader is registered for assets of type {type.Name}.");
            }
        }

        var made = loader(this, name);
        lock (gate)
        {
            cache[(type, name)] = made;
        }

        return made;
    }

    /// <summary>Adds to <paramref name="into"/> every asset of type <typeparamref name="T"/> loaded so far.</summary>
    public void CopyLoaded<T>(List<T> into)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(into);
        lock (gate)
        {
            foreach (var ((type, _), asset) in cache)
            {
                if (type == typeof(T) && asset is T t)
                {
                    into.Add(t);
                }
            }
        }
    }

    /// <summary>The asset of type <typeparamref name="T"/> named <paramref name="name"/>, or null.</summary>
    public T? Get<T>(string name)
        where T : class => (T?)Get(typeof(T), name);

    /// <summary>
    /// The path of a content file <paramref name="folder"/>/<paramref name="name"/><paramref name="extension"/>,
    /// or null when the name is not a plain file name or the file does not exist. Names never climb out of the folder.
    /// </summary>
    public string? FilePath(string folder, string name, string extension)
    {
        if (!IsPlainName(name))
        {
            return null;
        }

        var path = Path.Combine(Root, folder, name + extension);
        return File.Exists(path) ? path : null;
    }

    /// <summary>True for names made of letters, digits, spaces, '_', '-', '.', '(' and ')' that do not start with a dot.</summary>
    public static bool IsPlainName(string name)
    {
        if (string.IsNullOrEmpty(name) || name[0] == '.' || name.Length > 100)
        {
            return false;
        }

        foreach (var ch in name)
        {
            if (!(char.IsLetterOrDigit(ch) || ch is ' ' or '_' or '-' or '.' or '(' or ')'))
            {
                return false;
            }
        }

        return true;
    }
}
