namespace Orvalen.Engine.Settings;

/// <summary>
/// Finds the folder that keeps the player's progress: the folder given with
/// <c>--data-dir</c>, else the system's own place for it (see <see cref="DataHome"/>).
/// </summary>
public static class DataFolder
{
    /// <summary>Name of the game's folder inside the user's data home.</summary>
    public const string AppFolderName = "orvalen";

    /// <summary>Command-line option that names the data folder explicitly (read by the program's options).</summary>
    public const string OverrideOption = "--data-dir";

    /// <summary>
    /// Works out the data folder's full path without changing the disk.
    /// </summary>
    /// <param name="explicitFolder">The folder given with <c>--data-dir</c>, or null.</param>
    /// <param name="environment">Reads an environment variable; the process environment when null.</param>
    /// <param name="kind">The system whose convention gives the default folder; this one when null.</param>
    /// <exception cref="DataFolderException">No folder is given and the system's variables give none.</exception>
    public static string Resolve(string? explicitFolder, Func<string, string?>? environment = null, DataHomeKind? kind = null)
    {
        if (explicitFolder != null)
        {
            if (string.IsNullOrWhiteSpace(explicitFolder))
            {
                throw new DataFolderException($"{OverrideOption} needs a folder, as in: {OverrideOption} /path/to/folder");
            }

            return Path.GetFullPath(explicitFolder);
        }

        return DataHome.Resolve(environment ?? Environment.GetEnvironmentVariable, kind ?? DataHome.Current);
    }

    /// <summary>
    /// Resolves the data folder (see <see cref="Resolve"/>), creates it if needed and returns its full path.
    /// </summary>
    /// <exception cref="DataFolderException">The folder cannot be found or created.</exception>
    public static string Prepare(string? explicitFolder, Func<string, string?>? environment = null, DataHomeKind? kind = null)
    {
        var folder = Resolve(explicitFolder, environment, kind);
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
