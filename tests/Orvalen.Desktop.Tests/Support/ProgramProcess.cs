using System.Diagnostics;
using Orvalen.Engine.Tests.Support;

namespace Orvalen.Desktop.Tests.Support;

/// <summary>Runs the built program in a process of its own, as a player or a script would, and keeps what it printed.</summary>
internal static class ProgramProcess
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    /// <summary>The repository's top folder.</summary>
    public static string RepoRoot => TestHost.RepoRoot;

    /// <summary>The build output of the project in <paramref name="projectFolder"/> (from the top folder), in the tests' own configuration.</summary>
    public static string BuildOutput(string projectFolder)
    {
        var configuration = Path.GetFileName(Path.GetDirectoryName(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)))!;
        return Path.Combine(RepoRoot, projectFolder, "bin", configuration, "net10.0");
    }

    /// <summary>Copies the folder <paramref name="from"/> with everything in it to <paramref name="to"/>.</summary>
    public static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        }

        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        }
    }

    /// <summary>A fresh, empty data folder.</summary>
    public static string FreshDataDir() => Directory.CreateTempSubdirectory("orvalen-run-").FullName;

    /// <summary>Runs the program with <paramref name="args"/>; the exit code and what it printed to each stream.</summary>
    public static (int Code, string Out, string Err) Run(params string[] args) => Launch(null, args);

    /// <summary>As <see cref="Start"/>, for the program <paramref name="programDll"/> (a copy elsewhere), started in <paramref name="workingFolder"/>.</summary>
    public static (int Code, string[] Lines) StartCopy(string programDll, string workingFolder, params string[] args)
    {
        var (code, output, errors) = Launch(null, args, programDll, workingFolder);
        return (code, (output + errors).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    /// <summary>Runs the program with <paramref name="args"/> and <paramref name="environment"/> set (null removes a variable); the exit code and every line it printed.</summary>
    public static (int Code, string[] Lines) Start(IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        var (code, output, errors) = Launch(environment, args);
        return (code, (output + errors).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    private static (int Code, string Out, string Err) Launch(IReadOnlyDictionary<string, string?>? environment, string[] args, string? programDll = null, string? workingFolder = null)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingFolder ?? RepoRoot,
        };
        start.ArgumentList.Add(programDll ?? Path.Combine(AppContext.BaseDirectory, "Orvalen.dll"));
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            start.Environment[name] = value;
        }

        using var p = Process.Start(start) ?? throw new InvalidOperationException("The program could not be started.");
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(Limit))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"The program ({string.Join(' ', args)}) did not end within {Limit.TotalMinutes} minutes.");
        }

        return (p.ExitCode, output.Result, errors.Result);
    }
}
