using System.Buffers;
using System.Text.Json;
using System.Text.Unicode;

namespace Orvalen.Engine.Settings;

/// <summary>
/// The text of settings.json: one JSON object whose every value is a 32-bit integer.
/// Anything else is refused whole, so a half-understood file is never partly loaded.
/// </summary>
internal static class SettingsFileFormat
{
    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
        MaxDepth = 8,
    };

    private static readonly JsonWriterOptions WriteOptions = new() { Indented = true };

    /// <summary>
    /// Reads <paramref name="bytes"/> into <paramref name="into"/>. On failure <paramref name="into"/>
    /// is left empty and <paramref name="problem"/> says what is wrong in a few words.
    /// </summary>
    public static bool TryRead(ReadOnlyMemory<byte> bytes, OrderedDictionary<string, int> into, out string problem)
    {
        into.Clear();
        var span = bytes.Span;

        // Editors on some systems put a byte-order mark in front; it is not damage.
        if (span.Length >= 3 && span[0] == 0xEF && span[1] == 0xBB && span[2] == 0xBF)
        {
            bytes = bytes[3..];
        }

        if (bytes.Span.Trim(" \t\r\n"u8).IsEmpty)
        {
            problem = "the file is empty";
            return false;
        }

        if (!Utf8.IsValid(bytes.Span))
        {
            problem = "it is not UTF-8 text";
            return false;
        }

        try
        {
            using var document = JsonDocument.Parse(bytes, ReadOptions);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = $"the top level is {Describe(root.ValueKind)}, not an object";
                return false;
            }

            foreach (var property in root.EnumerateObject())
            {
                var value = property.Value;
                if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
                {
                    problem = $"the value of \"{property.Name}\" is {Describe(value)}, not a 32-bit integer";
                    into.Clear();
                    return false;
                }

                if (!into.TryAdd(property.Name, number))
                {
                    problem = $"the key \"{property.Name}\" appears twice";
                    into.Clear();
                    return false;
                }
            }
        }
        catch (JsonException e)
        {
            problem = "it is not valid JSON: " + Content.JsonReader.FirstSentence(e.Message);
            into.Clear();
            return false;
        }
        catch (InvalidOperationException e)
        {
            // A key escaping half a surrogate pair cannot become a .NET string.
            problem = "a key is not valid text: " + e.Message;
            into.Clear();
            return false;
        }

        problem = string.Empty;
        return true;
    }

    /// <summary>Writes the values as an indented JSON object, keys in the order given.</summary>
    public static byte[] Write(OrderedDictionary<string, int> values)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, WriteOptions))
        {
            writer.WriteStartObject();
            foreach (var pair in values)
            {
                writer.WriteNumber(pair.Key, pair.Value);
            }

            writer.WriteEndObject();
        }

        var bytes = new byte[buffer.WrittenCount + 1];
        buffer.WrittenSpan.CopyTo(bytes);
        bytes[^1] = (byte)'\n';
        return bytes;
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Number => value.GetRawText(),
        _ => Describe(value.ValueKind),
    };

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        JsonValueKind.Number => "a number",
        _ => "nothing",
    };
}
