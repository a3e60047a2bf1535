using Orvalen.Game.Autopilot;

namespace Orvalen.Desktop.Runs;

/// <summary>What a headless run left: its exit code, frames, last scene, state hash, the autopilot's outcome and the lines it reports.</summary>
public sealed record HeadlessResult(int ExitCode, int Frames, string Scene, ulong Hash, AutopilotOutcome? Autopilot, IReadOnlyList<string> Lines)
{
    /// <summary>A run that could not start (an unknown scene, a broken or refused file): exit code 1 and the one-line reason.</summary>
    public static HeadlessResult Refused(string why) => new(1, 0, "", 0, null, [why]);
}
