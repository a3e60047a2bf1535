namespace Orvalen.Engine.Content;

/// <summary>
/// Finds the game's content: beside the program (in an installed copy), in the bundle's Resources on macOS,
/// else in the source tree above the build output (a program built and run from the repository).
/// </summary>
public static class ContentFolder
{
    /// <summary>The content folder's name.</summary>
    public const string Name = "content";

    /// <summary>The file only the game's own content folder holds.</summary>
    public const string Marker = "scene-table.json";

    /// <summary>The file beside the content folder of the source tree.</summary>
    public const string SourceTreeMarker = "Orvalen.slnx";

    /// <summary>The content folder for a program in <paramref name="programFolder"/>.</summary>
    /// <exception cref="ContentFolderException">None is found, or the one beside the program is not the game's.</exception>
    public static string Locate(string programFolder)
    {
        var program = Path.GetFullPath(programFolder);
        var beside = Path.Combine(program, Name);

        // An installed copy uses what it was installed with and nothing else: a folder of that name that is
        // not ours is said, never skipped for another one found higher up.
        foreach (var candidate in new[] { beside, Path.GetFullPath(Path.Combine(program, "..", "Resources", Name)) })
        {
            if (Directory.Exists(candidate))
            {
                return IsOurs(candidate)
                    ? candidate
                    : throw new ContentFolderException($"The folder {candidate} is not this game's content (it has no {Marker}); reinstall the game or remove that folder.");
            }
        }

        // Only the source tree's own content, so a copy installed without its content never takes a stranger's.
        for (var dir = Directory.GetParent(program); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, Name);
            if (IsOurs(candidate) && File.Exists(Path.Combine(dir.FullName, SourceTreeMarker)))
            {
                return candidate;
            }
        }

        throw new ContentFolderException($"The game's content folder was not found: looked for {beside} beside the program and for the source tree's {Name} folder in the folders above it.");
    }

    /// <summary>Whether <paramref name="folder"/> is the game's content: it holds the scene table and the scenes.</summary>
    public static bool IsOurs(string folder) =>
        File.Exists(Path.Combine(folder, Marker)) && Directory.Exists(Path.Combine(folder, "scenes"));
}
