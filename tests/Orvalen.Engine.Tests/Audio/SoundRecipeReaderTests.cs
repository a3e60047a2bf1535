/*
 * Checks how recipe JSON becomes a SoundRecipe, and how mistakes are reported. One test reads a
 * recipe that leaves out many fields and checks the defaults filled in; the theory feeds in one
 * broken recipe per row and expects a ContentException with the file, the field and the problem.
 * The last test covers a file that cannot be read. Tools and people rely on the field path to find
 * a mistake, so the exact paths matter as much as the wording.
 */
using Orvalen.Engine.Audio;
using Orvalen.Engine.Content;

namespace Orvalen.Engine.Tests.Audio;

public class SoundRecipeReaderTests
{
    [Fact]
    public void Reads_comments_trailing_commas_and_defaults()
    {
        // Mixes comments and trailing commas, which strict JSON forbids, with a capitalised wave
        // name, and leaves out volume, filter end, hold and bandwidth so that their defaults show.
        const string json = """
            // a comment
            {
              "seed": 4,
              "segments": [
                { "wave": "Noise", "length": 0.1, },   /* block comment */
                { "wave": "square", "start": 0.05, "length": 0.2, "frequency": 440, "frequencyEnd": 220,
                  "sweep": "linear", "repeat": 2, "every": 0.3,
                  "envelope": { "attack": 0.01, "sustain": 0.5 },
                  "lowPass": { "cutoff": 800 }, "bitCrush": { "bits": 4 },
                  "formants": [ { "frequency": 500 } ] },
              ],
            }
            """;

        var recipe = SoundRecipeReader.Parse(json, "test.json", "test");

        Assert.Equal("test", recipe.Name);
        Assert.Equal(4, recipe.Seed);
        Assert.Equal(1f, recipe.Volume);
        Assert.Equal(2, recipe.Segments.Count);
        var noise = recipe.Segments[0];
        Assert.Equal(Waveform.Noise, noise.Wave);
        // Noise needs no frequency and reads as 0; a tone without one is an error, as the table
        // below shows.
        Assert.Equal(0f, noise.Frequency);
        // A missing envelope gives the shared default object itself, not an equal copy.
        Assert.Same(SoundEnvelope.Default, noise.Envelope);
        var tone = recipe.Segments[1];
        Assert.Equal(SweepCurve.Linear, tone.Sweep);
        Assert.Equal(220f, tone.FrequencyEnd);
        Assert.Equal(0.5f, tone.Envelope.Sustain);
        // With no end value the filter does not sweep: its end cutoff equals its start.
        Assert.Equal(800f, tone.LowPass!.CutoffEnd);
        Assert.Equal(1, tone.BitCrush!.Hold);
        Assert.Equal(100f, tone.Formants[0].Bandwidth);
        // The second repeat starts at 0.05 + 0.3 = 0.35 s and lasts 0.2 s, so the recipe ends at
        // 0.55 s. The noise is over at 0.1 s and does not count.
        Assert.Equal(0.05f + 0.3f + 0.2f, recipe.Duration, 5);
    }

