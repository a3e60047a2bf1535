using System.Text;
using System.Text.Json;

namespace Orvalen.Engine.Content;

/// <summary>
/// Reads every kind of data file the game has (scenes, templates, animators, sound recipes, pictures, particle
/// looks, controls, build settings: JSON with comments and trailing commas) into <see cref="JsonNode"/>s that
/// know their lines; <see cref="DataField"/> reads them with checks that name the line.
/// </summary>
public static class JsonReader
{
    /// <summary>Reads and parses the file at <paramref name="path"/>; any problem throws <see cref="ContentException"/> naming <paramref name="displayName"/>.</summary>
    public static JsonNode ReadFile(string path, string displayName)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(displayName, 0, null, $"the file cannot be read ({e.Message}).", e);
        }

        return Parse(text, displayName);
    }

    /// <summary>Parses <paramref name="text"/>; a malformed file throws <see cref="ContentException"/> naming <paramref name="file"/> and the line.</summary>
    public static JsonNode Parse(string text, string file)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        var lineStarts = LineStarts(bytes);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        try
        {
            if (!reader.Read())
            {
                throw new ContentException(file, 0, null, "the file is empty.");
            }

            var root = ReadValue(ref reader, lineStarts);
            if (reader.Read())
            {
                throw new ContentException(file, LineOf(lineStarts, reader.TokenStartIndex), null, "unexpected text after the end of the data.");
            }

            return root;
        }
        catch (JsonException e)
        {
            throw new ContentException(file, (int)(e.LineNumber ?? 0) + 1, null, $"malformed data ({FirstSentence(e.Message)})", e);
        }
    }

    private static JsonNode ReadValue(ref Utf8JsonReader r, int[] lineStarts)
    {
        var line = LineOf(lineStarts, r.TokenStartIndex);
        switch (r.TokenType)
        {
            case JsonTokenType.StartObject:
                {
                    var node = new JsonNode(JsonKind.Object, line);
                    while (r.Read() && r.TokenType != JsonTokenType.EndObject)
                    {
                        var name = r.GetString()!;
                        r.Read();
                        node.Members.Add(new KeyValuePair<string, JsonNode>(name, ReadValue(ref r, lineStarts)));
                    }

                    return node;
                }

            case JsonTokenType.StartArray:
                {
                    var node = new JsonNode(JsonKind.Array, line);
                    while (r.Read() && r.TokenType != JsonTokenType.EndArray)
                    {
                        node.Items.Add(ReadValue(ref r, lineStarts));
                    }

                    return node;
                }

            case JsonTokenType.String:
                return new JsonNode(JsonKind.String, line) { String = r.GetString()! };
            case JsonTokenType.Number:
                return new JsonNode(JsonKind.Number, line) { Number = r.GetDouble() };
            case JsonTokenType.True:
                return new JsonNode(JsonKind.Bool, line) { Bool = true };
            case JsonTokenType.False:
                return new JsonNode(JsonKind.Bool, line) { Bool = false };
            default:
                return new JsonNode(JsonKind.Null, line);
        }
    }

    private static int[] LineStarts(byte[] bytes)
    {
        var starts = new List<int> { 0 };
        for (var i = 0; i < bytes.Length; i++)
        {
            if (bytes[i] == (byte)'\n')
            {
                starts.Add(i + 1);
            }
        }

        return starts.ToArray();
    }

    private static int LineOf(int[] starts, long offset)
    {
        var i = Array.BinarySearch(starts, (int)offset);
        return (i >= 0 ? i : ~i - 1) + 1;
    }

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).TrimEnd('.', ' ');
    }
}
