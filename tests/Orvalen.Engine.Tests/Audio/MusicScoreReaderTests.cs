/*
 * Checks that MusicScoreReader.Parse turns score text into steps, pitches and velocities, and that
 * it refuses damaged text with a one-line message. The parsing tests start from the same text,
 * Good: one reads it as it stands, the other swaps a single passage for each row of Broken. Note
 * names are checked apart from scores, through MusicNotes.Frequency.
 */
using Orvalen.Engine.Audio;
using Orvalen.Engine.Content;

namespace Orvalen.Engine.Tests.Audio;

public sealed class MusicScoreReaderTests
{
    /// <summary>
    /// The trailing commas are part of the test, as Parse has to accept them.
    /// </summary>
    private const string Good = """
        {
          "tempo": 120,
          "instruments": {
            "bass": { "wave": "triangle", "frequency": 100 },
            "drum": { "wave": "noise", "length": 0.1 },
          },
          "patterns": {
            "line": { "instrument": "bass", "step": 0.5, "notes": "C2 ~ ~ E2 | - G2+B2 x? ." },
            "beat": { "instrument": "drum", "level": 1, "notes": ["x - x!", "-"] },
          },
          "sections": [ { "play": ["line", "beat"], "repeat": 2 } ],
        }
        """;

    [Fact]
    public void A_score_reads_its_notes_holds_chords_accents_and_layers()
    {
        var score = MusicScoreReader.Parse(Good, "music/t.json", "t");
        var line = score.Sections[0].Patterns[0];
        var beat = score.Sections[0].Patterns[1];
        // The bar sign "|" takes no step, and the chord "G2+B2" takes one.
        Assert.Equal(8, line.Steps);
        // "C2 ~ ~" is one note held for 3 steps, the chord gives two notes at step 5, and "x?"
        // sounds the instrument's own 100 Hz at half velocity. The rests at steps 4 and 7 leave no
        // note.
        Assert.Equal(
            [(0, 3, 65.41f, 1f), (3, 1, 82.41f, 1f), (5, 1, 98.00f, 1f), (5, 1, 123.47f, 1f), (6, 1, 100f, 0.5f)],
            line.Notes.Select(n => (n.Step, n.Steps, MathF.Round(n.Frequency, 2), n.Velocity)));
        Assert.Equal([(0, 1f), (2, 1.4f)], beat.Notes.Select(n => (n.Step, n.Velocity)));
        // 8 steps of 0.5 beat, played twice, are 8 beats, which last 4 s at 120 a minute.
        Assert.Equal((1, 8f, 4f), (score.TopLevel, score.Beats, score.Duration));
    }

    /// <summary>What is changed in the good score, and a word the message must hold.</summary>
    public static TheoryData<string, string, string> Broken => new()
    {
        { "\"tempo\": 120,", "\"tempo\": 120, \"speed\": 2,", "unknown field" },
        { "\"instrument\": \"bass\"", "\"instrument\": \"piano\"", "no instrument called \"piano\"" },
        { "\"play\": [\"line\", \"beat\"]", "\"play\": [\"line\", \"solo\"]", "no pattern called \"solo\"" },
        { "C2 ~ ~ E2", "C2 ~ ~ H2", "\"H2\" is not a note" },
        { "\"wave\": \"triangle\", \"frequency\": 100", "\"wave\": \"triangle\"", "needs the instrument's \"frequency\"" },
        { "\"tempo\": 120", "\"tempo\": 1200", "out of range" },
        { "[ { \"play\": [\"line\", \"beat\"], \"repeat\": 2 } ]", "[]", "at least one section" },
        { "\"repeat\": 2", "\"repeat\": 64 }, { \"play\": [\"line\"], \"repeat\": 64", "more than 120 s" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_damaged_score_is_refused_in_one_line_with_its_file_line_and_problem(string from, string to, string problem)
    {
        // If Good no longer held the passage, Replace would change nothing and the test would fail
        // for a misleading reason.
        Assert.Contains(from, Good);
        var e = Assert.ThrowsAny<ContentException>(() => MusicScoreReader.Parse(Good.Replace(from, to), "music/t.json", "t"));
        Assert.StartsWith("music/t.json, line ", e.Message);
        Assert.Contains(problem, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// Each semitone is a factor of 2^(1/12): C4 lies nine below A4, so 440 / 2^(9/12) = 261.63.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A3", 220f)]
    [InlineData("C4", 261.63f)]
    [InlineData("C#4", 277.18f)]
    [InlineData("Db4", 277.18f)]
    [InlineData("B0", 30.87f)]
    public void Note_names_give_equal_tempered_pitches(string name, float hertz) =>
        Assert.Equal(hertz, MusicNotes.Frequency(name), 0.01f);
}
