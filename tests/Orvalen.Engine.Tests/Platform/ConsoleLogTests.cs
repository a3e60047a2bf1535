/*
 * Drives ConsoleLog against real paths: targets that cannot be written, a plain file, a file past
 * its size limit, and two threads writing at once. The test framework makes a new instance for
 * each case, so each has its own temporary folder, which Dispose removes. Line contents are read
 * back from disk only after the log has been disposed, so nothing still held by the log is missed.
 */
using System.Diagnostics;
using Orvalen.Engine.Platform;

namespace Orvalen.Engine.Tests.Platform;

/// <summary>A log that cannot be written once stopped the game; now it says so once and the game goes on.</summary>
public sealed class ConsoleLogTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("orvalen-log-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// /dev/full and named pipes are not there on every system, so those two cases run on Linux
    /// only.
    /// </summary>
    public static TheoryData<string> BrokenLogs => OperatingSystem.IsLinux()
        ? new() { "a full disk", "a pipe", "a folder", "a missing folder" }
        : new() { "a folder", "a missing folder" };

    [Theory]
    [MemberData(nameof(BrokenLogs))]
    public async Task A_log_that_cannot_be_written_says_so_once_and_never_throws(string what)
    {
        // /dev/full opens normally and fails on writing, while the folder and the missing parent
        // "gone" already fail on opening, so both moments of failure are covered.
        var path = what switch
        {
            "a full disk" => "/dev/full",
            "a pipe" => Path.Combine(dir, "orvalen.log"),
            "a folder" => Directory.CreateDirectory(Path.Combine(dir, "orvalen.log")).FullName,
            _ => Path.Combine(dir, "gone", "orvalen.log"),
        };
        if (what == "a pipe")
        {
            // The pipe must exist before the log opens the path, or the log could create an
            // ordinary file there and the case would prove nothing.
            Process.Start("mkfifo", path).WaitForExit();
        }

        var console = new StringWriter();
        var errors = new StringWriter();

        // Opening a pipe for writing waits for a reader: run it aside so a regression fails instead of hanging.
        var run = Task.Run(() =>
        {
            // The using disposes the log as the lambda returns, so the checks below read
            // WritesFile and Lines from a closed log; both must stay readable then.
            using var log = new ConsoleLog(path, console: console, errors: errors);
            for (var i = 0; i < 50; i++)
            {
                log.Write("line " + i);
            }

            return log;
        });
        // A blocked open surfaces here as a TimeoutException after a minute.
        var done = await run.WaitAsync(TimeSpan.FromSeconds(60));

        Assert.False(done.WritesFile);
        Assert.Equal(50, done.Lines.Count);
        // Losing the file must not cost the other outputs: all 50 lines still reach the console
        // and the list in memory.
        Assert.Equal(50, console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        // Fifty lines that miss the file give one warning, not fifty, and it names the path.
        var warning = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(path, warning, StringComparison.Ordinal);
    }

    [Fact]
    public void A_writable_log_keeps_every_line_in_its_file()
    {
        var path = Path.Combine(dir, "orvalen.log");
        var errors = new StringWriter();
        using (var log = new ConsoleLog(path, toConsole: false, errors: errors))
        {
            log.Write("first");
            // Quiet lines go to the file as well. The checks compare only line endings because the
            // log puts text of its own before each message.
            log.WriteQuietly("detail");
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith(" first", lines[0], StringComparison.Ordinal);
        Assert.EndsWith(" detail", lines[1], StringComparison.Ordinal);
        Assert.Empty(errors.ToString());
    }

    [Fact]
    public void A_log_past_its_size_is_set_aside_once_and_a_new_one_begun()
    {
        var path = Path.Combine(dir, "orvalen.log");
        File.WriteAllText(path + ".1", "oldest run\n");
        // 300 characters and a newline make 301 bytes, over the limit of 256. Finding exactly 301
        // in the ".1" file later also shows that "oldest run" was replaced and not appended to.
        File.WriteAllText(path, new string('x', 300) + "\n");
        var errors = new StringWriter();
        using (var log = new ConsoleLog(path, toConsole: false, errors: errors, maxFileBytes: 256))
        {
            // The file left by the last run is already past the size: it goes aside at the start.
            Assert.Equal(301, new FileInfo(path + ".1").Length);
            for (var i = 0; i < 20; i++)
            {
                log.Write("line " + i);
            }
        }

        Assert.Empty(errors.ToString());
        Assert.False(File.Exists(path + ".2"));
        // The older file is read first, so the last entry is the newest line even if the log has
        // only just begun a new file.
        var kept = File.ReadAllLines(path + ".1").Concat(File.ReadAllLines(path)).ToList();
        Assert.EndsWith(" line 19", kept[^1], StringComparison.Ordinal);
        Assert.True(new FileInfo(path).Length < 256);
        // The 64 spare bytes leave room for a line that carries the file over its limit.
        Assert.True(new FileInfo(path + ".1").Length < 256 + 64);
    }

    [Fact]
    public void Lines_written_from_two_threads_at_once_are_all_kept_whole()
    {
        // The window's library logs from its start-up while the first scene loads on another thread.
        var path = Path.Combine(dir, "orvalen.log");
        const int each = 400;
        using (var log = new ConsoleLog(path, toConsole: false, errors: new StringWriter()))
        {
            // The barrier holds both threads until each has arrived, so that their writes overlap
            // instead of running one after the other.
            using var start = new Barrier(2);
            void Writer(string who, bool quietly)
            {
                start.SignalAndWait();
                for (var i = 0; i < each; i++)
                {
                    if (quietly)
                    {
                        log.WriteQuietly($"{who} {i}");
                    }
                    else
                    {
                        log.Write($"{who} {i}");
                    }
                }
            }

            var other = new Thread(() => Writer("library", quietly: true));
            other.Start();
            Writer("scene", quietly: false);
            // Without this join the count below could be taken, and the log disposed, while the
            // other thread is still writing.
            other.Join();
            Assert.Equal(2 * each, log.Lines.Count);
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(2 * each, lines.Length);
        foreach (var who in new[] { "library", "scene" })
        {
            // Takes the number after the last space of each line. A torn, lost or repeated line
            // breaks the parse or the run 0 to 399; order is required within one thread, not
            // between the two.
            var numbers = lines.Where(l => l.Contains($" {who} ", StringComparison.Ordinal)).Select(l => int.Parse(l[(l.LastIndexOf(' ') + 1)..], System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal(Enumerable.Range(0, each), numbers);
        }
    }
}
