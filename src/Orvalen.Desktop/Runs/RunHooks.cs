using Orvalen.Engine;

namespace Orvalen.Desktop.Runs;

/// <summary>What a test puts in a headless run: a call before each frame (to hang one), the recording's stream, and the end of the process.</summary>
internal sealed class RunHooks
{
    /// <summary>Called before each frame with its number, the runtime and the run's stop.</summary>
    public Action<int, GameRuntime, StopSignal>? BeforeFrame { get; init; }

    /// <summary>Where the recording is written instead of its file (a disk that fills up), or null for the file.</summary>
    public Func<Stream>? RecordingFile { get; init; }

    /// <summary>Ends the process after a stuck frame.</summary>
    public Action<int> Exit { get; init; } = Environment.Exit;
}
