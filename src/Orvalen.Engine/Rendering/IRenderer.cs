namespace Orvalen.Engine.Rendering;

/// <summary>Draws a scene: the window's renderer, or the headless stand-in that only counts.</summary>
public interface IRenderer
{
    /// <summary>Draws one frame of <paramref name="scene"/> through its active camera.</summary>
    void Draw(Scene scene);
}
