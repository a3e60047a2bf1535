using Orvalen.Engine;
using Orvalen.Engine.Interface;
using EngineFont = Orvalen.Engine.Interface.Font;

namespace Orvalen.Desktop.Interface;

/// <summary>
/// When a scene has loaded, makes the window's copies of every font and picture loaded so far (the glyph atlases
/// and textures), so that the load pays for them rather than the scene's first frame.
/// </summary>
internal sealed class InterfaceAssets(GameRuntime runtime, RaylibInterfaceRenderer renderer) : IEngineSystem
{
    private readonly List<EngineFont> fonts = [];
    private readonly List<Picture> pictures = [];

    /// <summary>Set once the interface is gone: its caches are freed, so nothing more is made for them.</summary>
    public bool Closed { get; set; }

    public void OnSceneLoaded(Scene scene)
    {
        if (Closed)
        {
            return;
        }

        fonts.Clear();
        pictures.Clear();
        runtime.Content.CopyLoaded(fonts);
        runtime.Content.CopyLoaded(pictures);
        renderer.Prepare(fonts, pictures);
    }
}
