/*
 * Checks that a TextAsset is found by plain name in the texts folder, with CRLF read as LF, and
 * that other names give null.
 */
using Orvalen.Engine.Content;

namespace Orvalen.Engine.Tests.Scenes;

public class TextAssetTests
{
    [Theory]
    [InlineData("story", "First line\nSecond line\n")]
    [InlineData("missing", null)]
    [InlineData("../story", null)]
    [InlineData("", null)]
    public void Texts_are_read_from_the_texts_folder_by_plain_name_with_their_line_ends_made_one(string name, string? text)
    {
        var root = Directory.CreateTempSubdirectory("orvalen-texts-").FullName;
        Directory.CreateDirectory(Path.Combine(root, "texts"));
        File.WriteAllText(Path.Combine(root, "texts", "story.txt"), "First line\r\nSecond line\r\n");
        // This file is what "../story" would reach, so null there means the name was refused, not
        // that nothing was found.
        File.WriteAllText(Path.Combine(root, "story.txt"), "outside the folder");
        var content = new ContentLibrary(root);
        TextAsset.Register(content);

        Assert.Equal(text, content.Get<TextAsset>(name)?.Text);
    }
}
