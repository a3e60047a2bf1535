/*
 * Holds a data folder with one open session and runs a second game on it in the same process. The
 * second must exit with 1 and leave the folder's files as they were; once the first is closed, the
 * same arguments must work.
 */
using Orvalen.Desktop.Tests.Support;
using Orvalen.Game.Core;

namespace Orvalen.Desktop.Tests.Program;

/// <summary>Two copies on one data folder once overwrote each other's progress.</summary>
[Collection(FolderRetakenCollection.Name)]
public sealed class OneGamePerFolderTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("orvalen-two-").FullName;

    // The game's progress is process-wide: this test's runs keep a copy of their own, beside the other tests'.
    public OneGamePerFolderTests() => GlobalData.Reset();

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Fact]
    public void A_second_copy_on_the_same_folder_exits_without_writing_anything()
    {
        string[] args = ["--headless", "--scene", "menu", "--frames", "30", "--data-dir", dataDir];
        using (var first = GameSession.Open(GameOptions.Parse(args), headless: true))
        {
            first.Headless!.LoadScene("1");
            first.Headless.Step(5);
            first.Runtime.Settings.SetInt("orvalen_free_crediti", 42);
            first.Headless.Step();
            // The first copy takes no step between the two snapshots, so a difference would come
            // from the second.
            var before = Snapshot();

            var code = HeadlessRun.Run(GameOptions.Parse(args));

            Assert.Equal(1, code);
            Assert.Equal(before, Snapshot());
        }

        // Shows that the refusal came from the open session, not from the arguments.
        Assert.Equal(0, HeadlessRun.Run(GameOptions.Parse(args)));
    }

    /// <summary>
    /// Includes the write time, so a file rewritten with the same length still shows.
    /// </summary>
    private string Snapshot() => string.Join("\n", Directory.GetFiles(dataDir, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
        .Select(f => f + " " + new FileInfo(f).Length + " " + File.GetLastWriteTimeUtc(f).Ticks));
}
