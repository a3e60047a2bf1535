using System.Buffers.Binary;
using System.Numerics;
using Orvalen.Engine.Content;

namespace Orvalen.Engine.Interface;

/// <summary>
/// A picture an image element shows: either a recipe of shapes (a JSON file in content/pictures/) or a
/// small PNG file. Swapping an image's picture swaps what it shows.
/// </summary>
public sealed class Picture
{
    // Recipe units are small: anything huge is a damaged file, not a drawing.
    private const float MaxUnits = 100_000f;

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
    /// <exception cref="ContentException">The file is missing, damaged or has an unknown field; the message names it and the line.</exception>
    public static Picture Load(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            return Read(new DataField(JsonReader.ReadFile(path, path, ContentFile.MaxDataBytes), path), name);
        }

        try
        {
            return new Picture(name, ReadPngSize(ContentFile.ReadAllBytes(path, ContentFile.MaxBinaryBytes), path), [], path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, 0, null, $"the file cannot be read ({e.Message}).", e);
        }
    }

    /// <summary>Reads a recipe from JSON text; <paramref name="source"/> names it in error messages.</summary>
    /// <exception cref="ContentException">The recipe is damaged or has an unknown field.</exception>
    public static Picture ParseRecipe(string json, string name, string source) =>
        Read(new DataField(JsonReader.Parse(json, source), source), name);

    private static Picture Read(DataField root, string name)
    {
        var sizeField = root.AnyObject().Required("size");
        var size = sizeField.Point(MaxUnits);
        if (size.X <= 0f || size.Y <= 0f)
        {
            throw sizeField.Error($"must be positive, got {size.X}x{size.Y}");
        }

        var shapes = root.Required("shapes").Items(ReadShape, "the picture has no shapes");
        return new Picture(name, size, shapes, null);
    }

    private static PictureShape ReadShape(DataField s)
    {
        s.Object("type", "color", "center", "radius", "min", "max", "points", "stroke", "strokeColor");
        var typeField = s.Required("type");
        var color = s.Child("color")?.Rgba(MaxUnits) ?? Vector4.One;
        var stroke = s.Child("stroke")?.Number(-MaxUnits, MaxUnits) ?? 0f;
        var strokeColor = s.Child("strokeColor")?.Rgba(MaxUnits) ?? new Vector4(0f, 0f, 0f, 1f);
        switch (typeField.Text())
        {
            case "circle":
                return new PictureShape
                {
                    Kind = PictureShapeKind.Circle,
                    Color = color,
                    StrokeWidth = stroke,
                    StrokeColor = strokeColor,
                    Center = s.Required("center").Point(MaxUnits),
                    Radius = s.Required("radius").Number(-MaxUnits, MaxUnits),
                };
            case "rect":
                return new PictureShape
                {
                    Kind = PictureShapeKind.RoundedRect,
                    Color = color,
                    StrokeWidth = stroke,
                    StrokeColor = strokeColor,
                    Min = s.Required("min").Point(MaxUnits),
                    Max = s.Required("max").Point(MaxUnits),
                    Radius = s.Child("radius")?.Number(-MaxUnits, MaxUnits) ?? 0f,
                };
            case "polygon":
                {
                    var list = s.Required("points");
                    var points = list.Items(static p => p.Point(MaxUnits));
                    if (points.Count < 3)
                    {
                        throw list.Error($"a polygon needs at least 3 points, got {points.Count}");
                    }

                    return new PictureShape { Kind = PictureShapeKind.Polygon, Color = color, StrokeWidth = stroke, StrokeColor = strokeColor, Points = points };
                }

            default:
                throw typeField.Error($"unknown shape type \"{typeField.Text()}\" (circle, rect, polygon)");
        }
    }

    private static Vector2 ReadPngSize(byte[] data, string path)
    {
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (data.Length < 24 || !data.AsSpan(0, 8).SequenceEqual(signature) || data[12] != 'I' || data[15] != 'R')
        {
            throw new ContentException(path, 0, null, "not a PNG file");
        }

        var w = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(16, 4));
        var h = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(20, 4));
        if (w <= 0 || h <= 0 || w > 4096 || h > 4096)
        {
            throw new ContentException(path, 0, null, $"an unusable size {w}x{h}");
        }

        return new Vector2(w, h);
    }
}
