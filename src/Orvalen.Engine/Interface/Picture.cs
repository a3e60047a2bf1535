using System.Buffers.Binary;
using System.Numerics;
using System.Text.Json;
using Orvalen.Engine.Content;

namespace Orvalen.Engine.Interface;

/// <summary>
/// A picture an image element shows: either a recipe of shapes (a JSON file in content/pictures/) or a
/// small PNG file. Swapping an image's picture swaps what it shows.
/// </summary>
public sealed class Picture
{
    private const float MaxUnits = 100_000f;

    private static readonly JsonDocumentOptions JsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private Picture(string name, Vector2 size, IReadOnlyList<PictureShape> shapes, string? imagePath)
    {
        Name = name;
        Size = size;
        Shapes = shapes;
        ImagePath = imagePath;
    }

    /// <summary>The asset name.</summary>
    public string Name { get; }

    /// <summary>Width and height: recipe units, or the PNG's pixels.</summary>
    public Vector2 Size { get; }

    /// <summary>The recipe's shapes, bottom first; empty for a PNG picture.</summary>
    public IReadOnlyList<PictureShape> Shapes { get; }

    /// <summary>The PNG file of an image picture; null for a recipe.</summary>
    public string? ImagePath { get; }

    /// <summary>Width over height.</summary>
    public float Aspect => Size.X / Size.Y;

    /// <summary>A picture made in code from shapes.</summary>
    public static Picture FromShapes(string name, Vector2 size, IReadOnlyList<PictureShape> shapes) => new(name, size, shapes, null);

    /// <summary>Reads a recipe (.json) or a PNG file (.png).</summary>
    /// <exception cref="InvalidDataException">The file is missing, damaged or has an unknown field; the message names it.</exception>
    public static Picture Load(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        try
        {
            if (path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                return new Picture(name, ReadPngSize(ContentFile.ReadAllBytes(path, ContentFile.MaxBinaryBytes), path), [], path);
            }

            return ParseRecipe(ContentFile.ReadAllText(path, ContentFile.MaxDataBytes), name, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"Picture '{path}' cannot be read: {e.Message}", e);
        }
    }

    /// <summary>Reads a recipe from JSON text; <paramref name="source"/> names it in error messages.</summary>
    /// <exception cref="InvalidDataException">The recipe is damaged or has an unknown field.</exception>
    public static Picture ParseRecipe(string json, string name, string source)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, JsonOptions);
            var root = doc.RootElement;
            var size = Vec2(Required(root, "size", source), source, "size");
            if (size.X <= 0f || size.Y <= 0f)
            {
                throw new InvalidDataException($"Picture '{source}': size must be positive, got {size.X}x{size.Y}.");
            }

            var shapes = new List<PictureShape>();
            var index = 0;
            foreach (var s in Required(root, "shapes", source).EnumerateArray())
            {
                shapes.Add(ParseShape(s, $"{source}: shape {index}"));
                index++;
            }

            if (shapes.Count == 0)
            {
                throw new InvalidDataException($"Picture '{source}' has no shapes.");
            }

            return new Picture(name, size, shapes, null);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"Picture '{source}' is not valid JSON: {e.Message}", e);
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException)
        {
            throw new InvalidDataException($"Picture '{source}' has a value of the wrong kind: {e.Message}", e);
        }
    }

    private static PictureShape ParseShape(JsonElement s, string where)
    {
        foreach (var p in s.EnumerateObject())
        {
            if (p.Name is not ("type" or "color" or "center" or "radius" or "min" or "max" or "points" or "stroke" or "strokeColor"))
            {
                throw new InvalidDataException($"Picture {where}: unknown field '{p.Name}'.");
            }
        }

        var type = Required(s, "type", where).GetString();
        var color = s.TryGetProperty("color", out var c) ? Vec4(c, where, "color") : Vector4.One;
        var stroke = s.TryGetProperty("stroke", out var sw) ? Number(sw, where, "stroke") : 0f;
        var strokeColor = s.TryGetProperty("strokeColor", out var sc) ? Vec4(sc, where, "strokeColor") : new Vector4(0f, 0f, 0f, 1f);
        switch (type)
        {
            case "circle":
                return new PictureShape
                {
                    Kind = PictureShapeKind.Circle, Color = color, StrokeWidth = stroke, StrokeColor = strokeColor,
                    Center = Vec2(Required(s, "center", where), where, "center"), Radius = Number(Required(s, "radius", where), where, "radius"),
                };
            case "rect":
                return new PictureShape
                {
                    Kind = PictureShapeKind.RoundedRect, Color = color, StrokeWidth = stroke, StrokeColor = strokeColor,
                    Min = Vec2(Required(s, "min", where), where, "min"), Max = Vec2(Required(s, "max", where), where, "max"),
                    Radius = s.TryGetProperty("radius", out var r) ? Number(r, where, "radius") : 0f,
                };
            case "polygon":
            {
                var points = new List<Vector2>();
                foreach (var p in Required(s, "points", where).EnumerateArray())
                {
                    points.Add(Vec2(p, where, "points"));
                }

                if (points.Count < 3)
                {
                    throw new InvalidDataException($"Picture {where}: a polygon needs at least 3 points, got {points.Count}.");
                }

                return new PictureShape { Kind = PictureShapeKind.Polygon, Color = color, StrokeWidth = stroke, StrokeColor = strokeColor, Points = points };
            }

            default:
                throw new InvalidDataException($"Picture {where}: unknown shape type '{type}' (circle, rect, polygon).");
        }
    }

    private static JsonElement Required(JsonElement e, string field, string where) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(field, out var v) ? v : throw new InvalidDataException($"Picture {where}: missing field '{field}'.");

    private static Vector2 Vec2(JsonElement e, string where, string field)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2)
        {
            throw new InvalidDataException($"Picture {where}: '{field}' must be [x, y].");
        }

        return new Vector2(Number(e[0], where, field), Number(e[1], where, field));
    }

    private static Vector4 Vec4(JsonElement e, string where, string field)
    {
        var n = e.ValueKind == JsonValueKind.Array ? e.GetArrayLength() : 0;
        if (n is not (3 or 4))
        {
            throw new InvalidDataException($"Picture {where}: '{field}' must be [r, g, b] or [r, g, b, a] in 0..1.");
        }

        return new Vector4(Number(e[0], where, field), Number(e[1], where, field), Number(e[2], where, field), n == 4 ? Number(e[3], where, field) : 1f);
    }

    private static float Number(JsonElement e, string where, string field)
    {
        // Recipe units are small: anything huge or infinite is a damaged file, not a drawing.
        var value = e.GetSingle();
        return float.IsFinite(value) && MathF.Abs(value) <= MaxUnits
            ? value
            : throw new InvalidDataException($"Picture {where}: '{field}' holds {e.GetRawText()}, out of range (±{MaxUnits}).");
    }

    private static Vector2 ReadPngSize(byte[] data, string path)
    {
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (data.Length < 24 || !data.AsSpan(0, 8).SequenceEqual(signature) || data[12] != 'I' || data[15] != 'R')
        {
            throw new InvalidDataException($"Picture '{path}' is not a PNG file.");
        }

        var w = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(16, 4));
        var h = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(20, 4));
        if (w <= 0 || h <= 0 || w > 4096 || h > 4096)
        {
            throw new InvalidDataException($"Picture '{path}' has an unusable size {w}x{h}.");
        }

        return new Vector2(w, h);
    }
}
