/*
 * Runs a GameRuntime with the interface installed over a scene given as JSON text. The constructor
 * writes the text to a temporary file, adds it as the scene "fixture" and loads it. A test then
 * sets Devices by hand, steps with Frame or Tap, and reads the draw list or the components.
 * Disposing shuts the runtime down before the file is deleted.
 */
using System.Numerics;
using Orvalen.Engine.Content;
using Orvalen.Engine.Input;
using Orvalen.Engine.Interface;
using Orvalen.Engine.Platform;
using Orvalen.Engine.Settings;

namespace Orvalen.Engine.Tests.Interface;

/// <summary>The real engine with the interface, a fixture scene written from JSON, and hand-driven devices.</summary>
internal sealed class UiHarness : IDisposable
{
    private readonly string file;

    public UiHarness(string sceneJson, int width = 1280, int height = 720)
    {
        Device = new RecordingDevice(width, height);
        Runtime = new GameRuntime(new ContentLibrary(TestContent.Path()), SettingsStore.InMemory(), new ConsoleLog(toConsole: false), 1);
        Runtime.Services.Set<IDeviceServices>(Device);
        // Must come before the load, because the scene's JSON names component types that live in
        // this test assembly.
        Runtime.Scenes.Types.Register(typeof(UiHarness).Assembly);
        Ui = UiSystem.Install(Runtime);
        // A new name per harness keeps tests that run side by side off each other's file.
        file = Path.Combine(Path.GetTempPath(), $"orvalen-ui-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, sceneJson);
        Runtime.Scenes.Table.AddFixture("fixture", file);
        Scene = Runtime.Scenes.LoadNow("fixture");
    }

    public GameRuntime Runtime { get; }

    public RecordingDevice Device { get; }

    public UiSystem Ui { get; }

    /// <summary>
    /// Set once: when a test loads "fixture" again, this and both Get methods still look at the
    /// first scene.
    /// </summary>
    public Scene Scene { get; }

    public DeviceState Devices => Runtime.Input.Devices;

    public GameObject Get(string path) => Scene.FindPath(path) ?? throw new InvalidOperationException($"no object '{path}' in the fixture");

    public T Get<T>(string path)
        where T : class => Get(path).GetComponent<T>() ?? throw new InvalidOperationException($"'{path}' has no {typeof(T).Name}");

    public void Frame(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            Runtime.RunFrame(1f / 60f);
        }
    }

    /// <summary>One frame with the pointer pressed at <paramref name="p"/>, then one with it released.</summary>
    public void Tap(Vector2 p)
    {
        Devices.Pointer = p;
        Devices.PointerPressed = true;
        Devices.PointerDown = true;
        Frame();
        Devices.PointerDown = false;
        Devices.PointerReleased = true;
        Frame();
    }

    public void Dispose()
    {
        Runtime.Shutdown();
        File.Delete(file);
    }
}
