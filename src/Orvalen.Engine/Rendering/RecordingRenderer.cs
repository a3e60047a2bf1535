using System.Numerics;
using Orvalen.Engine.Rendering.Frame;

namespace Orvalen.Engine.Rendering;

/// <summary>
/// A stand-in for the window's renderer: its frames are prepared exactly as the window's are (camera choice,
/// merging, instances, batches) and it keeps the counts, but draws nothing. Give it to the runtime's
/// <see cref="RenderSystem"/>; a headless host has none.
/// </summary>
public sealed class RecordingRenderer : IRenderer
{
    private static readonly RenderFrame None = new();
    private RenderFrame? frame;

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
    public FrameStats LastFrame => Frame.Stats;

    /// <summary>The camera the last frame was seen through, if any.</summary>
    public Camera? LastCamera => Frame.Camera;

    /// <summary>The whole last frame, for closer inspection; an empty one before the first.</summary>
    public RenderFrame Frame => frame ?? None;

    /// <summary>Whether round shadows are made, as a backend casting the sun's own would turn them off.</summary>
    public bool RoundShadows { get; set; } = true;

    /// <summary>Whether shorelines are made, as a backend drawing its better pictures asks.</summary>
    public bool Shorelines { get; set; }

    /// <summary>How far the sun's shadow map reaches, as a backend drawing one says (0: none).</summary>
    public float SunShadowDistance { get; set; }

    /// <inheritdoc/>
    public FrameRequest Request() => new(ScreenSize, RoundShadows, Shorelines, SunShadowDistance);

    /// <inheritdoc/>
    public void Submit(RenderFrame frame, Scene scene)
    {
        this.frame = frame;
        FramesDrawn++;
    }
}
