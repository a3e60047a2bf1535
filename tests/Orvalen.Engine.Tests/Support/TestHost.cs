using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;

namespace Orvalen.Engine.Tests.Support;

/// <summary>Headless hosts over the real content folder, with this assembly's test components known to scene data.</summary>
public static class TestHost
{
    /// <summary>The repository's top folder.</summary>
    public static string RepoRoot { get; } = FindRoot();

    /// <summary>A host with an empty scene named "empty" loaded.</summary>
    public static HeadlessHost WithEmptyScene()
    {
        var host = Create();
        host.AddFixture("empty", Fixture("empty.json"));
        host.LoadScene("empty");
        return host;
    }

    /// <summary>A host over the real content, nothing loaded.</summary>
    public static HeadlessHost Create() =>
        new HeadlessHost(new ContentLibrary(Path.Combine(RepoRoot, "content"))).Register(typeof(TestHost).Assembly);

    /// <summary>The path of a fixture file of the engine tests.</summary>
    public static string Fixture(string name) => Path.Combine(RepoRoot, "tests", "Orvalen.Engine.Tests", "Fixtures", name);

    /// <summary>Writes <paramref name="json"/> to a temporary scene file and returns its path.</summary>
    public static string TempScene(string json)
    {
        var path = Path.Combine(Path.GetTempPath(), "orvalen-test-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, json);
        return path;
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
