using Orvalen.Engine;
using Orvalen.Engine.Input;
using Orvalen.Engine.Replay;
using Orvalen.Game.Autopilot;

namespace Orvalen.Desktop.Runs;

/// <summary>
/// Where each frame's input comes from and what is kept of it: the window's devices, the autopilot or a
/// replay; a recording of exactly what the engine's devices held, with the controls in force at the start
/// (which a replay puts back, so it never depends on the bindings of whoever plays it); and, at the end, the
/// state hash, checked against the replay's.
/// </summary>
public sealed class RunInput : IDisposable
{
    private readonly GameOptions options;
    private readonly InputRecording? replay;

    // The recorder is also cut from a stop's watch when a frame never ends.
    private readonly Lock gate = new();
    private InputRecordingWriter? recorder;
    private bool recordingFull;
    private GameRuntime? runtime;
    private int frame;

    private RunInput(GameOptions options, InputRecording? replay, int? seed)
    {
        this.options = options;
        this.replay = replay;
        Seed = seed;
    }

    /// <summary>The seed the run is made with: the replay's, the one asked for, or a fresh one for a recording.</summary>
    public int? Seed { get; }

    /// <summary>The settings store the replayed run started from, or null when not replaying.</summary>
    public IReadOnlyList<KeyValuePair<string, int>>? ReplayStore => replay?.Store;

    /// <summary>A recorded run is played back.</summary>
    public bool Replaying => replay != null;

    /// <summary>The replay has no frames left.</summary>
    public bool ReplayOver => replay != null && frame >= replay.Frames.Count;

    /// <summary>The autopilot, when it plays.</summary>
    public Autopilot? Autopilot { get; private set; }

    /// <summary>The autopilot is done with its level.</summary>
    public bool AutopilotDone => Autopilot is { Finished: true };

    /// <summary>The screen size of the replay's first frame, or null.</summary>
    public (int Width, int Height)? ReplayScreen => replay is { Frames.Count: > 0 } r ? (r.Frames[0].ScreenWidth, r.Frames[0].ScreenHeight) : null;

    /// <summary>Reads the replay the options name; a missing, foreign or damaged file throws <see cref="ReplayFileException"/>.</summary>
    public static RunInput Open(GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var replay = options.Replay != null ? InputRecordingReader.Read(options.Replay) : null;
        var seed = replay?.Seed ?? options.Seed ?? (options.Record != null ? System.Random.Shared.Next() : null);
        return new RunInput(options, replay, seed);
    }

    /// <summary>The scene to start at: the replay's, or the one the options ask for.</summary>
    public string StartScene(GameRuntime runtime, string firstScene) => replay?.Scene ?? options.StartScene(runtime, firstScene);

    /// <summary>
    /// Starts the run on <paramref name="runtime"/> at <paramref name="scene"/>, once the player's options are
    /// loaded: a replay puts its recorded controls in force over them, the autopilot takes its seat, the
    /// recording writes its header with the controls in force.
    /// </summary>
    /// <param name="recordingFile">Opens the stream the recording goes to instead of its file; tests give a disk that fills up.</param>
    public void Begin(GameRuntime runtime, string scene, Func<Stream>? recordingFile = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        this.runtime = runtime;
        replay?.Controls.ApplyTo(runtime, options.Replay!);
        if (options.Autopilot)
        {
            Autopilot = new Autopilot(runtime);
        }

        if (options.Record != null)
        {
            var store = new List<KeyValuePair<string, int>>();
            foreach (var key in runtime.Settings.Keys)
            {
                store.Add(new(key, runtime.Settings.GetInt(key)));
            }

            recorder = recordingFile == null
                ? InputRecordingWriter.Create(options.Record, Seed ?? 0, scene, store, RecordedControls.Capture(runtime))
                : new InputRecordingWriter(new StreamWriter(recordingFile()) { NewLine = "\n" }, Seed ?? 0, scene, store, RecordedControls.Capture(runtime));
        }
    }

