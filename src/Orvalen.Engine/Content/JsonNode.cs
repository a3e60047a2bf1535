namespace Orvalen.Engine.Content;

/// <summary>The kinds of values in a data file.</summary>
public enum JsonKind
{
    Null,
    Bool,
    Number,
    String,
    Array,
    Object,
}

/// <summary>A value read from a data file, with the line it starts on, for messages.</summary>
public sealed class JsonNode
{
    internal JsonNode(JsonKind kind, int line)
    {
        Kind = kind;
        Line = line;
    }

    /// <summary>The kind of value.</summary>
    public JsonKind Kind { get; }

    /// <summary>The line (from 1) where the value starts.</summary>
    public int Line { get; }

    /// <summary>The text of a string value.</summary>
    public string String { get; internal set; } = "";

    /// <summary>The number of a number value.</summary>
    public double Number { get; internal set; }

    /// <summary>The value of a bool.</summary>
    public bool Bool { get; internal set; }

    // PERF: made on first use: a scene of many objects has millions of numbers and texts that need neither.
    private List<JsonNode>? items;
    private List<KeyValuePair<string, JsonNode>>? members;

    /// <summary>The items of an array.</summary>
    public List<JsonNode> Items => items ??= new();

    /// <summary>The members of an object, in file order.</summary>
    public List<KeyValuePair<string, JsonNode>> Members => members ??= new();

    /// <summary>The member named <paramref name="name"/>, or null.</summary>
    public JsonNode? this[string name]
    {
        get
        {
            if (members == null)
            {
                return null;
            }

            foreach (var m in members)
            {
                if (m.Key == name)
                {
                    return m.Value;
                }
            }

            return null;
        }
    }

    /// <summary>A short description of the kind, for messages.</summary>
    public string Describe() => Kind switch
    {
        JsonKind.Null => "null",
        JsonKind.Bool => "a true/false value",
        JsonKind.Number => "a number",
        JsonKind.String => $"the text \"{String}\"",
        JsonKind.Array => "a list",
        _ => "an object",
    };
}
