using System.Diagnostics;
using Orvalen.Engine.Replay;

namespace Orvalen.Desktop.Tests.Program;

/// <summary>A closed terminal or Ctrl+\ once left a recording of 0 bytes; every polite signal now ends a run as closing the window does.</summary>
public sealed class StopSignalTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("orvalen-signal-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    public static TheoryData<string, bool> Signals => new()
    {
        // the signal, whether the recording ends whole (else it is cut off, and said so)
        { "TERM", true },
        { "HUP", true },
        { "QUIT", true },
        { "KILL", false },
    };

    [Theory]
    [MemberData(nameof(Signals))]
    public void A_signal_ends_the_recording_whole_and_a_kill_leaves_it_cut_off(string signal, bool whole)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var replay = Path.Combine(dir, signal + ".replay");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Orvalen.dll"), "--headless", "--scene", "survival", "--autopilot", "--frames", "2000000", "--seed", "5", "--record", replay, "--data-dir", Path.Combine(dir, "data-" + signal) })
        {
            start.ArgumentList.Add(a);
        }

        using var game = Process.Start(start)!;
        _ = game.StandardOutput.ReadToEndAsync();
        _ = game.StandardError.ReadToEndAsync();

        // Well into the run: a few seconds of frames are on the disk already.
        for (var i = 0; i < 600 && (!File.Exists(replay) || new FileInfo(replay).Length < 2000); i++)
        {
            Thread.Sleep(50);
        }

        using (var kill = Process.Start("kill", ["-" + signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the run ends");
        if (whole)
        {
            Assert.Equal(0, game.ExitCode);
            Assert.True(InputRecordingReader.Read(replay).Frames.Count > 60);
        }
        else
        {
            var e = Assert.Throws<ReplayFileException>(() => InputRecordingReader.Read(replay));
            Assert.Contains("cut off", e.Message, StringComparison.Ordinal);
        }
    }
}
