/*
 * Records a 900-frame autopilot run of level 1 in the window, replays the file headless in a
 * second process, and compares the state hash each one prints with the end hash stored in the
 * recording. Each process gets a fresh data folder, so no saved progress passes between them.
 */
using Orvalen.Desktop.Tests.Support;
using Orvalen.Engine.Replay;

namespace Orvalen.Desktop.Tests.Program;

[Collection(WindowReplayCollection.Name)]
public sealed class WindowReplayTests
{
    [DisplayFact]
    public void A_run_recorded_in_the_window_replays_headless_to_the_same_end()
    {
        var file = Path.Combine(ProgramProcess.FreshDataDir(), "window.replay");

        var window = ProgramProcess.Run("--scene", "1", "--autopilot", "--frames", "900", "--record", file, "--hash", "--data-dir", ProgramProcess.FreshDataDir());
        var replay = ProgramProcess.Run("--headless", "--replay", file, "--hash", "--data-dir", ProgramProcess.FreshDataDir());

        Assert.True(window.Code == 0, $"the window run failed: {window.Out}{window.Err}");
        var recorded = InputRecordingReader.Read(file);
        Assert.Equal(900, recorded.Frames.Count);
        // Without a pointer press and a button press in the recording, equal hashes would not show
        // that such input is replayed.
        Assert.Contains(recorded.Frames, f => f.PointerPressed);
        Assert.Contains(recorded.Frames, f => f.ButtonsPressed != 0);
        Assert.True(replay.Code == 0, $"the replay did not reach the window's end: {replay.Out}{replay.Err}");
        Assert.Contains($"State hash: {StateHasher.Format(recorded.EndHash)}", window.Out, StringComparison.Ordinal);
        Assert.Contains($"State hash: {StateHasher.Format(recorded.EndHash)}", replay.Out, StringComparison.Ordinal);
    }
}
