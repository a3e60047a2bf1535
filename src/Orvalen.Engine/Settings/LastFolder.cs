namespace Orvalen.Engine.Settings;

/// <summary>
/// Makes the folder a file goes into, but only that one: a path the player gives with a typo, or a data folder
/// removed while the game runs, is said to be missing rather than made again from the top.
/// </summary>
public static class LastFolder
{
    /// <summary>Makes <paramref name="folder"/> when its parent exists; nothing when it exists already.</summary>
    /// <exception cref="DirectoryNotFoundException">Its parent does not exist either.</exception>
    /// <exception cref="IOException">It cannot be made (a file stands there, the disk is read-only).</exception>
    public static void Create(string folder)
    {
        var full = Path.GetFullPath(folder);
        if (Directory.Exists(full))
        {
            return;
        }

        var parent = Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(full));
        if (parent != null && !Directory.Exists(parent))
        {
            throw new DirectoryNotFoundException($"The folder {parent} does not exist.");
        }

        Directory.CreateDirectory(full);
    }
}
