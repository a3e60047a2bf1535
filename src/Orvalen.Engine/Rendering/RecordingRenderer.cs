using System.Numerics;
using Orvalen.Engine.Rendering.Frame;

namespace Orvalen.Engine.Rendering;

/// <summary>
/// A stand-in for the window's renderer: it prepares every frame exactly as the window would
/// (camera choice, merging, instances, batches) and keeps the counts, but draws nothing. Add it to
/// the runtime as a system, or call <see cref="Draw"/> yourself; a headless host has none.
/// </summary>
public sealed class RecordingRenderer : IRenderer, IEngineSystem
{
    private readonly FrameBuilder builder = new();

    /// <summary>Creates a stand-in for a screen of the given size in pixels.</summary>
    public RecordingRenderer(int width = 1280, int height = 720)
    {
        ScreenSize = new Vector2(width, height);
    }

    /// <summary>The pretend screen size used for the camera's aspect.</summary>
    public Vector2 ScreenSize { get; set; }

    /// <summary>Frames drawn so far.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>The counts of the last frame.</summary>
    public FrameStats LastFrame => builder.Frame.Stats;

    /// <summary>The camera the last frame was seen through, if any.</summary>
    public Camera? LastCamera => builder.Frame.Camera;

    /// <summary>The whole prepared frame, for closer inspection.</summary>
    public RenderFrame Frame => builder.Frame;

    /// <summary>Whether round shadows are made, as a backend casting the sun's own would turn them off.</summary>
    public bool RoundShadows { get => builder.RoundShadows; set => builder.RoundShadows = value; }

    /// <summary>Whether shorelines are made, as a backend drawing its better pictures asks.</summary>
    public bool Shorelines { get => builder.Shorelines; set => builder.Shorelines = value; }

    /// <summary>How far the sun's shadow map reaches, as a backend drawing one says (0: none).</summary>
    public float SunShadowDistance { get => builder.SunShadowDistance; set => builder.SunShadowDistance = value; }

    /// <inheritdoc/>
    public void Draw(Scene scene)
    {
        builder.Build(scene, ScreenSize);
        FramesDrawn++;
    }

    /// <inheritdoc/>
    public void OnSceneUnloading(Scene scene) => builder.Reset();
}
