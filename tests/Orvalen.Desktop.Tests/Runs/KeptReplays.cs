using Orvalen.Desktop.Tests.Support;
using Orvalen.Engine.Replay;

namespace Orvalen.Desktop.Tests.Runs;

/// <summary>
/// The autopilot's winning run of each level, kept in the repository. After a deliberate change to a level (or to
/// the autopilot) they are recorded again with bench/scripts/record-replays.sh.
/// </summary>
internal static class KeptReplays
{
    public const string Rerecord = "re-record the kept replays with bench/scripts/record-replays.sh after a deliberate change to a level";

    public static string Folder => Path.Combine(ProgramProcess.RepoRoot, "tests", "Orvalen.Desktop.Tests", "Runs", "Replays");

    public static string PathOf(string scene) => Path.Combine(Folder, scene + ".replay");

    public static InputRecording Of(string scene)
    {
        Assert.True(File.Exists(PathOf(scene)), $"There is no kept replay for the scene \"{scene}\"; record it with bench/scripts/record-replays.sh {scene}.");
        return InputRecordingReader.Read(PathOf(scene));
    }
}
