using Orvalen.Engine;
using Orvalen.Engine.Content;
using Orvalen.Engine.Rendering;
using Orvalen.Game.Level;
using Orvalen.Game.Records;
using Orvalen.Game.Roles;

namespace Orvalen.Game.Ghosts;

/// <summary>
/// The ghost of a level's best run: records the hero's path on each frame of play (the clock running) until the
/// level ends, keeps it when the run sets the level's best, and on the next tries shows the kept path frame for frame
/// as a <see cref="PhantomFigure"/>. It only reads the hero's transform: no body, no random draw, nothing hashed.
/// </summary>
public sealed class GhostSystem : IEngineSystem, IBestRunKeeper
{
    private readonly GameRuntime runtime;
    private readonly PhantomFigure figure;
    private readonly GhostPath recording = new(1 << 14);
    private readonly Dictionary<string, GhostPath?> kept = new(StringComparer.Ordinal);
    private Transform? hero;
    private ILevelRun? run;
    private GhostPath? shown;
    private string scene = "";
    private ulong content;
    private int frame;

    private GhostSystem(GameRuntime runtime)
    {
        this.runtime = runtime;
        figure = PhantomFigure.Of(runtime);
    }

    /// <summary>The system of <paramref name="runtime"/>, added on first use.</summary>
    public static GhostSystem Install(GameRuntime runtime)
    {
        if (runtime.GetSystem<GhostSystem>() is { } known)
        {
            return known;
        }

        var made = new GhostSystem(runtime);
        runtime.AddSystem(made);
        return made;
    }

    /// <summary>Told the scene's name when a run of it was kept as the best; the program keeps its input beside it.</summary>
    public event Action<string>? BestKept;

    /// <summary>The scene file's hash the ghost of <paramref name="name"/> is kept under.</summary>
    public ulong ContentOf(string name) => name == scene ? content : ContentHash(name);

    /// <summary>The frames of the run being played, from the level's start.</summary>
    public GhostPath Recording => recording;

    /// <summary>The best run's path shown in this level, if any.</summary>
    public GhostPath? Shown => shown;

    void IEngineSystem.OnSceneLoaded(Scene loaded)
    {
        Leave();
        if (!MedalTable.Gives(loaded.Name) || loaded.FindComponent<ILevel>() is not ILevelRun level)
        {
            return;
        }

        run = level;
        scene = loaded.Name;
        hero = loaded.FindWithTag("ThirdPersonController")?.Transform;
        content = ContentHash(scene);
        shown = Load(scene);
    }

    void IEngineSystem.OnSceneUnloading(Scene leaving) => Leave();

    void IEngineSystem.AfterLateUpdate(Scene current)
    {
        if (run == null || hero == null || runtime.Clock.DeltaTime <= 0f)
        {
            return;
        }

        if (!run.Ended)
        {
            recording.Add(hero.Position, hero.Rotation);
        }

        var show = shown != null && runtime.Preferences.ShowGhosts && !run.Ended && frame < shown.Count;
        figure.Visible = show;
        if (show)
        {
            figure.Position = shown!.PositionAt(frame);
            figure.Rotation = shown.RotationAt(frame);
        }

        frame++;
    }

    /// <summary>Keeps the run just won as the level's ghost (it set the best run); written beside the records.</summary>
    public void KeepBest()
    {
        if (run == null || recording.Count == 0)
        {
            return;
        }

        var best = recording.Copy();
        kept[scene] = best;
        BestKept?.Invoke(scene);
        if (Folder() is not { } folder)
        {
            return;
        }

        var path = GhostFile.PathFor(folder, scene);
        try
        {
            GhostFile.Write(path, scene, content, best);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Write($"The best run cannot be saved to {path} ({e.Message}); it is kept until the game ends.");
        }
    }

    private GhostPath? Load(string name)
    {
        if (kept.TryGetValue(name, out var known))
        {
            return known;
        }

        var read = Folder() is { } folder ? GhostFile.Read(GhostFile.PathFor(folder, name), name, content, runtime.Log.Write) : null;
        kept[name] = read;
        return read;
    }

    private ulong ContentHash(string name)
    {
        var path = runtime.Content.FilePath("scenes", name, ".json");
        try
        {
            return path == null ? 0UL : GhostFile.ContentHash(ContentFile.ReadAllBytes(path, ContentFile.MaxSceneBytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ContentException)
        {
            return 0UL;
        }
    }

    private string? Folder() => runtime.Settings.FilePath is { } store ? Path.GetDirectoryName(store) : null;

    private void Leave()
    {
        run = null;
        hero = null;
        shown = null;
        frame = 0;
        recording.Clear();
        figure.Visible = false;
    }
}
