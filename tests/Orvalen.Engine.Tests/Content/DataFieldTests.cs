/*
 * Checks that errors in data files point to the exact place. JsonReader.Parse turns text into a
 * tree that remembers its lines, and DataField walks it, building up the path that a refused value
 * is reported under. One sample text serves the reading tests, while malformed texts go straight
 * to the parser.
 */
using Orvalen.Engine.Content;

namespace Orvalen.Engine.Tests.Content;

public class DataFieldTests
{
    private const string File =
        """
        // a data file
        {
          "name": "box",
          "count": 2.5,
          "items": [
            1,
            "two",
          ],
          "extra": true,
        }
        """;

    /// <summary>
    /// A missing field has no line of its own, so it is reported at its object's line, 2. Named
    /// replaces the start of the path, which turns items[0] into items "first"[0].
    /// </summary>
    public static TheoryData<string, Func<DataField, object>, string> Faults => new()
    {
        { "unknown field", f => f.Object("name", "count", "items"), "f.json, line 9: extra: unknown field (known: name, count, items)" },
        { "missing field", f => f.Required("size"), "f.json, line 2: missing field \"size\"" },
        { "not whole", f => f.Required("count").Whole(0, 10), "f.json, line 4: count: expected a whole number, found 2.5" },
        { "out of range", f => f.Required("count").Number(0f, 1f), "f.json, line 4: count: 2.5 is out of range (0 to 1)" },
        { "wrong kind in a list", f => f.Required("items")[1].Number(), "f.json, line 7: items[1]: expected a number, found the text \"two\"" },
        { "not a list", f => f.Required("name").List(), "f.json, line 3: name: expected a list [ ... ], found the text \"box\"" },
        { "not a point", f => f.Required("items").Point(), "f.json, line 5: items: must be [x, y], found a list" },
        { "not a name", f => f.Required("name").Choice<DayOfWeek>(), "f.json, line 3: name: expected one of sunday, monday, tuesday, wednesday, thursday, friday, saturday, found the text \"box\"" },
        { "named item", f => f.Required("items").Named("items \"first\"")[0].Text(), "f.json, line 6: items \"first\"[0]: expected a text in quotes, found 1" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_refused_value_is_named_by_file_line_and_path(string fault, Func<DataField, object> read, string message)
    {
        var root = new DataField(JsonReader.Parse(File, "f.json"), "f.json");

        var e = Assert.Throws<ContentException>(() => read(root));

        Assert.True(message == e.Message, $"{fault}: expected \"{message}\", got \"{e.Message}\"");
        Assert.Equal(("f.json", message[8..message.IndexOf(':')]), (e.File, "line " + e.Line));
    }

    /// <summary>
    /// The cases are a value left out, a misspelt literal, and a second value after the end of the
    /// first. Just the start is compared, which leaves the parser's detail free.
    /// </summary>
    [Theory]
    [InlineData("{\n  \"a\": 1,\n  \"b\": ,\n}", "f.json, line 3: malformed data")]
    [InlineData("{\n  \"a\": tru\n}", "f.json, line 2: malformed data")]
    [InlineData("{}\n\n[]", "f.json, line 3: malformed data")]
    public void A_malformed_file_is_refused_at_its_line(string text, string start)
    {
        var e = Assert.Throws<ContentException>(() => JsonReader.Parse(text, "f.json"));

        Assert.StartsWith(start, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Optional_fields_keep_their_defaults_and_present_ones_are_read()
    {
        var root = new DataField(JsonReader.Parse(File, "f.json"), "f.json");

        // Child gives null for an absent field, so size falls back to 4 without Whole running. The
        // trailing comma in items adds no third item.
        Assert.Equal((2.5f, 4, "box", 2), (root.Child("count")?.Number() ?? 0f, root.Child("size")?.Whole(0, 9) ?? 4, root.Required("name").Text(), root.Required("items").Count));
    }
}
