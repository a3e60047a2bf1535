using System.Diagnostics;

namespace Orvalen.Game.Tests.Program;

/// <summary>Runs the built program in a process of its own, as a player would start it.</summary>
internal static class ProgramRun
{
    /// <summary>Runs Orvalen with <paramref name="args"/> (and <paramref name="environment"/> set); the exit code and every line it printed.</summary>
    public static (int Code, string[] Lines) Start(IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Orvalen.dll"));
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            start.Environment[name] = value;
        }

        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(true);
            return (-1, ["the program did not end within two minutes"]);
        }

        var lines = (stdout.Result + stderr.Result).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return (p.ExitCode, lines);
    }
}
