using Orvalen.Engine.Content;
using Orvalen.Engine.Tests.Settings;

namespace Orvalen.Engine.Tests.Content;

public sealed class ContentFolderTests : IDisposable
{
    private readonly TempFolder root = new();

    public void Dispose() => root.Dispose();

    private string At(string relative) => Path.GetFullPath(Path.Combine(root.Path, relative));

    // Each layout: folders holding the game's content, folders named content that are not, whether the root is a source tree.
    public static TheoryData<string, string[], string[], bool, string> Found => new()
    {
        { "game", ["game/content"], [], false, "game/content" },
        { "Orvalen.app/Contents/MacOS", ["Orvalen.app/Contents/Resources/content"], [], false, "Orvalen.app/Contents/Resources/content" },
        { "src/Orvalen.Desktop/bin/Debug/net10.0", ["content"], [], true, "content" },

        // An installed copy keeps to its own content even inside a source tree.
        { "out", ["out/content", "content"], [], true, "out/content" },

        // A stranger's folder named content on the way up is passed over for the source tree's.
        { "src/bin", ["content"], ["src/content"], true, "content" },
    };

    [Theory]
    [MemberData(nameof(Found))]
    public void Finds_the_content_of_each_layout(string program, string[] ours, string[] foreign, bool sourceTree, string expected)
    {
        Lay(program, ours, foreign, sourceTree);

        Assert.Equal(At(expected), ContentFolder.Locate(At(program)));
    }

    // Each case: the program's folder, what is laid out, and what the one-line refusal must name.
    public static TheoryData<string, string[], string[], bool, string> Refused => new()
    {
        // Nothing anywhere: the line names where the content should be.
        { "game", [], [], false, "game/content" },

        // A folder beside the program that is not ours is named, never skipped for the source tree's.
        { "game", ["content"], ["game/content"], true, "game/content" },
        { "Orvalen.app/Contents/MacOS", [], ["Orvalen.app/Contents/Resources/content"], false, "Orvalen.app/Contents/Resources/content" },

        // Content above a program that is not in a source tree is someone else's.
        { "opt/game", ["content"], [], false, "opt/game/content" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_missing_or_foreign_folder_is_one_line_naming_it(string program, string[] ours, string[] foreign, bool sourceTree, string named)
    {
        Lay(program, ours, foreign, sourceTree);

        var e = Assert.Throws<ContentFolderException>(() => ContentFolder.Locate(At(program)));

        Assert.Contains(At(named), e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
    }

    private void Lay(string program, string[] ours, string[] foreign, bool sourceTree)
    {
        Directory.CreateDirectory(At(program));
        foreach (var c in ours)
        {
            Directory.CreateDirectory(At(Path.Combine(c, "scenes")));
            File.WriteAllText(At(Path.Combine(c, ContentFolder.Marker)), "{}");
        }

        foreach (var c in foreign)
        {
            Directory.CreateDirectory(At(Path.Combine(c, "scenes")));
        }

        if (sourceTree)
        {
            File.WriteAllText(At(ContentFolder.SourceTreeMarker), "");
        }
    }
}
