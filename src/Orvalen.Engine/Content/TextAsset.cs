namespace Orvalen.Engine.Content;

/// <summary>A text kept as a file of its own under content/texts (NAME.txt), named in scene data (credits, a story).</summary>
public sealed class TextAsset
{
    /// <summary>A text named <paramref name="name"/> holding <paramref name="text"/>.</summary>
    public TextAsset(string name, string text)
    {
        Name = name;
        Text = text;
    }

    /// <summary>The asset name (the file name without extension).</summary>
    public string Name { get; }

    /// <summary>The whole text, line ends as "\n".</summary>
    public string Text { get; }

    /// <summary>Makes texts nameable in scene data of <paramref name="content"/>; an unknown name gives null; a file that cannot be read or is not UTF-8 text fails the load in one line.</summary>
    public static void Register(ContentLibrary content)
    {
        content.RegisterLoader((lib, name) =>
        {
            var path = lib.FilePath("texts", name, ".txt");
            if (path == null)
            {
                return null;
            }

            try
            {
                return new TextAsset(name, ContentFile.ReadAllText(path, ContentFile.MaxDataBytes).Replace("\r\n", "\n", StringComparison.Ordinal));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                // Said as it is, in the one line that refuses the scene naming the text.
                throw new ContentException($"texts/{Path.GetFileName(path)}", 0, null, e.Message + ".", e);
            }
        });
    }
}
