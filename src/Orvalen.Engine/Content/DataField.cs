using System.Globalization;
using System.Numerics;

namespace Orvalen.Engine.Content;

/// <summary>
/// A value of a data file with the file and the path that name it, for the readers of each kind of file: every
/// refusal is a <see cref="ContentException"/> naming the file, the value's line and its path
/// ("segments[1].envelope.attack"). Optional fields read as <c>field.Child("volume")?.Number(0f, 4f) ?? 1f</c>.
/// </summary>
public readonly struct DataField
{
    /// <summary>The value <paramref name="node"/> of <paramref name="file"/>, at <paramref name="path"/> ("" for the whole file).</summary>
    public DataField(JsonNode node, string file, string path = "")
    {
        Node = node;
        File = file;
        Path = path;
    }

    /// <summary>The value as read.</summary>
    public JsonNode Node { get; }

    /// <summary>The file, as messages name it.</summary>
    public string File { get; }

    /// <summary>Where the value sits in the file; "" for the whole file.</summary>
    public string Path { get; }

    /// <summary>The line (from 1) where the value starts.</summary>
    public int Line => Node.Line;

    /// <summary>The kind of value.</summary>
    public JsonKind Kind => Node.Kind;

    /// <summary>The number of items of a list.</summary>
    public int Count => Node.Kind == JsonKind.Array ? Node.Items.Count : 0;

    /// <summary>The item at <paramref name="index"/> of a list.</summary>
    public DataField this[int index] => new(Node.Items[index], File, $"{Path}[{index}]");

    /// <summary>The same value under another path, for files whose items are best named by their own names.</summary>
    public DataField Named(string path) => new(Node, File, path);

    /// <summary>An error at this value: <paramref name="problem"/> after the file, the line and the path.</summary>
    public ContentException Error(string problem) => new(File, Line, Path.Length == 0 ? null : Path, problem);

    /// <summary>This value, which must be an object (of any fields).</summary>
    public DataField AnyObject() => Kind == JsonKind.Object ? this : throw Error("expected an object { ... }, found " + Shown());

    /// <summary>This value, which must be an object holding no fields but <paramref name="known"/>.</summary>
    public DataField Object(params string[] known)
    {
        AnyObject();
        foreach (var member in Node.Members)
        {
            if (Array.IndexOf(known, member.Key) < 0)
            {
                throw new DataField(member.Value, File, Join(member.Key)).Error("unknown field (known: " + string.Join(", ", known) + ")");
            }
        }

        return this;
    }

    /// <summary>This value, which must be a list.</summary>
    public DataField List()
    {
        if (Kind != JsonKind.Array)
        {
            throw Error("expected a list [ ... ], found " + Shown());
        }

        return this;
    }

    /// <summary>The items of this list, each read by <paramref name="read"/>; an empty list is refused with <paramref name="whenEmpty"/> when that is given.</summary>
    public List<T> Items<T>(Func<DataField, T> read, string? whenEmpty = null)
    {
        List();
        if (Count == 0 && whenEmpty != null)
        {
            throw Error(whenEmpty);
        }

        var items = new List<T>(Count);
        for (var i = 0; i < Count; i++)
        {
            items.Add(read(this[i]));
        }

        return items;
    }

    /// <summary>The field <paramref name="name"/> of an object, or null when it is not there.</summary>
    public DataField? Child(string name) => Node[name] is { } value ? new DataField(value, File, Join(name)) : null;

    /// <summary>The field <paramref name="name"/> of an object, which must be there.</summary>
    public DataField Required(string name) => Child(name) ?? throw Error($"missing field \"{name}\"");

    /// <summary>A number that fits a float.</summary>
    public float Number()
    {
        var value = (float)RawNumber();
        return float.IsFinite(value) ? value : throw Error(Shown() + " is out of range");
    }

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public float Number(float min, float max)
    {
        var value = RawNumber();
        if (!(value >= min && value <= max))
        {
            throw Error($"{Shown()} is out of range ({Format(min)} to {Format(max)})");
        }

        return (float)value;
    }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public int Whole(int min, int max)
    {
        if (Kind != JsonKind.Number || Node.Number != Math.Floor(Node.Number) || Node.Number < int.MinValue || Node.Number > int.MaxValue)
        {
            throw Error("expected a whole number, found " + Shown());
        }

        var value = (int)Node.Number;
        return value >= min && value <= max ? value : throw Error($"{Shown()} is out of range ({min} to {max})");
    }

    /// <summary>True or false.</summary>
    public bool Flag() => Kind == JsonKind.Bool ? Node.Bool : throw Error("expected true or false, found " + Shown());

    /// <summary>A text in quotes.</summary>
    public string Text() => Kind == JsonKind.String ? Node.String : throw Error("expected a text in quotes, found " + Shown());

    /// <summary>One of the names of <typeparamref name="T"/>, in any case; numbers are refused.</summary>
    public T Choice<T>()
        where T : struct, Enum
    {
        if (Kind == JsonKind.String && Node.String is { Length: > 0 } text && char.IsLetter(text[0])
            && Enum.TryParse<T>(text, ignoreCase: true, out var value) && Enum.IsDefined(value))
        {
            return value;
        }

        throw Error("expected one of " + string.Join(", ", Enum.GetNames<T>()).ToLowerInvariant() + ", found " + Shown());
    }

    /// <summary>A point or size written [x, y], each within ±<paramref name="limit"/> when one is given.</summary>
    public Vector2 Point(float limit = float.PositiveInfinity)
    {
        if (Count != 2 || Node.Items[0].Kind != JsonKind.Number || Node.Items[1].Kind != JsonKind.Number)
        {
            throw Error("must be [x, y], found " + Shown());
        }

        return new Vector2(this[0].Within(limit), this[1].Within(limit));
    }

    /// <summary>A colour written [r, g, b] or [r, g, b, a] (alpha 1 when left out), each within ±<paramref name="limit"/> when one is given.</summary>
    public Vector4 Rgba(float limit = float.PositiveInfinity)
    {
        var n = Count;
        if (n is not (3 or 4) || !Node.Items.TrueForAll(static i => i.Kind == JsonKind.Number))
        {
            throw Error("must be [r, g, b] or [r, g, b, a], found " + Shown());
        }

        return new Vector4(this[0].Within(limit), this[1].Within(limit), this[2].Within(limit), n == 4 ? this[3].Within(limit) : 1f);
    }

    private float Within(float limit) => float.IsPositiveInfinity(limit) ? Number() : Number(-limit, limit);

    private double RawNumber() => Kind == JsonKind.Number ? Node.Number : throw Error("expected a number, found " + Shown());

    private string Join(string name) => Path.Length == 0 ? name : Path + "." + name;

    private string Shown() => Kind == JsonKind.Number ? Node.Number.ToString(CultureInfo.InvariantCulture) : Node.Describe();

    private static string Format(float value) => value.ToString(CultureInfo.InvariantCulture);
}
