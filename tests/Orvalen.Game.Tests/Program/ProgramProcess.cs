/*
 * Starts Orvalen.dll from the test output folder under the dotnet host, waits for it to end and
 * returns its exit code with both output streams. The child runs in the repository root, which is
 * searched for once, when the class is first used. A run over the time limit is killed and fails
 * the calling test instead of returning.
 */
using System.Diagnostics;

namespace Orvalen.Game.Tests.Program;

/// <summary>Runs the built program in a process of its own, as a player or a script would, and keeps what it printed.</summary>
internal static class ProgramProcess
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    /// <summary>The repository's top folder.</summary>
    public static string RepoRoot { get; } = FindRoot();

    /// <summary>A fresh, empty data folder.</summary>
    public static string FreshDataDir() => Directory.CreateTempSubdirectory("orvalen-run-").FullName;

    public static (int Code, string Out, string Err) Run(params string[] args)
    {
        // The fallback applies only when the variable is unset.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = RepoRoot,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Orvalen.dll"));
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var p = Process.Start(start) ?? throw new InvalidOperationException("The program could not be started.");
        // Both streams are read while the program runs; if one pipe filled up unread, the child
        // would block on writing and never exit.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(Limit))
        {
            // Child processes go too, so none outlives the failed test.
            p.Kill(entireProcessTree: true);
            Assert.Fail($"The program ({string.Join(' ', args)}) did not end within {Limit.TotalMinutes} minutes.");
        }

        return (p.ExitCode, output.Result, errors.Result);
    }

    /// <summary>
    /// Climbs from the test output folder until a folder holds the solution file; the parent of a
    /// drive's root is null, which ends the loop.
    /// </summary>
    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Orvalen.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("The repository root (Orvalen.slnx) was not found above the test folder.");
    }
}
