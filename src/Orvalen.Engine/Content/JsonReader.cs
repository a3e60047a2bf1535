using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Orvalen.Engine.Content;

/// <summary>
/// Reads every kind of data file the game has (scenes, templates, animators, sound recipes, pictures, particle
/// looks, controls, build settings: JSON with comments and trailing commas) into <see cref="JsonNode"/>s that
/// know their lines; <see cref="DataField"/> reads them with checks that name the line. Text that is not valid
/// Unicode and numbers beyond the range of a double are refused here, with the line.
/// </summary>
public static class JsonReader
{
    /// <summary>
    /// Reads and parses the file at <paramref name="path"/> (a regular file of at most <paramref name="maxBytes"/>);
    /// any problem throws <see cref="ContentException"/> naming <paramref name="displayName"/>.
    /// </summary>
    public static JsonNode ReadFile(string path, string displayName, int maxBytes = ContentFile.MaxSceneBytes)
    {
        byte[] bytes;
        try
        {
            bytes = ContentFile.ReadAllBytes(path, maxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(displayName, 0, null, $"the file cannot be read ({e.Message}).", e);
        }

        return Parse(bytes, displayName);
    }

    /// <summary>Parses <paramref name="text"/>; a malformed file throws <see cref="ContentException"/> naming <paramref name="file"/> and the line.</summary>
    public static JsonNode Parse(string text, string file) => Parse(Encoding.UTF8.GetBytes(text), file);

    private static JsonNode Parse(byte[] bytes, string file)
    {
        // A byte-order mark is not part of the data.
        var start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        if (start > 0)
        {
            bytes = bytes[start..];
        }

        var lineStarts = LineStarts(bytes);
        var bad = InvalidUtf8At(bytes);
        if (bad >= 0)
        {
            throw new ContentException(file, LineOf(lineStarts, bad), null, $"the file is not valid UTF-8 text (at byte {bad + start}).");
        }

        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        try
        {
            if (!reader.Read())
            {
                throw new ContentException(file, 0, null, "the file is empty.");
            }

            var root = ReadValue(ref reader, lineStarts, file);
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

    private static JsonNode ReadValue(ref Utf8JsonReader r, int[] lineStarts, string file)
    {
        var line = LineOf(lineStarts, r.TokenStartIndex);
        switch (r.TokenType)
        {
            case JsonTokenType.StartObject:
                {
                    var node = new JsonNode(JsonKind.Object, line);
                    HashSet<string>? seen = null;
                    while (r.Read() && r.TokenType != JsonTokenType.EndObject)
                    {
                        var name = Text(ref r, lineStarts, file);
                        if (Seen(node, name, ref seen))
                        {
                            // Which of the two would count is a guess; the file says one thing twice.
                            throw new ContentException(file, LineOf(lineStarts, r.TokenStartIndex), null, $"the key \"{Excerpt(name)}\" appears twice in one object.");
                        }

                        r.Read();
                        node.Members.Add(new KeyValuePair<string, JsonNode>(name, ReadValue(ref r, lineStarts, file)));
                    }

                    return node;
                }

            case JsonTokenType.StartArray:
                {
                    var node = new JsonNode(JsonKind.Array, line);
                    while (r.Read() && r.TokenType != JsonTokenType.EndArray)
                    {
                        node.Items.Add(ReadValue(ref r, lineStarts, file));
                    }

                    return node;
                }

            case JsonTokenType.String:
                return new JsonNode(JsonKind.String, line) { String = Text(ref r, lineStarts, file) };
            case JsonTokenType.Number:
                var number = r.GetDouble();
                if (!double.IsFinite(number))
                {
                    throw new ContentException(file, line, null, $"the number {Encoding.UTF8.GetString(r.ValueSpan)} is out of range.");
                }

                return new JsonNode(JsonKind.Number, line) { Number = number };
            case JsonTokenType.True:
                return new JsonNode(JsonKind.Bool, line) { Bool = true };
            case JsonTokenType.False:
                return new JsonNode(JsonKind.Bool, line) { Bool = false };
            default:
                return new JsonNode(JsonKind.Null, line);
        }
    }

    private static string Text(ref Utf8JsonReader r, int[] lineStarts, string file)
    {
        try
        {
            return r.GetString()!;
        }
        catch (InvalidOperationException)
        {
            // An escape such as "\ud800" (half a surrogate pair) is well-formed JSON but no text.
            var line = LineOf(lineStarts, r.TokenStartIndex);
            throw new ContentException(file, line, null, $"the text \"{Shown(r.ValueSpan)}\" is not valid (a \\u escape names half a character).");
        }
    }

    private static string Shown(ReadOnlySpan<byte> raw) => Excerpt(Encoding.UTF8.GetString(raw.Length > 160 ? raw[..160] : raw));

    /// <summary>
    /// At most <paramref name="most"/> characters of a file's own text, with control characters escaped, so a message
    /// stays one short line; escapes count at their written length (a text of terminal escapes is six times longer so).
    /// </summary>
    internal static string Excerpt(string text, int most = 40)
    {
        var sb = new StringBuilder();
        foreach (var c in text)
        {
            var escaped = char.IsControl(c) || char.IsSurrogate(c) || c == '\u2028' || c == '\u2029';
            if (sb.Length + (escaped ? 6 : 1) > most)
            {
                return sb.Append("...").ToString();
            }

            if (escaped)
            {
                sb.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            }
            else
            {
                sb.Append(c);
            }
        }

        return sb.ToString();
    }

    private static bool Seen(JsonNode node, string name, ref HashSet<string>? seen)
    {
        var members = node.Members;
        if (seen == null && members.Count < 16)
        {
            foreach (var m in members)
            {
                if (m.Key == name)
                {
                    return true;
                }
            }

            return false;
        }

        if (seen == null)
        {
            seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var m in members)
            {
                seen.Add(m.Key);
            }
        }

        return !seen.Add(name);
    }

    /// <summary>The offset of the first byte that is not UTF-8 text, or -1 when all are.</summary>
    private static int InvalidUtf8At(byte[] bytes)
    {
        if (System.Text.Unicode.Utf8.IsValid(bytes))
        {
            return -1;
        }

        var at = 0;
        while (at < bytes.Length)
        {
            if (System.Text.Rune.DecodeFromUtf8(bytes.AsSpan(at), out _, out var used) != System.Buffers.OperationStatus.Done)
            {
                return at;
            }

            at += used;
        }

        return -1;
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

    /// <summary>The parser's message about a file in one short line: its first sentence, the file's own text cut to an escaped excerpt.</summary>
    public static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        var first = cut > 0 ? message[..cut] : message;
        cut = first.IndexOf(" LineNumber:", StringComparison.Ordinal);
        first = (cut > 0 ? first[..cut] : first).TrimEnd('.', ' ');

        // The parser quotes the file itself (a bad literal runs to the next delimiter, megabytes on): only an escaped excerpt goes on.
        // The quoted text may hold quotes of its own; the parser's words after it begin "' is ".
        var open = first.IndexOf('\'');
        var close = open >= 0 ? first.LastIndexOf("' is ", StringComparison.Ordinal) : -1;
        if (close <= open)
        {
            close = open >= 0 ? first.IndexOf('\'', open + 1) : -1;
        }

        if (close < 0)
        {
            close = first.Length;
        }

        return open < 0 ? Excerpt(first, 160) : first[..(open + 1)] + Excerpt(first[(open + 1)..close]) + Excerpt(first[close..], 120);
    }
}
