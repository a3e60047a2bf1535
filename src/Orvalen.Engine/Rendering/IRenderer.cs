using Orvalen.Engine.Rendering.Frame;

namespace Orvalen.Engine.Rendering;

/// <summary>
/// Draws the frames the <see cref="RenderSystem"/> prepares: the window's renderer, or the headless stand-in that
/// only counts. The system asks for the frame inside <see cref="GameRuntime.RunFrame"/>; the host submits it after.
/// </summary>
public interface IRenderer
{
    /// <summary>What the frame about to be built must be built for; asked inside the frame, just before it is built.</summary>
    FrameRequest Request();

    /// <summary>Draws <paramref name="frame"/> of <paramref name="scene"/>, built for the last <see cref="Request"/>.</summary>
    void Submit(RenderFrame frame, Scene scene);
}
