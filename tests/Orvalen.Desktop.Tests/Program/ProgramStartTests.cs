/*
 * Starts the real program as a separate process, because a crash in native code would otherwise
 * take the test runner down with it. Each test sets up one condition that blocks a normal run,
 * such as a dead display, a display without GLX, an unwritable screenshot path or a folder already
 * in use, and expects exit code 1 with a plain message. Tests whose platform or display is absent
 * return early and pass without checking.
 */
using System.Diagnostics;
using Orvalen.Desktop.Tests.Support;
using Orvalen.Engine.Settings;
using Raylib_cs;

namespace Orvalen.Desktop.Tests.Program;

/// <summary>Starts that once crashed the program (a segmentation fault) or wrote into another copy's folder.</summary>
public sealed class ProgramStartTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance for each test, so each one starts with an empty folder of its
    /// own.
    /// </summary>
    private readonly string dataDir = Directory.CreateTempSubdirectory("orvalen-program-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Fact]
    public void A_display_that_does_not_answer_gives_one_line_and_exit_1()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var (code, lines) = ProgramProcess.Start(new Dictionary<string, string?> { ["DISPLAY"] = ":987", ["WAYLAND_DISPLAY"] = null }, "--frames", "5", "--data-dir", dataDir);

        Assert.Equal(1, code);
        var line = Assert.Single(lines);
        // The message has to quote the display it tried and point to --headless as the way round
        // it.
        Assert.Contains("\":987\"", line, StringComparison.Ordinal);
        Assert.Contains("--headless", line, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_display_without_OpenGL_gives_one_line_and_exit_1()
    {
        // An X server of our own without the GLX extension; the test needs Xvfb to make one.
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/Xvfb"))
        {
            return;
        }

        // -displayfd: the server picks a free display and writes its number once it takes connections, so a
        // number still held by another server, or a socket there before it listens, cannot fail the test.
        using var server = Process.Start(new ProcessStartInfo("/usr/bin/Xvfb", ["-displayfd", "1", "-screen", "0", "640x480x24", "-extension", "GLX", "-nolisten", "tcp"])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        // Xvfb's error output is read and thrown away; left unread, a full pipe could block the
        // server.
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        try
        {
            // Waits at most 30 s, after which WaitAsync throws. A null line means that the server
            // closed its output without giving a number, which the next assertion reports.
            var display = (await server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30)))?.Trim();
            Assert.False(string.IsNullOrEmpty(display), "Xvfb ended without a display");

            var (code, lines) = ProgramProcess.Start(new Dictionary<string, string?> { ["DISPLAY"] = ":" + display }, "--frames", "5", "--data-dir", dataDir);

            Assert.Equal(1, code);
            var line = Assert.Single(lines);
            Assert.Contains("GLX", line, StringComparison.Ordinal);
        }
        finally
        {
            // The server does not end by itself, so it is killed even when an assertion fails.
            server.Kill();
            server.WaitForExit();
        }
    }

    [Fact]
    public void A_screenshot_that_cannot_be_saved_is_one_line_and_exit_1_not_a_crash()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return;
        }

        // A regular file stands where the screenshot path needs a folder, so shot.png cannot be
        // created under it.
        var blocker = Path.Combine(dataDir, "not-a-folder");
        File.WriteAllText(blocker, "x");

        var (code, lines) = ProgramProcess.Start(null, "--scene", "menu", "--frames", "3", "--screenshot", Path.Combine(blocker, "shot.png"), "--data-dir", dataDir);

        Assert.Equal(1, code);
        // With a predicate, Assert.Single counts matching lines only, so the program may print
        // others as well.
        Assert.Single(lines, l => l.StartsWith("Screenshot not saved to ", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_copy_says_so_in_one_line_and_in_its_window_and_writes_nothing()
    {
        // The test itself plays the first copy by holding the lock. The listing is taken after
        // that, so it already includes what Acquire created, and the screenshot goes outside the
        // folder so as not to change it.
        using var first = DataFolderLock.Acquire(dataDir);
        var before = string.Join(",", Directory.GetFileSystemEntries(dataDir).Order(StringComparer.Ordinal));
        var shot = Path.Combine(Path.GetTempPath(), "orvalen-in-use-" + Guid.NewGuid().ToString("N") + ".png");

        var (code, lines) = ProgramProcess.Start(null, "--frames", "3", "--screenshot", shot, "--data-dir", dataDir);

        Assert.Equal(1, code);
        var line = Assert.Single(lines);
        Assert.Contains("already running", line, StringComparison.Ordinal);
        Assert.Equal(before, string.Join(",", Directory.GetFileSystemEntries(dataDir).Order(StringComparer.Ordinal)));
        // The lock file must still be empty: the refused copy may not write into it either.
        Assert.Equal(0, new FileInfo(Path.Combine(dataDir, DataFolderLock.FileName)).Length);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return;
        }

        // The window shows the same words: light text on the dark box.
        var image = Raylib.LoadImage(shot);
        try
        {
            // Every second pixel is read in both directions, so 200 light samples stand for about
            // 800 pixels. Only red is tested, which is enough to tell light text from a dark box.
            var light = 0;
            for (var y = 0; y < image.Height; y += 2)
            {
                for (var x = 0; x < image.Width; x += 2)
                {
                    light += Raylib.GetImageColor(image, x, y).R > 200 ? 1 : 0;
                }
            }

            Assert.True(light > 200, $"the window should show its message, found {light} light pixels");
        }
        finally
        {
            Raylib.UnloadImage(image);
            File.Delete(shot);
        }
    }
}
