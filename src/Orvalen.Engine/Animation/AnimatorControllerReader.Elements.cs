using System.Text.Json;

namespace Orvalen.Engine.Animation;

// Reading single elements, each failure naming the file and the element's path.
internal sealed partial class AnimatorControllerReader
{
    private static string Kind(AnimatorParameterData p) => p.Type.ToString().ToLowerInvariant();

    // Reads an item's "name" and adds it to the element path, so later errors say which item.
    private string Name(JsonElement item, ref string at)
    {
        ExpectKind(item, at);
        var name = RequiredString(item, "name", at);
        at = $"{at} \"{name}\"";
        return name;
    }

    private void ExpectKind(JsonElement item, string at)
    {
        if (item.ValueKind != JsonValueKind.Object)
            throw Error(at, "must be an object { ... }");
    }

    private void ExpectObject(JsonElement item, string at, params string[] allowed)
    {
        ExpectKind(item, at);
        foreach (var property in item.EnumerateObject())
        {
            if (System.Array.IndexOf(allowed, property.Name) < 0)
                throw Error(at, $"unknown field \"{property.Name}\" (expected {string.Join(", ", allowed)})");
        }
    }

    private JsonElement.ArrayEnumerator Array(JsonElement item, string at) =>
        item.ValueKind == JsonValueKind.Array ? item.EnumerateArray() : throw Error(at, "must be a list [ ... ]");

    private string RequiredString(JsonElement item, string field, string at) =>
        item.TryGetProperty(field, out var v) ? String(v, $"{at}.{field}") : throw Error(at, $"\"{field}\" is missing");

    private string OptionalString(JsonElement item, string field, string at, string fallback) =>
        item.TryGetProperty(field, out var v) ? String(v, $"{at}.{field}") : fallback;

    private float OptionalNumber(JsonElement item, string field, string at, float fallback) =>
        item.TryGetProperty(field, out var v) ? Number(v, $"{at}.{field}") : fallback;

    private string String(JsonElement item, string at) =>
        item.ValueKind == JsonValueKind.String ? item.GetString()! : throw Error(at, "must be a text in quotes");

    private float Number(JsonElement item, string at)
    {
        if (item.ValueKind != JsonValueKind.Number)
            throw Error(at, "must be a number");
        var value = item.GetSingle();
        return float.IsFinite(value) ? value : throw Error(at, "is out of range");
    }

    private bool Bool(JsonElement item, string at) => item.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Error(at, "must be true or false"),
    };

    private InvalidDataException Error(string at, string message) => new($"{source}: {at}: {message}");
}
