using Orvalen.Engine.Audio;
using Orvalen.Engine.Content;
using Orvalen.Engine.Input;
using Orvalen.Engine.Platform;
using Orvalen.Engine.Random;
using Orvalen.Engine.Rendering.Effects;
using Orvalen.Engine.Scenes;
using Orvalen.Engine.Settings;
using Orvalen.Engine.Time;

namespace Orvalen.Engine;

/// <summary>
/// The engine: the clock, input, chance, the settings store, content, the running scene and the systems
/// that take part in each frame. A host (the window or the headless host) calls <see cref="RunFrame"/>.
/// </summary>
public sealed partial class GameRuntime
{
    private const int MaxFixedStepsPerFrame = 10;
    private readonly List<IEngineSystem> systems = new();
    private double fixedAccumulator;

    /// <summary>An engine reading content from <paramref name="content"/> and keeping progress in <paramref name="settings"/>.</summary>
    public GameRuntime(ContentLibrary content, SettingsStore settings, ILog log, int? seed = null)
    {
        Content = content;
        Settings = settings;
        Log = log;
        Random = new RandomSource(seed);
        Tasks = new TimedTaskScheduler(Clock);
        RepeatedCalls = new RepeatedCallScheduler(Clock);
        Scenes = new SceneLoader(this) { FinishBackgroundLoadsNextFrame = seed != null };
        SoundClipLoader.Register(content);
        ParticleLook.Register(content);
        TextAsset.Register(content);
        Scenes.Table.AddListed(content, log);
        Input.Bindings.LoadActions(content, log);
    }

    /// <summary>Scaled game time.</summary>
    public GameClock Clock { get; } = new();

    /// <summary>This frame's input.</summary>
    public InputState Input { get; } = new();

    /// <summary>The player's own options (sound, window, interface, camera shake).</summary>
    public Preferences Preferences { get; } = new();

    /// <summary>The game's random source.</summary>
    public RandomSource Random { get; }

    /// <summary>The persistent store of integers by key.</summary>
    public SettingsStore Settings { get; }

    /// <summary>Scenes, templates and assets by name.</summary>
    public ContentLibrary Content { get; }

    /// <summary>The debug log.</summary>
    public ILog Log { get; }

    /// <summary>Loading scenes by name.</summary>
    public SceneLoader Scenes { get; }

    /// <summary>Services the host provides (audio device, device facilities, renderer).</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>Device facilities; a recording stand-in unless the host gives another.</summary>
    public IDeviceServices Device => Services.Get<IDeviceServices>() ?? FallbackDevice;

    /// <summary>The running scene, or null before the first load.</summary>
    public Scene? ActiveScene { get; internal set; }

    /// <summary>The immediate-mode interface for this frame's interface pass, if the host draws one.</summary>
    public IImmediateGui? Gui { get; set; }

    /// <summary>
    /// Whether the frames are shown to someone. A headless run turns it off: then nothing prepares
    /// drawing (the interface lays out no text, nothing fades for the camera's sake), while everything
    /// the game itself reads goes on as before.
    /// </summary>
    public bool Presenting { get; set; } = true;

    /// <summary>Timed tasks of the running scene.</summary>
    public TimedTaskScheduler Tasks { get; }

    /// <summary>Repeated calls of the running scene.</summary>
    public RepeatedCallScheduler RepeatedCalls { get; }

    /// <summary>The engine's systems in the order they were added.</summary>
    public IReadOnlyList<IEngineSystem> Systems => systems;

    private RecordingDevice FallbackDevice { get; } = new();

    /// <summary>Adds a system; it takes part from the next frame (and in the next scene load).</summary>
    public void AddSystem(IEngineSystem system)
    {
        systems.Add(system);
        if (ActiveScene != null)
        {
            system.OnSceneLoaded(ActiveScene);
        }
    }

    /// <summary>The first system of the kind, or null.</summary>
    public T? GetSystem<T>()
        where T : class
    {
        for (var i = 0; i < systems.Count; i++)
        {
            if (systems[i] is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>
    /// One frame: a scene change asked for earlier takes effect; input feeders run; the physics steps the
    /// scaled time owes (each: physics-step callbacks, then the physics world and its reports); the per-frame
    /// updates; timed tasks and repeated calls; animation; the late updates; destroyed objects leave; drawing
    /// and the interface pass; the settings store writes what changed.
    /// </summary>
    public void RunFrame(float unscaledDeltaSeconds)
    {
        Clock.BeginFrame(unscaledDeltaSeconds);
        Input.BeginFrame();
        Scenes.ApplyPending();
        var scene = ActiveScene;
        if (scene == null)
        {
            Settings.Commit();
            return;
        }

        for (var i = 0; i < systems.Count; i++)
        {
            systems[i].AfterInput(scene);
        }

        scene.MergePending();
        scene.RunStarts();
        RunFixedSteps(scene);
        scene.RunStarts();
        scene.RunUpdate();
        for (var i = 0; i < systems.Count; i++)
        {
            systems[i].AfterUpdate(scene, Clock.FrameDeltaTime);
        }

        Tasks.Advance();
        RepeatedCalls.Advance();
        if (Clock.Scale > 0f)
        {
            scene.RunDelayedDestroys();
            for (var i = 0; i < systems.Count; i++)
            {
                systems[i].Animate(scene, Clock.FrameDeltaTime);
            }
        }

        scene.RunLateUpdate();
        for (var i = 0; i < systems.Count; i++)
        {
            systems[i].AfterLateUpdate(scene);
        }

        scene.RemoveDestroyed();
        for (var i = 0; i < systems.Count; i++)
        {
            systems[i].Draw(scene);
        }

        if (Gui != null)
        {
            scene.RunInterface(Gui);
        }

        Input.Devices.ClearEvents();
        Settings.Commit();
    }

    /// <summary>Ends the run: the store writes what it still holds.</summary>
    public void Shutdown()
    {
        if (ActiveScene != null)
        {
            Scenes.UnloadActive();
        }

        Settings.CommitBeforeQuit();
    }

    private void RunFixedSteps(Scene scene)
    {
        fixedAccumulator += Clock.FrameDeltaTime;
        var steps = 0;
        while (fixedAccumulator >= GameClock.FixedStep - 1e-7)
        {
            if (steps == MaxFixedStepsPerFrame)
            {
                // A frame this long would owe more steps than can be caught up; the rest is dropped.
                fixedAccumulator = 0;
                break;
            }

            fixedAccumulator -= GameClock.FixedStep;
            steps++;
            Clock.InFixedStep = true;
            Clock.CountFixedStep();
            scene.RunStarts();
            scene.RunFixedUpdate();
            for (var i = 0; i < systems.Count; i++)
            {
                systems[i].FixedStep(scene, GameClock.FixedStep);
            }

            Clock.InFixedStep = false;
        }
    }

    internal void ResetFixedAccumulator() => fixedAccumulator = 0;
}
