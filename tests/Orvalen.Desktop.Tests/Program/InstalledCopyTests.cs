/*
 * Copies the built program to a temp folder and starts it as a separate process from another
 * working folder, then checks the exit code, the output lines and what changed on disk. The copy
 * starts without the content folder; tests that need it copy it in. Three folders are kept apart,
 * for the install, the working directory and the data, so a stray write shows where it went.
 */
using System.Runtime.InteropServices;
using Orvalen.Desktop.Tests.Support;
using Orvalen.Engine.Platform;

namespace Orvalen.Desktop.Tests.Program;

/// <summary>The program copied out of the source tree, as a player installs it: it finds its own content and needs raylib only for the window.</summary>
public sealed class InstalledCopyTests : IDisposable
{
    private readonly string install = Directory.CreateTempSubdirectory("orvalen-install-").FullName;
    private readonly string elsewhere = Directory.CreateTempSubdirectory("orvalen-cwd-").FullName;
    private readonly string dataDir = ProgramProcess.FreshDataDir();

    /// <summary>
    /// xUnit builds a new instance for each test, so each gets its own copy and may add to it or
    /// delete from it freely.
    /// </summary>
    public InstalledCopyTests()
    {
        Copy(ProgramProcess.BuildOutput(Path.Combine("src", "Orvalen.Desktop")), install);
    }

    private string Program => Path.Combine(install, "Orvalen.dll");

    /// <summary>
    /// Deleting a missing folder throws, so all three must still exist when a test ends.
    /// </summary>
    public void Dispose()
    {
        foreach (var d in new[] { install, elsewhere, dataDir })
        {
            Directory.Delete(d, recursive: true);
        }
    }

    [Fact]
    public void Without_its_content_it_says_where_it_looked_in_one_line()
    {
        var (code, lines) = ProgramProcess.StartCopy(Program, elsewhere, "--headless", "--frames", "3", "--data-dir", dataDir);

        Assert.Equal(1, code);
        var line = Assert.Single(lines);
        // The path named must be beside the program, not under the folder it was started from.
        Assert.Contains(Path.Combine(install, "content"), line, StringComparison.Ordinal);
    }

    [Fact]
    public void With_its_content_it_plays_from_any_folder_and_writes_nothing_into_its_own()
    {
        Copy(Path.Combine(ProgramProcess.RepoRoot, "content"), Path.Combine(install, "content"));
        // Taken after the content is copied in, so that only changes made by the run can differ.
        var before = Listing(install);

        var (code, lines) = ProgramProcess.StartCopy(Program, elsewhere, "--headless", "--scene", "1", "--frames", "30", "--data-dir", dataDir);

        // The program's output is the failure message, as the exit code alone would not say what
        // went wrong.
        Assert.True(code == 0, string.Join('\n', lines));
        Assert.Equal(before, Listing(install));
        Assert.Empty(Directory.GetFileSystemEntries(elsewhere));
        Assert.True(File.Exists(Path.Combine(dataDir, "orvalen.log")));
    }

    [Fact]
    public void Without_raylib_the_window_is_one_line_naming_it_and_headless_still_runs()
    {
        Copy(Path.Combine(ProgramProcess.RepoRoot, "content"), Path.Combine(install, "content"));
        // The native libraries are under runtimes, so raylib cannot be loaded from the copy any
        // more.
        Directory.Delete(Path.Combine(install, "runtimes"), recursive: true);

        // Without --headless the program needs its window, and so raylib.
        var (code, lines) = ProgramProcess.StartCopy(Program, elsewhere, "--frames", "3", "--data-dir", dataDir);

        Assert.Equal(1, code);
        var line = Assert.Single(lines);
        Assert.Contains("raylib", line, StringComparison.Ordinal);
        Assert.Contains(RuntimeInformation.RuntimeIdentifier, line, StringComparison.Ordinal);

        // Refused before the data folder is touched.
        Assert.Empty(Directory.GetFileSystemEntries(dataDir));

        var headless = ProgramProcess.StartCopy(Program, elsewhere, "--headless", "--frames", "3", "--data-dir", dataDir);
        Assert.True(headless.Code == 0, string.Join('\n', headless.Lines));
    }

    [Fact]
    public void Version_names_the_game_its_version_and_commit()
    {
        var (code, lines) = ProgramProcess.StartCopy(Program, elsewhere, "--version");

        Assert.Equal(0, code);
        // The expected text comes from the test's own process, so program and tests must be built
        // from the same version.
        Assert.Equal($"Orvalen {BuildVersion.Text}", Assert.Single(lines));
    }

    /// <summary>
    /// One line for each file or folder: path, length (-1 for a folder) and last write time. A file
    /// that is added, removed, resized or rewritten therefore changes the result. Sorted because
    /// the file system promises no order.
    /// </summary>
    private static string[] Listing(string folder) =>
        Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories)
            .Select(p => $"{p} {(File.Exists(p) ? new FileInfo(p).Length : -1)} {File.GetLastWriteTimeUtc(p):O}")
            .Order(StringComparer.Ordinal)
            .ToArray();

    private static void Copy(string from, string to) => ProgramProcess.CopyFolder(from, to);
}
