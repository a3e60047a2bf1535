using Orvalen.Game.Autopilot;

namespace Orvalen.Desktop.Runs;

/// <summary>How a run ended: its exit code, the state hash, the lines to report, and the autopilot's outcome if it played.</summary>
public sealed record RunEnd(int ExitCode, ulong Hash, IReadOnlyList<string> Lines, AutopilotOutcome? Autopilot)
{
    /// <summary>The exit code of a replay that did not end as its recording did.</summary>
    public const int Diverged = 3;
}
