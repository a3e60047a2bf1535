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
    private readonly UiSystem ui;
    private readonly RaylibInputSource input = new();
    private readonly RaylibInterfaceRenderer renderer = new();

    /// <summary>Joins <paramref name="runtime"/>'s interface, installing it if the setup has not.</summary>
    public DesktopInterface(GameRuntime runtime)
    {
        ui = runtime.GetSystem<UiSystem>() ?? UiSystem.Install(runtime);
    }

    /// <summary>The window's keyboard, mouse and gamepad, read into the engine's devices once before each frame.</summary>
    public IInputFeed Devices => input;

    /// <summary>Draws the last frame's interface; call between BeginDrawing and EndDrawing, after the 3D scene.</summary>
    public void Draw() => renderer.Draw(ui.DrawList);

    /// <inheritdoc/>
    public void Dispose() => renderer.Dispose();
}
