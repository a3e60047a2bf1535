using Orvalen.Engine.Rendering.Frame;

namespace Orvalen.Engine.Rendering;

/// <summary>
/// Holds the runtime's renderer and prepares its frame at the frame's drawing place, after the late updates and
/// every fade, as the interface prepares its draw list; the host then only submits it. Without a renderer it
/// prepares nothing, so a headless run builds no frame.
/// </summary>
public sealed class RenderSystem : IEngineSystem
{
    private readonly FrameBuilder builder = new();
    private Scene? prepared;

    private RenderSystem()
    {
    }

    /// <summary>The renderer the frames are prepared for and given to; none by default.</summary>
    public IRenderer? Renderer { get; set; }

    /// <summary>The frame prepared last, for inspection.</summary>
    public RenderFrame Frame => builder.Frame;

    /// <summary>The runtime's system, installed on first use.</summary>
    public static RenderSystem Of(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.GetSystem<RenderSystem>() is { } s)
        {
            return s;
        }

        var made = new RenderSystem();
        runtime.AddSystem(made);
        return made;
    }

    /// <inheritdoc/>
    public void Draw(Scene scene)
    {
        prepared = null;
        if (Renderer == null)
        {
            return;
        }

        Build(builder, scene, Renderer.Request());
        prepared = scene;
    }

    /// <summary>Prepares the frame of <paramref name="scene"/> in <paramref name="builder"/> as <paramref name="request"/> asks (for tools that drive their own frames).</summary>
    public static RenderFrame Build(FrameBuilder builder, Scene scene, FrameRequest request)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.RoundShadows = request.RoundShadows;
        builder.Shorelines = request.Shorelines;
        builder.SunShadowDistance = request.SunShadowDistance;
        return builder.Build(scene, request.ScreenSize);
    }

    /// <summary>
    /// Gives the renderer the frame prepared in the frame just run; false when none was (no scene yet, no
    /// renderer, or it was given already), and the screen is then the host's to clear.
    /// </summary>
    public bool Submit()
    {
        if (prepared == null || Renderer == null)
        {
            return false;
        }

        var scene = prepared;
        prepared = null;
        Renderer.Submit(builder.Frame, scene);
        return true;
    }

    /// <inheritdoc/>
    public void OnSceneUnloading(Scene scene)
    {
        builder.Reset();
        prepared = null;
    }
}
