using System.Numerics;
using Orvalen.Engine.Rendering.Geometry;

namespace Orvalen.Engine.Rendering.Frame;

/// <summary>
/// Everything a drawing backend needs for one frame, prepared by <see cref="FrameBuilder"/>:
/// camera matrices, light, and the triangle batches. Reused from frame to frame.
/// </summary>
public sealed class RenderFrame
{
    internal readonly List<StaticChunk> chunkList = [];
    internal readonly List<MeshRenderer> translucentList = [];

    /// <summary>Whether an active camera was found; without one only the background is drawn.</summary>
    public bool HasCamera { get; internal set; }

    /// <summary>The camera drawn through, if any.</summary>
    public Camera? Camera { get; internal set; }

    /// <summary>World to view (row-vector convention).</summary>
    public Matrix4x4 View { get; internal set; } = Matrix4x4.Identity;

    /// <summary>View to clip space, OpenGL depth range.</summary>
    public Matrix4x4 Projection { get; internal set; } = Matrix4x4.Identity;

    /// <summary>The camera's world position.</summary>
    public Vector3 CameraPosition { get; internal set; }

    /// <summary>The camera's far clip distance.</summary>
    public float Far { get; internal set; } = 500f;

    /// <summary>What is drawn behind the scene.</summary>
    public CameraBackground Background { get; internal set; }

    /// <summary>Flat background colour (when <see cref="Background"/> says so).</summary>
    public Color BackgroundColor { get; internal set; }

    /// <summary>The scene's light, sky and fog.</summary>
    public SceneLook Look { get; internal set; } = SceneLook.Default;

    /// <summary>Merged static geometry.</summary>
    public IReadOnlyList<StaticChunk> StaticChunks => chunkList;

    /// <summary>Moving renderers: each distinct mesh once, with a transform and colour per renderer.</summary>
    public InstanceSet Instances { get; } = new();

    /// <summary>
    /// Moving renderers where the sun's shadow map is drawn (in view or not), with the mesh the map draws them
    /// with; empty unless <see cref="FrameBuilder.SunShadowDistance"/> asks for a map.
    /// </summary>
    public InstanceSet SunCasters { get; } = new();

    /// <summary>
    /// Lit renderers whose alpha is below 1 (world space), farthest from the camera first; drawn
    /// after everything opaque with blending on and depth writes off.
    /// </summary>
    public BatchSet Translucent { get; } = new(1024);

    /// <summary>The renderers in <see cref="Translucent"/>, in the order they are drawn.</summary>
    public IReadOnlyList<MeshRenderer> TranslucentRenderers => translucentList;

    /// <summary>Outlined objects' parts grown by the rim's width (world space, unlit): drawn inside out, only the rim shows.</summary>
    public BatchSet Outlines { get; } = new(1024);

    /// <summary>Alpha-blended lines and particles (world space, unlit).</summary>
    public BatchSet BlendedEffects { get; } = new(1024);

    /// <summary>Additive lines and particles (world space, unlit).</summary>
    public BatchSet AdditiveEffects { get; } = new(1024);

    /// <summary>Sky dome of unit radius around the origin, coloured per vertex (unlit).</summary>
    public VertexBatch Sky { get; } = new(1024);

    /// <summary>Bumped when <see cref="Sky"/> or <see cref="Ground"/> change.</summary>
    public int LookVersion { get; internal set; }

    /// <summary>Lit ground plane, empty unless the look asks for one (world space).</summary>
    public VertexBatch Ground { get; } = new(64);

    /// <summary>What this frame draws.</summary>
    public FrameStats Stats { get; internal set; }
}
