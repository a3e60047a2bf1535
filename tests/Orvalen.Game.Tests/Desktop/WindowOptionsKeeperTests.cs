/*
 * Checks when WindowOptionsKeeper writes to disk, a fullscreen change at once and a new size only
 * after SettleSeconds of ticks, by loading the options back from a temporary folder after each
 * step.
 */
using Orvalen.Desktop.Device;

namespace Orvalen.Game.Tests.Desktop;

/// <summary>The window options were written only on quit: a killed game forgot them.</summary>
public sealed class WindowOptionsKeeperTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("orvalen-keeper-").FullName;
    private readonly List<string> log = [];

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    private DesktopOptions OnDisk() => DesktopOptions.Load(dataDir, log.Add);

    [Fact]
    public void Fullscreen_is_written_at_once_and_a_resize_once_it_settles()
    {
        var keeper = new WindowOptionsKeeper(new DesktopOptions(), dataDir, log.Add);

        keeper.FullscreenChanged(true);
        Assert.True(OnDisk().Fullscreen);

        keeper.FullscreenChanged(false);
        for (var w = 1000; w <= 1200; w += 50)
        {
            keeper.Resized(w, 700);
            keeper.Tick(1f / 60f);
        }

        // Five resizes, each followed by a tick of a 60th of a second, have not settled, so the
        // disk still holds the default width.
        Assert.Equal(1280, OnDisk().Width);
        keeper.Tick(WindowOptionsKeeper.SettleSeconds);
        Assert.Equal((1200, 700, false), (OnDisk().Width, OnDisk().Height, OnDisk().Fullscreen));
        // The options file is alone in the folder, so no temporary file stays behind.
        Assert.Equal([DesktopOptions.FileName], Directory.GetFiles(dataDir).Select(Path.GetFileName));
        Assert.Empty(log);
    }
}
