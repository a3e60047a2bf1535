/*
 * Checks that SoundClipLoader renders recipes from a folder by name, shares the result and reports
 * bad input. xUnit creates a new instance for each test case, so the constructor and Dispose give
 * each one its own folder, with one good recipe and one broken one.
 */
using Orvalen.Engine.Audio;
using Orvalen.Engine.Content;

namespace Orvalen.Engine.Tests.Audio;

public sealed class SoundClipLoaderTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "orvalen-sounds-" + Guid.NewGuid().ToString("N"));

    public SoundClipLoaderTests()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "beep.json"), """{ "segments": [ { "length": 0.1, "frequency": 880 } ] }""");
        // The segment has a length but no frequency, which a tone needs.
        File.WriteAllText(Path.Combine(folder, "broken.json"), """{ "segments": [ { "length": 0.1 } ] }""");
    }

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void Renders_once_and_shares_the_clip()
    {
        var loader = new SoundClipLoader(folder);

        var first = loader.Load("beep");
        var second = loader.Load("beep");

        // The same instance has to come back, so callers share one set of samples.
        Assert.Same(first, second);
        Assert.Equal("beep", first.Name);
        // 0.1 s at 44100 samples a second.
        Assert.Equal(4410, first.Samples.Length);
        Assert.Equal(0.1f, first.Duration, 4);
    }

    [Theory]
    [InlineData("missing", false, "no sound clip called \"missing\"")]
    [InlineData("../beep", false, "is not a clip name")]
    [InlineData("", false, "is not a clip name")]
    [InlineData("broken", true, "segments[0]: missing field \"frequency\"")]
    public void Bad_names_and_recipes_are_clear_errors(string name, bool exists, string problem)
    {
        var loader = new SoundClipLoader(folder);

        // A path such as "../beep" is refused as a name, so a clip cannot be asked for outside the
        // folder.
        var e = Assert.Throws<ContentException>(() => loader.Load(name));

        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
        // Exists tells only whether a recipe is there: true for the broken one, although loading
        // it fails.
        Assert.Equal(exists, loader.Exists(name));
    }

    [Fact]
    public void LoadAll_stops_at_the_first_bad_recipe_with_its_file()
    {
        var e = Assert.Throws<ContentException>(() => new SoundClipLoader(folder).LoadAll());

        // The beep recipe is good, so the error must name the other file.
        Assert.EndsWith("broken.json", e.File, StringComparison.Ordinal);
    }
}
