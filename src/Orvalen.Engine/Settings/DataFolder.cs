namespace Orvalen.Engine.Settings;

/// <summary>
/// Finds the folder that keeps the player's progress: the folder given with
/// <c>--data-dir</c>, else <c>$XDG_DATA_HOME/orvalen</c>, else <c>~/.local/share/orvalen</c>.
/// </summary>
public static class DataFolder
{
    /// <summary>Name of the game's folder inside the user's data home.</summary>
    public const string AppFolderName = "orvalen";

    /// <summary>Command-line option that names the data folder explicitly (read by the program's options).</summary>
    public const string OverrideOption = "--data-dir";

    /// <summary>
    /// Works out the data folder's full path without touching the disk.
    /// </summary>
    /// <param name="explicitFolder">The folder given with <c>--data-dir</c>, or null.</param>
    /// <param name="environment">Reads an environment variable; the process environment when null.</param>
    /// <exception cref="DataFolderException">No folder is given and neither XDG_DATA_HOME nor HOME is usable.</exception>
    public static string Resolve(string? explicitFolder, Func<string, string?>? environment = null)
    {
        if (explicitFolder != null)
        {
            if (string.IsNullOrWhiteSpace(explicitFolder))
            {
                throw new DataFolderException($"{OverrideOption} needs a folder, as in: {OverrideOption} /path/to/folder");
            }

            return Path.GetFullPath(explicitFolder);
        }

        environment ??= Environment.GetEnvironmentVariable;

        // XDG asks that a relative XDG_DATA_HOME be ignored.
        var dataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathFullyQualified(dataHome))
        {
            return Path.Combine(dataHome, AppFolderName);
        }

        var home = environment("HOME");
        if (!string.IsNullOrEmpty(home) && Path.IsPathFullyQualified(home))
        {
            return Path.Combine(home, ".local", "share", AppFolderName);
        }

        throw new DataFolderException(
            $"Cannot tell where to keep the game's progress: neither XDG_DATA_HOME nor HOME is set to an absolute path. Start the game with {OverrideOption} /path/to/folder.");
    }

    /// <summary>
    /// Resolves the data folder (see <see cref="Resolve"/>), creates it if needed and returns its full path.
    /// </summary>
    /// <exception cref="DataFolderException">The folder cannot be found or created.</exception>
    public static string Prepare(string? explicitFolder, Func<string, string?>? environment = null)
    {
        var folder = Resolve(explicitFolder, environment);
        try
        {
            MakeFolder(folder, explicitFolder != null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new DataFolderException(
                $"Cannot create the data folder '{folder}': {e.Message} Choose another folder with {OverrideOption} /path/to/folder.", e);
        }

        return folder;
    }

    /// <summary>
    /// A folder the player names is made only if its parent exists (a typo makes no tree); the usual place is made
    /// with the folders above it, which a fresh account may not have yet.
    /// </summary>
    private static void MakeFolder(string folder, bool named)
    {
        if (named)
        {
            LastFolder.Create(folder);
        }
        else
        {
            Directory.CreateDirectory(folder);
        }
    }
}
