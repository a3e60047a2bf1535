using System.Text;
using Orvalen.Engine;
using Orvalen.Engine.Input;
using Orvalen.Engine.Replay;
using Orvalen.Engine.Settings;
using Orvalen.Game.Ghosts;
using Orvalen.Game.Records;

namespace Orvalen.Desktop.Runs;

/// <summary>
/// Keeps the input of each try of a level in the window, so a try that sets the level's best is kept as
/// best/LEVEL.replay (the usual replay format) beside its ghost, to be watched again. Only in a session without a
/// seed of its own: there each level starts from a fresh seed of its own, which the replay then carries, so nothing
/// that repeats a run (a seed, a recording, a replay) ever meets a seed it did not choose.
/// </summary>
internal sealed class BestReplayKeeper : IEngineSystem
{
    private readonly GameRuntime runtime;
    private readonly string dataDir;
    private readonly List<InputFrame> frames = new(1 << 14);
    private readonly List<KeyValuePair<string, int>> store = [];
    private RecordedControls? controls;
    private InputFrame pending;
    private string? scene;
    private int seed;
    private bool best;

    private BestReplayKeeper(GameRuntime runtime, string dataDir)
    {
        this.runtime = runtime;
        this.dataDir = dataDir;
        GhostSystem.Install(runtime).BestKept += kept => best = kept == scene;
    }

    public static BestReplayKeeper Install(GameRuntime runtime, string dataDir)
    {
        var made = new BestReplayKeeper(runtime, dataDir);
        runtime.AddSystem(made);
        return made;
    }

    public static string PathFor(string dataDir, string scene) => Path.Combine(dataDir, GhostFile.Folder, scene + ".replay");

    /// <summary>The input the engine reads this frame, before the frame runs (a level that starts in it begins with it).</summary>
    public void Capture(DeviceState devices, float frameTime, int width, int height)
    {
        pending = InputFrame.Capture(devices, frameTime, width, height);
        if (scene != null && frames.Count < InputRecording.MaxFrames)
        {
            frames.Add(pending);
        }
    }

    void IEngineSystem.OnSceneCreated(Scene created)
    {
        Keep();
        if (!MedalTable.Gives(created.Name))
        {
            return;
        }

        // Before any object of the level is built, so all it draws comes from this seed, as in a replay of it.
        seed = System.Random.Shared.Next(1, int.MaxValue);
        runtime.Random.Seed(seed);
        scene = created.Name;
        best = false;
        store.Clear();
        foreach (var key in runtime.Settings.Keys)
        {
            store.Add(new(key, runtime.Settings.GetInt(key)));
        }

        controls = RecordedControls.Capture(runtime);
        frames.Clear();
        frames.Add(pending);
    }

    void IEngineSystem.OnSceneUnloading(Scene leaving)
    {
        // The frame that leaves the level already belongs to the next scene.
        if (frames.Count > 0)
        {
            frames.RemoveAt(frames.Count - 1);
        }

        Keep();
    }

    /// <summary>Writes the try that set the best, if this one did; at the scene's end or the program's.</summary>
    public void Keep()
    {
        if (scene != null && best && controls != null)
        {
            var path = PathFor(dataDir, scene);
            try
            {
                using var text = new StringWriter();
                var content = runtime.GetSystem<GhostSystem>()?.ContentOf(scene);
                using (var writer = new InputRecordingWriter(text, seed, scene, store, controls, content, playedLive: true))
                {
                    foreach (var f in frames)
                    {
                        writer.Add(f);
                    }

                    writer.Finish(StateHash.Of(runtime));
                }

                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                AtomicFile.Write(path, Encoding.UTF8.GetBytes(text.ToString()));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                runtime.Log.Write($"The best run cannot be saved to {path} ({e.Message}); its ghost is kept.");
            }
        }

        scene = null;
        best = false;
        frames.Clear();
    }
}
