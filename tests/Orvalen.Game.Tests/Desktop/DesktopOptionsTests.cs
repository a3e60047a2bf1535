/*
 * Checks that DesktopOptions keeps window size, fullscreen and volume through Save and Load, and
 * that Load still gives usable values when the file is broken, out of range or replaced by a
 * folder. Each test works in its own new temporary folder. Messages go into a list through
 * log.Add, so the list shows whether a problem was reported.
 */
using Orvalen.Desktop.Device;

namespace Orvalen.Game.Tests.Desktop;

public class DesktopOptionsTests
{
    [Fact]
    public void The_window_options_survive_a_restart_in_their_own_file()
    {
        var dir = Directory.CreateTempSubdirectory("orvalen-options-").FullName;
        var log = new List<string>();
        new DesktopOptions { Width = 1600, Height = 900, Fullscreen = true, Volume = 0.25f }.Save(dir, log.Add);

        var back = DesktopOptions.Load(dir, log.Add);

        Assert.Equal((1600, 900, true, 0.25f), (back.Width, back.Height, back.Fullscreen, back.Volume));
        Assert.False(File.Exists(Path.Combine(dir, "settings.json")));
        Assert.Empty(log);
    }

    /// <summary>
    /// Text that can't be parsed gives the defaults and one message. Numbers out of range are
    /// pulled to the nearest limit silently: width 10 becomes 640, height 99999 becomes 4320 and
    /// volume 7 becomes 1. Fields left out keep their defaults.
    /// </summary>
    [Theory]
    [InlineData("{ not json", 1280, 720, 1f, true)]
    [InlineData("""{ "Width": 10, "Height": 99999, "Volume": 7 }""", 640, 4320, 1f, false)]
    [InlineData("""{ "Volume": -1 }""", 1280, 720, 0f, false)]
    public void A_damaged_or_strange_file_gives_usable_options(string text, int width, int height, float volume, bool logged)
    {
        var dir = Directory.CreateTempSubdirectory("orvalen-options-").FullName;
        File.WriteAllText(Path.Combine(dir, DesktopOptions.FileName), text);
        var log = new List<string>();

        var o = DesktopOptions.Load(dir, log.Add);

        Assert.Equal((width, height, volume), (o.Width, o.Height, o.Volume));
        Assert.Equal(logged, log.Count == 1);
    }

    [Fact]
    public void A_leftover_temporary_file_or_a_folder_in_the_options_place_leaves_usable_options()
    {
        var dir = Directory.CreateTempSubdirectory("orvalen-options-").FullName;
        var path = Path.Combine(dir, DesktopOptions.FileName);
        new DesktopOptions { Width = 1600 }.Save(dir, _ => { });
        // A half-written temporary file beside a good one: the good one is read, and Load removes
        // the leftover without a message.
        File.WriteAllText(path + ".tmp", "{ \"Width\": 9");
        var log = new List<string>();

        Assert.Equal(1600, DesktopOptions.Load(dir, log.Add).Width);
        Assert.False(File.Exists(path + ".tmp"));
        Assert.Empty(log);

        File.Delete(path);
        Directory.CreateDirectory(path);
        Assert.Equal(1280, DesktopOptions.Load(dir, log.Add).Width);
        Assert.Single(log);
    }
}
