using Orvalen.Desktop.Input;
using Orvalen.Engine;
using Orvalen.Engine.Input;
using Orvalen.Engine.Interface;

namespace Orvalen.Desktop.Interface;

/// <summary>
/// The window's side of the interface: samples the devices before each frame and draws the frame's
/// interface after the 3D pass. Make it once the window is open.
/// </summary>
public sealed class DesktopInterface : IDisposable
{
    private readonly GameRuntime runtime;
    private readonly UiSystem ui;
    private readonly RaylibInputSource input = new();
    private readonly RaylibInterfaceRenderer renderer = new();
    private readonly InterfaceAssets assets;

    /// <summary>Joins <paramref name="runtime"/>'s interface, installing it if the setup has not.</summary>
    public DesktopInterface(GameRuntime runtime)
    {
        this.runtime = runtime;
        ui = runtime.GetSystem<UiSystem>() ?? UiSystem.Install(runtime);
        assets = new InterfaceAssets(runtime, renderer);
        runtime.AddSystem(assets);
    }

    /// <summary>Reads keyboard, mouse and gamepad into the engine; call just before <see cref="GameRuntime.RunFrame"/>.</summary>
    public void SampleInput() => input.Sample(runtime.Input.Devices);

    /// <summary>The window's keyboard, mouse and gamepad as a feed of the engine's devices (the program's run input uses it).</summary>
    public IInputFeed Devices => input;

    /// <summary>Whether the window's own key <paramref name="key"/> was tapped in this frame, however briefly.</summary>
    public bool Tapped(Key key) => input.Tapped(key);

    /// <summary>Asked when the window loses the focus: true pauses the game as the back key does.</summary>
    public Func<bool>? PauseOnFocusLoss
    {
        get => input.PauseOnFocusLoss;
        set => input.PauseOnFocusLoss = value;
    }

    /// <summary>Call at the start of each frame, before the run's input.</summary>
    public void NewFrame() => input.NewFrame();

    /// <summary>Draws the last frame's interface; call between BeginDrawing and EndDrawing, after the 3D scene.</summary>
    public void Draw() => renderer.Draw(ui.DrawList);

    /// <inheritdoc/>
    public void Dispose()
    {
        assets.Closed = true;
        renderer.Dispose();
    }
}
