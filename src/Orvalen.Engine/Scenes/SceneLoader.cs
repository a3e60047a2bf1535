using Orvalen.Engine.Content;

namespace Orvalen.Engine.Scenes;

/// <summary>
/// Loads scenes by name from the scene table: at once (the change takes effect at the start of the next
/// frame) or in the background (the file is read off the main thread, objects are built on it).
/// A failed load is logged and the running scene goes on.
/// </summary>
public sealed class SceneLoader
{
    private readonly GameRuntime runtime;
    private readonly List<string> requests = new();
    private string? pending;
    private SceneLoadOperation? background;

    internal SceneLoader(GameRuntime runtime)
    {
        this.runtime = runtime;
        Types = new ComponentTypes();
        Builder = new SceneBuilder(runtime, Types);
    }

    /// <summary>The names the game may load.</summary>
    public SceneTable Table { get; } = new();

    /// <summary>Component classes known to scene data.</summary>
    public ComponentTypes Types { get; }

    /// <summary>Builds scenes and templates.</summary>
    public SceneBuilder Builder { get; }

    /// <summary>Every load asked for since the start, in order (for tests and tools).</summary>
    public IReadOnlyList<string> Requests => requests;

    /// <summary>The name of the running scene, or "" before the first.</summary>
    public string ActiveSceneName => runtime.ActiveScene?.Name ?? "";

    /// <summary>The last load error, or null.</summary>
    public string? LastError { get; private set; }

    /// <summary>
    /// A background load takes effect at the start of the next frame, waiting for its file if it must, instead of
    /// whenever the reading thread is done: a seeded run then changes scene on the same frame in every process.
    /// </summary>
    public bool FinishBackgroundLoadsNextFrame { get; set; }

    /// <summary>Asks for <paramref name="name"/> at the start of the next frame. An unknown name is refused and logged.</summary>
    public bool LoadScene(string name)
    {
        requests.Add(name);
        if (!Table.Contains(name))
        {
            Refuse(new UnknownSceneException(name, Table.Names, Table.Damage).Message);
            return false;
        }

        pending = name;
        return true;
    }

    /// <summary>Starts loading <paramref name="name"/> in the background; it replaces the running scene when ready.</summary>
    public SceneLoadOperation LoadSceneInBackground(string name)
    {
        requests.Add(name);
        var op = new SceneLoadOperation(name);
        if (!Table.Contains(name))
        {
            op.Error = new UnknownSceneException(name, Table.Names, Table.Damage).Message;
            op.IsDone = true;
            Refuse(op.Error);
            return op;
        }

        var path = Table.FileOf(name, runtime.Content.Root);
        op.Reading = Task.Run(() => SceneBuilder.ReadFile(path, name + ".json"));
        background = op;
        return op;
    }

    /// <summary>Builds <paramref name="name"/> now and makes it the running scene; errors are thrown (the host's first scene).</summary>
    public Scene LoadNow(string name)
    {
        if (!Table.Contains(name))
        {
            throw new UnknownSceneException(name, Table.Names, Table.Damage);
        }

        var root = SceneBuilder.ReadFile(Table.FileOf(name, runtime.Content.Root), name + ".json");
        return Switch(name, root);
    }

    /// <summary>Leaves the running scene: its tasks, calls and objects end.</summary>
    internal void UnloadActive()
    {
        var old = runtime.ActiveScene;
        if (old == null)
        {
            return;
        }

        foreach (var s in runtime.Systems)
        {
            s.OnSceneUnloading(old);
        }

        runtime.Tasks.Clear();
        runtime.RepeatedCalls.Clear();
        old.Unload();
        runtime.ActiveScene = null;
    }

    /// <summary>At the start of a frame: a load asked for earlier takes effect.</summary>
    internal void ApplyPending()
    {
        if (pending != null)
        {
            var name = pending;
            pending = null;
            TryBuild(name, null);
            return;
        }

        if (background is { Reading: { } reading } && (reading.IsCompleted || FinishBackgroundLoadsNextFrame))
        {
            FinishBackground(background);
        }
    }

    private void FinishBackground(SceneLoadOperation op)
    {
        background = null;
        var ok = TryBuild(op.SceneName, op.Reading);
        op.Error = ok ? null : LastError;
        op.IsDone = true;
    }

    /// <summary>Builds <paramref name="name"/> from the file read in the background, or reads it now.</summary>
    private bool TryBuild(string name, Task<JsonNode>? read)
    {
        try
        {
            var root = read != null
                ? read.GetAwaiter().GetResult()
                : SceneBuilder.ReadFile(Table.FileOf(name, runtime.Content.Root), name + ".json");
            Switch(name, root);
            return true;
        }
        catch (SceneLoadException e)
        {
            Refuse($"The scene \"{name}\" cannot be loaded: {e.Message}");
            return false;
        }
    }

    private Scene Switch(string name, JsonNode root)
    {
        // Build the new objects first: a broken file leaves the running scene as it was.
        var roots = Builder.BuildObjects(root, name + ".json");
        var scene = new Scene(name, runtime);
        UnloadActive();
        runtime.ActiveScene = scene;
        runtime.ResetFixedAccumulator();
        foreach (var s in runtime.Systems)
        {
            s.OnSceneCreated(scene);
        }

        scene.AddAll(roots);
        foreach (var s in runtime.Systems)
        {
            s.OnSceneLoaded(scene);
        }

        return scene;
    }

    private void Refuse(string message)
    {
        LastError = message;
        runtime.Log.Write(message);
    }
}
