/*
 * Writes damaged content files to a temporary folder, loads a scene that leads to them and checks
 * the message that comes back. Files pairs kinds of asset with kinds of damage; the theory turns
 * the damage into bytes, and Naming supplies a component that refers to the asset "bad", so that
 * loading the scene must throw. The other two tests cover files the scene does not name: there the
 * trouble goes to the log and the host carries on.
 */
using System.Text;
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Scenes;
using Orvalen.Engine.Tests.Support;

namespace Orvalen.Engine.Tests.Content;

/// <summary>
/// Every kind of content file a scene names is refused the same way: one line naming the file (and line), never
/// more than a short escaped excerpt of its bytes; a picture or a font once gave two lines, a particle look a crash.
/// </summary>
public sealed class ContentRefusalTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("orvalen-refusals-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    // A bad literal that runs on for kilobytes, terminal escapes and all: the parser quotes up to the next delimiter.
    private static readonly byte[] RunawayLiteral = Encoding.ASCII.GetBytes("nul" + string.Concat(Enumerable.Repeat("A'\u001b[31mB", 2000)));

    // The same with nothing but escapes: each grows six times when escaped.
    private static readonly byte[] RunawayEscapes = Encoding.ASCII.GetBytes("nul" + new string('\u001b', 8000));

    /// <summary>
    /// 0xC3 opens a two-byte character, but 0x28 cannot continue one. Counting from zero, the bytes
    /// before it are "{", the line break, the quote and "a", hence "at byte 4" in the expected
    /// message.
    /// </summary>
    private static readonly byte[] BadUtf8 = [(byte)'{', (byte)'\n', (byte)'"', (byte)'a', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}'];

    /// <summary>
    /// Nothing but the repeated key is wrong here; the syntax itself is well formed.
    /// </summary>
    private static readonly byte[] TwiceTheSameKey = "{\n  \"layers\": [],\n  \"layers\": []\n}"u8.ToArray();

    public static TheoryData<string, string, string, string> Files()
    {
        var data = new TheoryData<string, string, string, string>();
        // These four kinds are JSON, so each is tried with all four kinds of damage.
        foreach (var (kind, file) in new[] { ("particles", "particles/bad.json"), ("sounds", "sounds/bad.json"), ("animators", "animators/bad.json"), ("pictures", "pictures/bad.json") })
        {
            data.Add(kind, file, "runaway literal", "malformed data");
            data.Add(kind, file, "runaway escapes", "malformed data");
            data.Add(kind, file, "bad UTF-8", "not valid UTF-8 text (at byte 4)");
            data.Add(kind, file, "a key twice", "appears twice");
        }

        // Plain text has no syntax to break, only its encoding, and a font is refused for not
        // being a font at all.
        data.Add("texts", "texts/bad.txt", "bad UTF-8", "not valid UTF-8 text (at byte 4)");
        data.Add("fonts", "fonts/bad.ttf", "runaway literal", "not a TrueType font");
        return data;
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void A_damaged_file_is_refused_in_one_short_line_naming_it(string kind, string file, string damage, string expected)
    {
        var path = Path.Combine(root, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The last arm serves "a key twice", but a misspelt damage name would land there too.
        File.WriteAllBytes(path, damage switch
        {
            "runaway literal" => RunawayLiteral,
            "runaway escapes" => RunawayEscapes,
            "bad UTF-8" => BadUtf8,
            _ => TwiceTheSameKey,
        });
        var scene = Path.Combine(root, "fixture.json");
        // With "$$" only double braces insert a value, so the single braces of the JSON stay as
        // they are.
        File.WriteAllText(scene, $$"""{ "objects": [ { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [ { "name": "x", "components": [ {{Naming(kind)}} ] } ] } ] }""");
        var log = new ListLog();
        // Registering the test assembly lets the scene use AssetHolder, which is defined among the
        // tests.
        using var host = new HeadlessHost(new ContentLibrary(root), log: log).Register(typeof(ContentRefusalTests).Assembly);
        host.AddFixture("fixture", scene);

        var e = Assert.Throws<SceneLoadException>(() => host.LoadScene("fixture"));

        // The message is passed along so that a failure shows what was said instead.
        Assert.True(e.Message.Contains(expected, StringComparison.Ordinal), e.Message);
        Assert.Contains(Path.GetFileName(file), e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
        Assert.DoesNotContain('\u001b', e.Message);
        // Quoted in full, the 8000 escapes alone would make 48,000 characters, so the limit proves
        // that the excerpt is cut.
        Assert.InRange(e.Message.Length, 1, 300);
        // The exception already tells of the file, so the log must not name it as well.
        Assert.DoesNotContain(log.Lines, l => l.Contains("bad", StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_default_particle_look_read_in_play_is_one_line_and_an_empty_burst()
    {
        Directory.CreateDirectory(Path.Combine(root, "particles"));
        File.WriteAllBytes(Path.Combine(root, "particles", "puff.json"), RunawayLiteral);
        var scene = Path.Combine(root, "fixture.json");
        // No "Kind" is given, so the effect falls back on the look in puff.json and the load does
        // not throw.
        File.WriteAllText(scene, """{ "objects": [ { "name": "Burst", "components": [ { "type": "ParticleEffect" } ] } ] }""");
        var log = new ListLog();
        using var host = new HeadlessHost(new ContentLibrary(root), log: log).Register(typeof(ContentRefusalTests).Assembly);
        host.AddFixture("fixture", scene);
        host.LoadScene("fixture");

        // Several frames are run so that a new attempt, and a new log line, in each frame would be
        // caught by Assert.Single.
        host.Step(3);

        var line = Assert.Single(log.Lines, l => l.Contains("puff.json", StringComparison.Ordinal));
        Assert.DoesNotContain('\u001b', line);
        Assert.Equal(0, host.Get("Burst").GetComponent<Engine.Rendering.ParticleEffect>()!.AliveCount);
    }

    [Fact]
    public void A_missing_controls_file_is_said_in_one_line()
    {
        var log = new ListLog();

        // The folder is empty, and building the host is enough to have the missing file reported.
        using var host = new HeadlessHost(new ContentLibrary(root), log: log);

        Assert.Contains("controls are missing", Assert.Single(log.Lines, l => l.Contains("controls", StringComparison.Ordinal)), StringComparison.Ordinal);
    }

    /// <summary>
    /// Sounds and texts go through AssetHolder, and the last arm serves fonts.
    /// </summary>
    private static string Naming(string kind) => kind switch
    {
        "particles" => """{ "type": "ParticleEffect", "Kind": "bad" }""",
        "sounds" => """{ "type": "AssetHolder", "sound": "bad" }""",
        "animators" => """{ "type": "Animator", "Controller": "bad" }""",
        "pictures" => """{ "type": "Image", "Picture": "bad" }""",
        "texts" => """{ "type": "AssetHolder", "text": "bad" }""",
        _ => """{ "type": "Label", "Font": "bad" }""",
    };
}
