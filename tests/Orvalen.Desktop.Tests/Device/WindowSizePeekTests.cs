using Orvalen.Desktop.Device;

namespace Orvalen.Desktop.Tests.Device;

public sealed class WindowSizePeekTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("orvalen-peek-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    // The window opens at the peeked size before the keeper reads the file in full: the two agree on every
    // file the keeper can read, and a file neither can read gives the default size without a throw.
    [Theory]
    [InlineData("""{ "Width": 1600, "Height": 900, "Volume": 0.5 }""", 1600, 900)]
    [InlineData("""{ "Width": 10, "Height": 99999 }""", 640, 4320)]
    [InlineData("""{ "Fullscreen": true }""", 1280, 720)]
    [InlineData("""{ "width": 1600, "height": 900 }""", 1280, 720)]
    [InlineData("{ not json", 1280, 720)]
    [InlineData("[1600, 900]", 1280, 720)]
    [InlineData("", 1280, 720)]
    public void The_peeked_size_is_the_one_the_full_read_gives(string text, int width, int height)
    {
        File.WriteAllText(Path.Combine(dir, DesktopOptions.FileName), text);

        var peeked = WindowSizePeek.Of(dir);

        var full = DesktopOptions.Load(dir, _ => { });
        Assert.Equal((width, height), peeked);
        Assert.Equal((full.Width, full.Height), peeked);
    }

    [Fact]
    public void A_folder_without_options_or_an_options_folder_gives_the_default_size()
    {
        Assert.Equal((1280, 720), WindowSizePeek.Of(Path.Combine(dir, "not-made-yet")));
        Directory.CreateDirectory(Path.Combine(dir, DesktopOptions.FileName));
        Assert.Equal((1280, 720), WindowSizePeek.Of(dir));
    }

    [Fact]
    public void The_peek_leaves_the_folder_as_it_found_it()
    {
        // Another copy of the game may hold the folder and be writing its options right now.
        var path = Path.Combine(dir, DesktopOptions.FileName);
        File.WriteAllText(path, """{ "Width": 1600 }""");
        File.WriteAllText(path + ".tmp", "half written");

        WindowSizePeek.Of(dir);

        Assert.Equal(["desktop-options.json", "desktop-options.json.tmp"], Directory.GetFiles(dir).Select(Path.GetFileName).Order());
    }
}
