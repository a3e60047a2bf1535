/*
 * Turns JSON text into a tree of JsonNode in one forward pass over its UTF-8 bytes. Parse first
 * records where the lines start, then ReadValue walks the tokens recursively and stamps each node
 * with the line LineOf finds for its byte offset. Malformed text surfaces as a JsonException,
 * which Parse turns into a SceneLoadException.
 */
using System.Text;
using System.Text.Json;

namespace Orvalen.Engine.Scenes;

/// <summary>Reads a data file (JSON with comments and trailing commas) into <see cref="JsonNode"/>s that know their lines.</summary>
public static class JsonReader
{
    /// <summary>Parses <paramref name="text"/>; a malformed file throws <see cref="SceneLoadException"/> naming <paramref name="file"/> and the line.</summary>
    public static JsonNode Parse(string text, string file)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        var lineStarts = LineStarts(bytes);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        try
        {
            if (!reader.Read())
            {
                throw new SceneLoadException($"{file}: the file is empty.");
            }

            // ReadValue stops on the root's last token, so one more Read is needed to notice text
            // after it.
            var root = ReadValue(ref reader, lineStarts);
            if (reader.Read())
            {
                throw new SceneLoadException($"{file}, line {LineOf(lineStarts, reader.TokenStartIndex)}: unexpected text after the end of the data.");
            }

            return root;
        }
        catch (JsonException e)
        {
            throw new SceneLoadException($"{file}, line {(e.LineNumber ?? 0) + 1}: malformed data ({FirstSentence(e.Message)})");
        }
    }

    /// <summary>
    /// Expects the reader on the value's first token and leaves it on the last one, so the caller's
    /// next Read lands on the following member or item. The reader's default limit of 64 levels
    /// bounds the recursion.
    /// </summary>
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
                        // Steps from the member's name to its value, where ReadValue must start.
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
                // Whole numbers become doubles too, so beyond 2^53 they can lose digits.
                return new JsonNode(JsonKind.Number, line) { Number = r.GetDouble() };
            case JsonTokenType.True:
                return new JsonNode(JsonKind.Bool, line) { Bool = true };
            case JsonTokenType.False:
                return new JsonNode(JsonKind.Bool, line) { Bool = false };
            default:
                return new JsonNode(JsonKind.Null, line);
        }
    }

    /// <summary>
    /// Offsets are in bytes, as TokenStartIndex is, not in characters. "{\n}\n" gives 0, 2, 4.
    /// </summary>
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
        // Without the " Path:" marker the whole message is kept, less its closing period.
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).TrimEnd('.', ' ');
    }
}