    /// <summary>
    /// Each row holds the JSON, the expected field path and part of the message. The path is null
    /// when the text is not valid JSON or the fault lies with the root object. A missing required
    /// field names the object that lacks it, such as segments[0], while a wrong or unknown field
    /// names itself. Rows with a bad top-level field also have an empty segments list, so the field
    /// must be reported first. Wave "1" must fail, so a number is no substitute for a name, and 9 s
    /// starting at 2 s ends at 11 s, over the limit of 10.
    /// </summary>
    [Theory]
    [InlineData("{ \"segments\": [ { \"length\": 0.1, \"frequency\": 440 } ", null, "line")]
    [InlineData("[]", null, "expected an object")]
    [InlineData("{ }", null, "missing field \"segments\"")]
    [InlineData("{ \"segments\": [] }", "segments", "at least one segment")]
    [InlineData("{ \"segments\": {} }", "segments", "expected a list")]
    [InlineData("{ \"volum\": 1, \"segments\": [] }", "volum", "unknown field")]
    [InlineData("{ \"volume\": \"loud\", \"segments\": [] }", "volume", "expected a number")]
    [InlineData("{ \"seed\": 1.5, \"segments\": [] }", "seed", "whole number")]
    [InlineData("{ \"segments\": [ { \"wave\": \"sqare\", \"length\": 0.1, \"frequency\": 1 } ] }", "segments[0].wave", "sine, square, saw, triangle, noise")]
    [InlineData("{ \"segments\": [ { \"wave\": \"1\", \"length\": 0.1, \"frequency\": 1 } ] }", "segments[0].wave", "expected one of")]
    [InlineData("{ \"segments\": [ { \"wave\": \"sine\", \"frequency\": 440 } ] }", "segments[0]", "missing field \"length\"")]
    [InlineData("{ \"segments\": [ { \"wave\": \"saw\", \"length\": 0.1 } ] }", "segments[0]", "missing field \"frequency\"")]
    [InlineData("{ \"segments\": [ { \"length\": 0.1, \"frequency\": 30000 } ] }", "segments[0].frequency", "out of range")]
    [InlineData("{ \"segments\": [ { \"length\": -1, \"frequency\": 300 } ] }", "segments[0].length", "out of range")]
    [InlineData("{ \"segments\": [ { \"wave\": \"noise\", \"length\": 0.1, \"frequencyEnd\": 100 } ] }", "segments[0].frequencyEnd", "cannot sweep")]
    [InlineData("{ \"segments\": [ { \"length\": 0.1, \"frequency\": 300, \"repeat\": 3 } ] }", "segments[0].every", "needs \"every\"")]
    [InlineData("{ \"segments\": [ { \"length\": 9, \"frequency\": 300, \"start\": 2 } ] }", "segments", "more than 10 s")]
    [InlineData("{ \"segments\": [ { \"length\": 0.1, \"frequency\": 300 }, { \"length\": 0.1, \"frequency\": 300, \"envelope\": { \"sustain\": 2 } } ] }", "segments[1].envelope.sustain", "out of range")]
    [InlineData("{ \"segments\": [ { \"length\": 0.1, \"frequency\": 300, \"envelope\": { \"atack\": 0.1 } } ] }", "segments[0].envelope.atack", "unknown field")]
    [InlineData("{ \"segments\": [ { \"length\": 0.1, \"frequency\": 300, \"formants\": [ { \"gain\": 1 } ] } ] }", "segments[0].formants[0]", "missing field \"frequency\"")]
    [InlineData("{ \"segments\": [ { \"length\": 0.1, \"frequency\": 300, \"lowPass\": { } } ] }", "segments[0].lowPass", "missing field \"cutoff\"")]
    [InlineData("{ \"segments\": [ { \"length\": 0.1, \"frequency\": 300, \"bitCrush\": { \"bits\": 0 } } ] }", "segments[0].bitCrush.bits", "out of range")]
    [InlineData("{ \"segments\": [ { \"length\": 0.1, \"frequency\": 300, \"lowPass\": 800 } ] }", "segments[0].lowPass", "expected an object")]
    [InlineData("{ \"segments\": [ { \"wave\": \"saw\\ud800\", \"length\": 0.1, \"frequency\": 300 } ] }", null, "is not valid (a \\u escape names half a character)")]
    [InlineData("{ \"segments\": [ { \"\\udc00length\": 0.1, \"frequency\": 300 } ] }", null, "is not valid (a \\u escape names half a character)")]
    [InlineData("{ \"segments\": [ { \"length\": 1e400, \"frequency\": 300 } ] }", null, "the number 1e400 is out of range")]
    public void Bad_recipes_name_the_file_and_the_field(string json, string? field, string problem)
    {
        var e = Assert.Throws<ContentException>(() => SoundRecipeReader.Parse(json, "sounds/bad.json", "bad"));

        Assert.Equal("sounds/bad.json", e.File);
        Assert.Equal(field, e.Element);
        // The JSON in each row is a single line, so the reported line is 1 throughout.
        Assert.StartsWith("sounds/bad.json, line 1: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Missing_file_is_a_recipe_error()
    {
        // The GUID makes sure that no such file exists.
        string path = Path.Combine(Path.GetTempPath(), "orvalen-no-such-sound-" + Guid.NewGuid() + ".json");

        // A failed read has to arrive as ContentException, so callers handle one kind of error for
        // missing and for malformed recipes.
        var e = Assert.Throws<ContentException>(() => SoundRecipeReader.Load(path));

        // There is no content to point into, so the path as given to Load identifies the problem.
        Assert.Equal(path, e.File);
        Assert.Contains("cannot be read", e.Message, StringComparison.Ordinal);
    }
}
