using Orvalen.Desktop.Runs;
using Orvalen.Engine.Replay;
using Orvalen.Game.Core;

namespace Orvalen.Desktop.Tests.Program;

/// <summary>
/// A frame that runs for minutes once kept a polite kill waiting for its end: the loop never reached its check. A stop
/// whose frame does not end within the grace writes the progress, cuts the recording and ends the process itself.
/// </summary>
public sealed class StuckFrameStopTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("orvalen-stuck-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    public static TheoryData<string, bool> Stops => new()
    {
        // when the stop comes, whether the frame it comes in hangs
        { "in a frame that hangs", true },
        { "in a frame that ends", false },
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void A_stop_ends_the_run_whether_or_not_its_frame_ends(string what, bool hangs)
    {
        var data = Path.Combine(dir, "data");
        var replay = Path.Combine(dir, "run.replay");
        using var letGo = new ManualResetEventSlim();
        int? exitCode = null;
        string? progress = null;
        Exception? reading = null;
        var hooks = new RunHooks
        {
            BeforeFrame = (frame, runtime, stop) =>
            {
                if (frame != 90)
                {
                    return;
                }

                // Changed in the frame, never committed by it: only the stop's own save can put it on the disk.
                runtime.Settings.SetInt(GlobalData.SAVE_CREDITI, 4242);
                stop.Raise();
                if (hangs)
                {
                    Assert.True(letGo.Wait(TimeSpan.FromMinutes(2)), $"{what}: the stop never ended the run");
                }
            },
            Exit = code =>
            {
                // The process would end here; what is on the disk now is all a kill would leave.
                exitCode = code;
                progress = File.ReadAllText(Path.Combine(data, "settings.json"));
                reading = Record.Exception(() => InputRecordingReader.Read(replay));
                letGo.Set();
            },
        };

        var result = HeadlessRun.Execute(GameOptions.Parse(["--headless", "--scene", "1", "--autopilot", "--frames", "3000", "--seed", "3", "--record", replay, "--data-dir", data]), hooks);

        if (hangs)
        {
            Assert.Equal(1, exitCode);
            Assert.Contains("4242", progress, StringComparison.Ordinal);
            var cut = Assert.IsType<ReplayFileException>(reading);
            Assert.Contains("cut off", cut.Message, StringComparison.Ordinal);
        }
        else
        {
            Assert.Null(exitCode);
            Assert.Equal(0, result.ExitCode);
            Assert.Equal(91, result.Frames);
            Assert.Equal(91, InputRecordingReader.Read(replay).Frames.Count);
            Assert.Contains("4242", File.ReadAllText(Path.Combine(data, "settings.json")), StringComparison.Ordinal);
        }
    }
}
