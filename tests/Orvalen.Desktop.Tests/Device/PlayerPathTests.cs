using Orvalen.Engine.Replay;
using Orvalen.Engine.Settings;
using Orvalen.Engine.Tests.Support;

namespace Orvalen.Desktop.Tests.Device;

/// <summary>
/// A path the player gives once turned a device into a picture and made folders from the top down; now only a
/// regular file (or nothing) is replaced, and at most the last folder named is made.
/// </summary>
public sealed class PlayerPathTests : IDisposable
{
    private static readonly byte[] Png = [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3];

    private readonly string dir = Directory.CreateTempSubdirectory("orvalen-paths-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    public static TheoryData<string, bool> Targets => new()
    {
        // what the path names, whether a picture, a recording and a data folder may go there
        { "nothing, in a folder that exists", true },
        { "nothing, in a folder to make in one that exists", true },
        { "a regular file", true },
        { "nothing, two folders deep that do not exist", false },
        { "a device", false },
        { "a link to a device", false },
        { "a folder", false },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void Only_a_regular_file_or_nothing_is_replaced_and_only_the_last_folder_made(string what, bool allowed)
    {
        var path = Target(what, "x");
        if (path.Length == 0)
        {
            return;
        }

        var shot = ScreenshotFiles.SaveTo(Png, path);
        var recorded = Record(Target(what, "y"));

        Assert.Equal(allowed, shot.Ok);
        Assert.Equal(allowed, recorded == null);
        Assert.DoesNotContain('\n', shot.LogLine);
        Assert.DoesNotContain('\n', recorded ?? "");
        Assert.False(Directory.Exists(Path.Combine(dir, "a")), "no folder two levels down is made");
        if (what.Contains("device", StringComparison.Ordinal))
        {
            Assert.Equal(0, new FileInfo(Device).Length);
        }
    }

    // A node of the test's own, so a fault replaces nothing the machine uses.
    private string Device => Path.Combine(dir, "null");

    private bool MakeDevice() => File.Exists(Device) || SystemTool.Run("mknod", Device, "c", "1", "3");

    public static TheoryData<string, bool> DataFolders => new()
    {
        { "a folder to make in one that exists", true },
        { "two folders deep that do not exist", false },
    };

    [Theory]
    [MemberData(nameof(DataFolders))]
    public void A_named_data_folder_is_made_only_below_one_that_exists(string what, bool made)
    {
        var folder = made ? Path.Combine(dir, "data") : Path.Combine(dir, "a", "b", "data");

        if (made)
        {
            Assert.Equal(folder, DataFolder.Prepare(folder));
        }
        else
        {
            var e = Assert.Throws<DataFolderException>(() => DataFolder.Prepare(folder));
            Assert.Contains("does not exist", e.Message, StringComparison.Ordinal);
        }

        Assert.Equal(made, Directory.Exists(folder));
        Assert.False(Directory.Exists(Path.Combine(dir, "a")), what);
    }

    [Fact]
    public void A_data_folder_removed_while_the_game_runs_is_not_made_again_by_a_picture()
    {
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        var files = new ScreenshotFiles(data);
        Directory.Delete(data);

        var result = files.SaveNew(Png, DateTime.Now);

        Assert.False(result.Ok);
        Assert.False(Directory.Exists(data));
    }

    private string Target(string what, string stem)
    {
        switch (what)
        {
            case "nothing, in a folder that exists":
                return Path.Combine(dir, stem + ".out");
            case "nothing, in a folder to make in one that exists":
                return Path.Combine(dir, stem + "-new", stem + ".out");
            case "a regular file":
                var file = Path.Combine(dir, stem + ".out");
                File.WriteAllText(file, "old");
                return file;
            case "nothing, two folders deep that do not exist":
                return Path.Combine(dir, "a", "b", stem + ".out");
            case "a device":
                // Where no device node can be made (not root, not Linux) there is nothing to show.
                return MakeDevice() ? Device : "";
            case "a link to a device":
                var link = Path.Combine(dir, stem + ".link");
                File.CreateSymbolicLink(link, Device);
                return MakeDevice() ? link : "";
            default:
                var folder = Path.Combine(dir, stem + ".folder");
                Directory.CreateDirectory(folder);
                return folder;
        }
    }

    /// <summary>Null when the recording was written, else its one-line refusal.</summary>
    private static string? Record(string path)
    {
        try
        {
            using var writer = InputRecordingWriter.Create(path, 1, "1", [], new RecordedControls([], 1f, 1f));
            writer.Finish(1);
            return null;
        }
        catch (Exception e) when (e is ReplayFileException or IOException)
        {
            return e.Message;
        }
    }
}
