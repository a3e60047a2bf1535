namespace Orvalen.Engine.Replay;

/// <summary>
/// A recorded run: the seed, the starting scene, the settings store it started from, the controls it was
/// played with, every frame's input and the state hash it ended in. <see cref="InputRecordingReader"/> reads one, <see cref="InputRecordingWriter"/>
/// writes one; the README describes the text format.
/// </summary>
public sealed class InputRecording
{
    /// <summary>The format version this build reads and writes.</summary>
    public const int FormatVersion = 1;

    /// <summary>
    /// The most frames a replay holds: ten hours at 60 frames a second. Every frame is kept in memory while a
    /// replay plays, so a file may not claim more (a recording ends there and the game goes on).
    /// </summary>
    public const int MaxFrames = 10 * 60 * 60 * 60;

    /// <summary>The first word of every replay file.</summary>
    public const string Magic = "orvalen-replay";

    /// <summary>A recording of the given start, with no frames yet.</summary>
    public InputRecording(int seed, string scene, IReadOnlyList<KeyValuePair<string, int>> store, RecordedControls controls)
    {
        Seed = seed;
        Scene = scene;
        Store = store;
        Controls = controls;
    }

    /// <summary>The random seed the run was made with.</summary>
    public int Seed { get; }

    /// <summary>The scene the run started at.</summary>
    public string Scene { get; }

    /// <summary>The settings store at the start, key by key.</summary>
    public IReadOnlyList<KeyValuePair<string, int>> Store { get; }

    /// <summary>The bindings and options the run was played with.</summary>
    public RecordedControls Controls { get; }

    /// <summary>Every frame's input, in order.</summary>
    public List<InputFrame> Frames { get; } = new();

    /// <summary>The state hash the run ended in (<see cref="StateHash"/>).</summary>
    public ulong EndHash { get; set; }

    /// <summary>What identifies the content the run was played on (a hash of its scene file), when the recording says.</summary>
    public ulong? Content { get; set; }

    /// <summary>
    /// The run was cut out of a longer session (a best try kept as it was played): its end hash is that session's,
    /// whose clock and draws began before the run, so a replay from the file plays the same run without reaching it.
    /// </summary>
    public bool PlayedLive { get; set; }
}