    /// <summary>
    /// Fills <paramref name="devices"/> for the next frame and gives its frame time: the replay's frame (its
    /// screen size through <paramref name="forceScreen"/>), else the autopilot until it is done, else
    /// <paramref name="live"/> (the window's devices; none headless) with <paramref name="liveFrameTime"/>.
    /// </summary>
    public float NextFrame(DeviceState devices, float liveFrameTime, Action<int, int> forceScreen, IInputFeed? live)
    {
        ArgumentNullException.ThrowIfNull(devices);
        ArgumentNullException.ThrowIfNull(forceScreen);
        var device = runtime?.Device ?? throw new InvalidOperationException("Begin the run first.");
        float dt;
        if (replay != null)
        {
            var recorded = replay.Frames[frame];
            recorded.ApplyTo(devices);
            forceScreen(recorded.ScreenWidth, recorded.ScreenHeight);
            dt = recorded.FrameTime;
        }
        else
        {
            if (Autopilot is { Finished: false })
            {
                Autopilot.Feed(devices);
            }
            else
            {
                live?.Feed(devices);
            }

            dt = liveFrameTime;
        }

        frame++;
        lock (gate)
        {
            Record(devices, dt, device);
        }

        return dt;
    }

    /// <summary>
    /// Ends the recording where it stands, from any thread: a stop arrived in a frame that does not end, whose state
    /// nobody can hash. The frames so far reach the disk and a reader calls the file cut off. Null when nothing records.
    /// </summary>
    public int? Cut()
    {
        lock (gate)
        {
            if (recorder == null)
            {
                return null;
            }

            recorder.Cut();
            recordingFull = true;
            return recorder.FrameCount;
        }
    }

    private void Record(DeviceState devices, float dt, Orvalen.Engine.Platform.IDeviceServices device)
    {
        if (recorder != null && !recordingFull)
        {
            if (recorder.FrameCount >= options.RecordLimit)
            {
                // The state now is the one a replay of these frames ends in, so the file stays whole and playable.
                recorder.Finish(StateHash.Of(runtime!));
                recordingFull = true;
                runtime!.Log.Write($"The recording {options.Record} holds the most frames a replay may ({options.RecordLimit}) and ends here; the game goes on.");
            }
            else
            {
                recorder.Add(InputFrame.Capture(devices, dt, device.ScreenWidth, device.ScreenHeight));
                if (recorder.Failure != null)
                {
                    recordingFull = true;
                    runtime!.Log.Write($"The recording {options.Record} could not be written on after {recorder.FrameCount} frames ({recorder.Failure}); it ends there, cut off, and the game goes on.");
                }
            }
        }
    }

    /// <summary>Ends the run: the recording gets its end line, the replay's end is checked; what to report and the exit code.</summary>
    public RunEnd Finish()
    {
        var rt = runtime ?? throw new InvalidOperationException("Begin the run first.");
        var hash = StateHash.Of(rt);
        var lines = new List<string>();
        var code = 0;
        if (Autopilot != null)
        {
            lines.Add(Autopilot.Outcome != null
                ? $"Autopilot: {Autopilot.Outcome}."
                : Autopilot.Idle != null
                    ? $"Autopilot: nothing to play in the scene \"{rt.Scenes.ActiveSceneName}\" ({Autopilot.Idle})."
                    : $"Autopilot: stopped after {frame} frames, before the level was over.");
        }

        lock (gate)
        {
            FinishRecording(hash, lines, ref code);
        }

        if (replay != null)
        {
            if (frame < replay.Frames.Count)
            {
                lines.Add($"The replay was stopped after {frame} of its {replay.Frames.Count} frames; its end was not checked.");
            }
            else if (replay.PlayedLive)
            {
                // Its end line pins the session it was cut from, which no replay of it starts as: nothing to check.
                lines.Add($"The best run was played to its end ({replay.Frames.Count} frames).");
            }
            else if (hash == replay.EndHash)
            {
                lines.Add($"The replay reached its recorded end ({StateHasher.Format(hash)}).");
            }
            else
            {
                lines.Add($"The replay did not reach its recorded end: it ended in {StateHasher.Format(hash)}, the recording in {StateHasher.Format(replay.EndHash)}.");
                code = RunEnd.Diverged;
            }
        }

        if (options.Hash)
        {
            lines.Add($"State hash: {StateHasher.Format(hash)}");
        }

        return new RunEnd(code, hash, lines, Autopilot?.Outcome);
    }

    /// <inheritdoc/>
    public void Dispose() => recorder?.Dispose();

    private void FinishRecording(ulong hash, List<string> lines, ref int code)
    {
        if (recorder == null)
        {
            return;
        }

        if (!recordingFull)
        {
            recorder.Finish(hash);
        }

        if (recorder.Failure != null)
        {
            lines.Add($"The recording {options.Record} could not be written whole ({recorder.Failure}): it is cut off.");
            code = 1;
        }
        else
        {
            lines.Add($"Recorded {recorder.FrameCount} frames to {options.Record}.");
        }
    }
}
