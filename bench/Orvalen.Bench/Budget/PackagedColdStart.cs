/*
 * Produces the budget row for the packaged program, or null on any system but Linux. Row takes the
 * archive named in the arguments or has Build make one, unpacks it, finds the program and hands it
 * to ColdStart.Measure. Everything it creates lies in one temporary folder, removed at the end
 * even when a step throws.
 */
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;

namespace Orvalen.Bench.Budget;

/// <summary>
/// The cold start a player sees: the Linux archive (--package ARCHIVE, else built here with
/// scripts/package.sh) unpacked into a temporary folder, its program timed as <see cref="ColdStart"/> times the built one.
/// </summary>
internal static class PackagedColdStart
{
    public static BudgetRow? Row(string[] args, string root, string data)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var folder = Directory.CreateTempSubdirectory("orvalen-package-").FullName;
        try
        {
            var archive = Option(args) ?? Build(root, folder);
            using (var gz = new GZipStream(File.OpenRead(archive), CompressionMode.Decompress))
            {
                TarFile.ExtractToDirectory(gz, folder, overwriteFiles: true);
            }

            // Single makes a package with no file of this name, or with several, fail here instead
            // of timing the wrong one.
            var program = Directory.GetFiles(folder, "Orvalen", SearchOption.AllDirectories).Single();
            var (game, bare) = ColdStart.Measure(program, data);
            // Only the program's own time is held to the 0.15 s goal; the bare window's time just
            // appears in the row's name.
            return BudgetRow.AtMost($"cold start of the unpacked linux-x64 package to the splash's first frame (bare raylib window: {bare:F2} s, {game / bare:F2}x it)", game, 0.15, "s");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string? Option(string[] args)
    {
        // A --package with nothing after it counts as absent, so the archive is built.
        var i = Array.IndexOf(args, "--package");
        return i >= 0 && i + 1 < args.Length ? Path.GetFullPath(args[i + 1]) : null;
    }

    private static string Build(string root, string folder)
    {
        // Inside the temporary folder, so the built archive is deleted along with the unpacked
        // files.
        var into = Path.Combine(folder, "archive");
        var start = new ProcessStartInfo("bash", [Path.Combine(root, "scripts", "package.sh"), into, "linux-x64"])
        {
            WorkingDirectory = root,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var p = Process.Start(start) ?? throw new InvalidOperationException("scripts/package.sh did not start.");
        var log = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0)
        {
            throw new InvalidOperationException("Packaging the program failed:\n" + log);
        }

        // The script must leave exactly one matching archive, or Single throws.
        return Directory.GetFiles(into, "*-linux-x64.tar.gz").Single();
    }
}
