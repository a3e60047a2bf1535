using Orvalen.Bench.Monkey;
using Orvalen.Desktop.Tests.Support;
using Orvalen.Engine.Content;
using Orvalen.Engine.Platform;
using Orvalen.Engine.Scenes;
using Orvalen.Game.Core;

namespace Orvalen.Desktop.Tests.Program;

/// <summary>A short random-input run over every scene (the bench's monkey runs the long ones).</summary>
[Collection(FolderRetakenCollection.Name)]
public sealed class MonkeyTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("orvalen-monkey-test-").FullName;

    // The game's progress is process-wide: the walk keeps a copy of its own, beside the other tests'.
    public MonkeyTests() => GlobalData.Reset();

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Fact]
    public void Random_input_over_every_scene_breaks_no_rule()
    {
        // Long enough for the walk to reach every scene of the table; the long calm stays are the bench's.
        var report = new MonkeyRun(8_000, 11, dataDir, longStays: false).Run();

        Assert.Empty(report.Failures);
        var table = SceneTable.Listed(ContentLibrary.FindDefault(), new ConsoleLog(toConsole: false));
        Assert.Equal(table.Names.Order(StringComparer.Ordinal), report.ScenesVisited);
    }
}
