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

    /// <summary>The items of an array.</summary>
    public List<JsonNode> Items { get; } = new();

    /// <summary>The members of an object, in file order.</summary>
    public List<KeyValuePair<string, JsonNode>> Members { get; } = new();

    /// <summary>The member named <paramref name="name"/>, or null.</summary>
    public JsonNode? this[string name]
    {
        get
        {
            foreach (var m in Members)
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
