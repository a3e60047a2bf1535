using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;

namespace Orvalen.Game.Tests.Objects;

/// <summary>Headless hosts over the real content with one of the actors' fixture scenes loaded.</summary>
public static class ActorsHost
{
    /// <summary>The repository's top folder.</summary>
    public static string RepoRoot { get; } = FindRoot();

    /// <summary>A host with content/scenes/fixtures-actors/<paramref name="fixture"/>.json loaded; no frame has run.</summary>
    public static HeadlessHost Load(string fixture)
    {
        var host = new HeadlessHost(new ContentLibrary(Path.Combine(RepoRoot, "content")))
            .Register(typeof(GameAssembly).Assembly)
            .Register(typeof(ActorsHost).Assembly);
        host.AddFixture(fixture, Path.Combine(RepoRoot, "content", "scenes", "fixtures-actors", fixture + ".json"));
        host.LoadScene(fixture);
        return host;
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Orvalen.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("The repository root (Orvalen.slnx) was not found above the test folder.");
    }
}
