/*
 * Sets up a temporary content folder on disk for audio tests and opens hosts on it. The
 * constructor writes the recipes, Host writes and loads a scene, and Dispose removes the folder,
 * so a host should be used only while its fixture is alive.
 */
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;

namespace Orvalen.Engine.Tests.Audio;

/// <summary>A throwaway content folder with a few recipes and a scene file.</summary>
internal sealed class AudioFixture : IDisposable
{
    /// <summary>
    /// ClipHolder's fields are given as plain clip names, matching the beep and long recipes that
    /// the constructor writes.
    /// </summary>
    public const string Scene = """
        {
          "objects": [
            { "name": "Main Camera", "tag": "MainCamera", "components": [ { "type": "SoundSource" } ] },
            { "name": "Speaker", "components": [ { "type": "SoundSource", "Volume": 0.5 } ],
              "children": [ { "name": "Holder", "components": [ { "type": "ClipHolder", "Clip": "beep", "Other": "long" } ] } ] }
          ]
        }
        """;

    public AudioFixture()
    {
        // The fresh GUID keeps fixtures apart when tests run side by side.
        Root = Path.Combine(Path.GetTempPath(), "orvalen-audio-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "sounds"));
        Directory.CreateDirectory(Path.Combine(Root, "scenes"));
        Write("sounds/beep.json", """{ "segments": [ { "length": 0.1, "frequency": 880 } ] }""");
        Write("sounds/long.json", """{ "segments": [ { "length": 1.0, "frequency": 220 } ] }""");
        // Valid JSON with a word where the frequency number belongs, for tests of a recipe that
        // fails.
        Write("sounds/broken.json", """{ "segments": [ { "wave": "sine", "length": 0.1, "frequency": "high" } ] }""");
    }

    public string Root { get; }

    /// <summary>
    /// Replaces an existing file; the folder in the relative path must already exist.
    /// </summary>
    public void Write(string relative, string text) => File.WriteAllText(Path.Combine(Root, relative), text);

    /// <summary>A host with the scene <paramref name="json"/> loaded as "fixture"; no frame has run.</summary>
    public HeadlessHost Host(string json = Scene)
    {
        Write("fixture.json", json);
        // Registers this test assembly because ClipHolder, which the scene names, is defined in
        // it.
        var host = new HeadlessHost(new ContentLibrary(Root)).Register(typeof(AudioFixture).Assembly);
        host.AddFixture("fixture", Path.Combine(Root, "fixture.json"));
        host.LoadScene("fixture");
        return host;
    }

    public void Dispose() => Directory.Delete(Root, true);
}
