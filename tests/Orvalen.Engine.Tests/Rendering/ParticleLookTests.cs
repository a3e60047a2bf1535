/*
 * Checks how particle looks are read from JSON, both the files in the content folder and small
 * texts written here. Shipped looks go through the content library, which must have the look type
 * registered before it is asked for one. The other tests call the reader directly and check either
 * the parsed layers and their defaults or the message of the exception.
 */
using Orvalen.Engine.Content;
using Orvalen.Engine.Rendering;
using Orvalen.Engine.Rendering.Effects;
using Orvalen.Engine.Tests.Support;

namespace Orvalen.Engine.Tests.Rendering;

public class ParticleLookTests
{
    /// <summary>
    /// A layer with only the required fields. It stands for a valid neighbour in the error cases
    /// and shows the defaults in the parsing test.
    /// </summary>
    private const string Layer = """{ "count": 4, "speed": [1, 2], "life": [0.5, 1], "size": [0.2, 0.1] }""";

    [Fact]
    public void Every_shipped_look_loads_under_any_case_of_its_name_and_emits()
    {
        var content = new ContentLibrary(Path.Combine(TestHost.RepoRoot, "content"));
        ParticleLook.Register(content);
        var files = Directory.GetFiles(Path.Combine(content.Root, "particles"), "*.json");

        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var name = Path.GetFileNameWithoutExtension(file);
            // Asks for the name with its first letter in upper case, so a file named in lower case
            // is found only if the lookup ignores case.
            var look = content.Get<ParticleLook>(char.ToUpperInvariant(name[0]) + name[1..]);
            Assert.True(look is { TotalCount: > 0, LongestLife: > 0f }, $"{name} emits nothing");
        }
    }

    [Fact]
    public void A_layer_reads_its_blend_shape_palette_and_defaults()
    {
        // The text holds the braces of JSON, so the shared layer is put in by replacing a word
        // rather than by interpolation. The comma left after the last layer must be accepted.
        var look = ParticleLookReader.Parse("""
            { "layers": [
              { "count": 3, "shape": "Flake", "blend": "additive", "speed": [1, 2], "life": [0.5, 1], "size": [0.2, 0.1],
                "palette": [[1, 0, 0], [0, 0, 1, 0.5]], "spin": 4 },
              LAYER,
            ] }
            """.Replace("LAYER", Layer, StringComparison.Ordinal), "test", "particles/test.json");

        var (first, second) = (look.Layers[0], look.Layers[1]);
        Assert.Equal((ParticleShape.Flake, BlendMode.Additive, 2, 4f), (first.Shape, first.Blend, first.Palette.Count, first.Spin));
        Assert.Equal(new Color(0f, 0f, 1f, 0.5f), first.Palette[1]);
        Assert.Equal((ParticleShape.Glow, BlendMode.Alpha, Color.White, 0, false), (second.Shape, second.Blend, second.StartColor, second.Palette.Count, second.Tinted));
        // The counts add up, 3 + 4 = 7, while the longest life is the greatest upper bound among
        // the layers, here 1.
        Assert.Equal((7, 1f), (look.TotalCount, look.LongestLife));
    }

    /// <summary>
    /// Each row breaks one rule: an empty list, a missing field, a range given as [2, 1], an
    /// unknown blend, a misspelt field and a count out of range. The path in the message counts
    /// layers from 0, so a fault in the second is reported at layers[1].
    /// </summary>
    [Theory]
    [InlineData("""{ "layers": [] }""", "line 1: layers: needs at least one layer")]
    [InlineData("""{ "layers": [ { "count": 4, "speed": [1, 2], "life": [0.5, 1] } ] }""", "line 1: layers[0]: missing field \"size\"")]
    [InlineData("""{ "layers": [ LAYER, { "count": 4, "speed": [2, 1], "life": [0.5, 1], "size": [1, 1] } ] }""", "line 1: layers[1].speed: must be [least, most]")]
    [InlineData("""{ "layers": [ { "count": 4, "speed": [1, 2], "life": [0.5, 1], "size": [1, 1], "blend": "screen" } ] }""", "layers[0].blend: expected one of alpha, additive")]
    [InlineData("""{ "layers": [ { "count": 4, "speed": [1, 2], "life": [0.5, 1], "size": [1, 1], "shap": "glow" } ] }""", "layers[0].shap: unknown field")]
    [InlineData("""{ "layers": [ { "count": 1e9, "speed": [1, 2], "life": [0.5, 1], "size": [1, 1] } ] }""", "layers[0].count: 1000000000 is out of range")]
    public void A_bad_look_is_refused_with_its_line_and_field(string json, string problem)
    {
        var e = Assert.Throws<ContentException>(() => ParticleLookReader.Parse(json.Replace("LAYER", Layer, StringComparison.Ordinal), "bad", "particles/bad.json"));

        // The file and line must open the message, while the field and problem may follow
        // anywhere, so the two are checked separately.
        Assert.StartsWith("particles/bad.json, line ", e.Message, StringComparison.Ordinal);
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }
}
