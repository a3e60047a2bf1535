using System.Numerics;
using System.Reflection;
using Orvalen.Engine.Audio;
using Orvalen.Engine.Content;
using Orvalen.Engine.Input;
using Orvalen.Engine.Platform;
using Orvalen.Engine.Rendering;
using Orvalen.Engine.Settings;

namespace Orvalen.Engine.Hosting;

/// <summary>
/// Runs the real engine without a window or sound device, frame by frame at a fixed frame time, for tests,
/// benchmarks and the --headless option: load scenes, press keys, move axes, tap the screen, read results.
/// Nothing is shown, so nothing prepares drawing: the <see cref="RenderSystem"/> has no renderer and the runtime is
/// not <see cref="GameRuntime.Presenting"/> (give it a <see cref="RecordingRenderer"/> and turn that on to see what
/// a window would draw; each step submits the frame prepared, as the window does).
/// </summary>
public sealed partial class HeadlessHost : IDisposable
{
    private readonly HostInput input = new();
    private readonly RenderSystem render;

    /// <summary>A host over <paramref name="content"/> (found beside the program when null), with the given store (in memory when null).</summary>
    public HeadlessHost(ContentLibrary? content = null, SettingsStore? settings = null, int? seed = 1, ILog? log = null)
    {
        Log = log ?? new ConsoleLog(toConsole: false);
        Runtime = new GameRuntime(content ?? ContentLibrary.FindDefault(), settings ?? SettingsStore.InMemory(), Log, seed);
        Runtime.Services.Set<IDeviceServices>(Device);
        Runtime.Services.Set<IAudioDevice>(Audio);
        Runtime.AddSystem(input);
        EngineSystems.Install(Runtime);
        render = RenderSystem.Of(Runtime);
        Runtime.Presenting = false;
    }

    /// <summary>The engine being run.</summary>
    public GameRuntime Runtime { get; }

    /// <summary>The recording device facilities.</summary>
    public RecordingDevice Device { get; } = new();

    /// <summary>The recording audio device: every clip played and every stop.</summary>
    public RecordingAudioDevice Audio { get; } = new();

    /// <summary>The log.</summary>
    public ILog Log { get; }

    /// <summary>Seconds of one frame; 1/60 unless changed.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    /// <summary>The running scene.</summary>
    public Scene Scene => Runtime.ActiveScene ?? throw new InvalidOperationException("No scene is loaded.");

    /// <summary>The settings store.</summary>
    public SettingsStore Settings => Runtime.Settings;

    /// <summary>Every scene load asked for, in order.</summary>
    public IReadOnlyList<string> SceneRequests => Runtime.Scenes.Requests;

    /// <summary>Makes the components of <paramref name="assembly"/> known to scene data.</summary>
    public HeadlessHost Register(Assembly assembly)
    {
        Runtime.Scenes.Types.Register(assembly);
        return this;
    }

    /// <summary>Adds a scene file outside content/scenes under <paramref name="name"/>.</summary>
    public HeadlessHost AddFixture(string name, string path)
    {
        Runtime.Scenes.Table.AddFixture(name, path);
        return this;
    }

    /// <summary>Builds <paramref name="name"/> now; its objects are set up, no frame has run yet.</summary>
    public Scene LoadScene(string name) => Runtime.Scenes.LoadNow(name);

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            input.Apply(Runtime.Input.Devices);
            Runtime.RunFrame(FrameTime);
            render.Submit();
            input.EndFrame();
        }
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of real (unscaled) time.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / FrameTime));

    /// <summary>Holds <paramref name="key"/> down from the next frame (it counts as pressed in that frame).</summary>
    public void PressKey(Key key) => input.Press(key);

    /// <summary>Releases <paramref name="key"/>.</summary>
    public void ReleaseKey(Key key) => input.Release(key);

    /// <summary>Presses <paramref name="key"/> for the next frame only.</summary>
    public void TapKey(Key key) => input.Tap(key);

    /// <summary>The back key goes down in the next frame.</summary>
    public void PressBack() => input.Tap(Key.Escape);

    /// <summary>Keeps a virtual axis at <paramref name="value"/> in every frame until changed (0 stops it).</summary>
    public void SetAxis(string name, float value) => input.SetAxis(name, value);

    /// <summary>A virtual button ("Jump") goes down in the next frame.</summary>
    public void PressButton(string name) => input.PressButton(name);

    /// <summary>A tap at <paramref name="point"/> (window pixels, origin top-left) in the next frame: "Fire1" with that pointer position.</summary>
    public void Tap(Vector2 point) => input.Tap(point);

    /// <summary>The gamepad's <paramref name="button"/> goes down (and up) in the next frame.</summary>
    public void TapGamepad(GamepadButton button) => input.Tap(button);

    /// <summary>The mouse wheel turns by <paramref name="steps"/> in the next frame (positive is up).</summary>
    public void Scroll(float steps) => input.Scroll(steps);

    /// <summary>Moves the pointer without pressing.</summary>
    public void MovePointer(Vector2 point) => input.Move(point);

    /// <summary>The first active object named <paramref name="name"/>, or the object at that path.</summary>
    public GameObject? Find(string name) => Scene.Find(name) ?? Scene.FindPath(name);

    /// <summary>The object named or at the path <paramref name="name"/>; fails clearly if absent.</summary>
    public GameObject Get(string name) => Find(name) ?? throw new InvalidOperationException($"The scene \"{Scene.Name}\" has no object '{name}'.");

    /// <summary>Ends the run; the store writes what it holds.</summary>
    public void Dispose()
    {
        Runtime.Shutdown();
        (Log as IDisposable)?.Dispose();
    }
}
