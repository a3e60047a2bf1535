/*
 * Locates the content folder by walking up from the test binaries, and hands out paths inside it
 * and one shared font.
 */
namespace Orvalen.Engine.Tests.Interface;

/// <summary>Finds the repository's content folder from the test binaries.</summary>
internal static class TestContent
{
    private static readonly Lazy<string> Root = new(Find);

    public static string Path(params string[] parts) => System.IO.Path.Combine([Root.Value, .. parts]);

    /// <summary>
    /// Loaded during type initialisation through Path, which reads Root; static initialisers run in
    /// textual order, so Root has to stay declared above this.
    /// </summary>
    public static Engine.Interface.Font Font { get; } = Engine.Interface.Font.Load(Path("fonts", "DejaVuSans.ttf"));

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = System.IO.Path.Combine(dir.FullName, "content");
            if (Directory.Exists(System.IO.Path.Combine(candidate, "fonts")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException($"No content folder above {AppContext.BaseDirectory}.");
    }
}
