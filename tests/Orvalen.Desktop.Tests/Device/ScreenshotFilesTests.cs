/*
 * Checks how screenshots are named, stored and reported: shots within one second get separate
 * files, a failure gives a one-line result that never claims success, and a failed save leaves an
 * earlier picture intact. Each test has its own temporary data folder, deleted in Dispose. A fixed
 * time makes the file names predictable, and the picture bytes are only written and compared.
 */
namespace Orvalen.Desktop.Tests.Device;

/// <summary>Screenshots once overwrote each other, crashed the window on a bad folder and were logged as saved when they were not.</summary>
public sealed class ScreenshotFilesTests : IDisposable
{
    private static readonly byte[] Png = [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3];
    private static readonly DateTime Noon = new(2031, 4, 5, 12, 0, 0, DateTimeKind.Local);

    private readonly string dataDir = Directory.CreateTempSubdirectory("orvalen-shots-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Fact]
    public void Shots_in_the_same_second_each_get_a_file_of_their_own_in_the_screenshot_folder()
    {
        var files = new ScreenshotFiles(dataDir);

        // ToList runs the three saves once and in order; a lazy query would save again on each
        // enumeration. The last byte tells the shots apart.
        var results = Enumerable.Range(0, 3).Select(i => files.SaveNew([.. Png, (byte)i], Noon)).ToList();

        Assert.All(results, r => Assert.True(r.Ok, r.LogLine));
        // Ordinal order puts '-' before '.', so the first shot, which has no number, comes last.
        Assert.Equal(
            ["orvalen-20310405-120000-2.png", "orvalen-20310405-120000-3.png", "orvalen-20310405-120000.png"],
            Directory.GetFiles(Path.Combine(dataDir, "screenshots")).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal([.. Png, (byte)2], File.ReadAllBytes(results[2].Path!));
        Assert.Equal("Screenshot saved: orvalen-20310405-120000-2.png", results[1].Notice);
        // Nothing but the screenshot folder may remain, so a stray temporary file in the data
        // folder would fail here.
        Assert.Equal([ScreenshotFiles.FolderName], Directory.GetFileSystemEntries(dataDir).Select(Path.GetFileName));
    }

    public static TheoryData<string> Failures => new() { "folder cannot be made", "picture not encoded" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_shot_is_one_line_and_never_called_saved(string what)
    {
        if (what == "folder cannot be made")
        {
            // A file already holding the folder's name makes creating the folder fail.
            File.WriteAllText(Path.Combine(dataDir, ScreenshotFiles.FolderName), "a file where the folder goes");
        }

        // Null means the picture could not be encoded; the other case passes good bytes, so only
        // the folder can be at fault.
        var result = new ScreenshotFiles(dataDir).SaveNew(what == "picture not encoded" ? null : Png, Noon);

        Assert.False(result.Ok);
        Assert.StartsWith("Screenshot not saved", result.LogLine, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', result.LogLine);
        Assert.Equal("Screenshot not saved (see the log)", result.Notice);
    }

    [Fact]
    public void An_unwritable_screenshot_path_is_one_line_and_an_earlier_picture_stays_whole()
    {
        // The parent of the target path is a file, so the picture cannot be written there.
        var blocker = Path.Combine(dataDir, "not-a-folder");
        File.WriteAllText(blocker, "x");
        var bad = ScreenshotFiles.SaveTo(Png, Path.Combine(blocker, "shot.png"));
        Assert.False(bad.Ok);
        Assert.DoesNotContain('\n', bad.LogLine);

        // The folder "out" does not exist yet, so SaveTo has to create it.
        var path = Path.Combine(dataDir, "out", "shot.png");
        Assert.True(ScreenshotFiles.SaveTo(Png, path).Ok);
        // Saving null over an existing picture must fail without touching its bytes or leaving a
        // second file beside it.
        Assert.False(ScreenshotFiles.SaveTo(null, path).Ok);
        Assert.Equal(Png, File.ReadAllBytes(path));
        Assert.Equal(["shot.png"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }
}
