/*
 * Turns a scene into the RenderFrame a backend draws, with Build as the entry point, called once
 * per frame. Build empties the per-frame batches, sets up the camera, then walks the object tree
 * from its roots, so that the later passes work on what the walk collected. The passes share this
 * object's fields rather than passing results along, which makes their order in Build matter.
 * States, instance groups and chunks persist between frames until Reset, which also runs when a
 * different scene is passed. The same RenderFrame instance is refilled and returned, so a caller
 * must finish with one frame before building the next.
 */
using System.Numerics;
using Orvalen.Engine.Rendering.Geometry;

namespace Orvalen.Engine.Rendering.Frame;

/// <summary>
/// Walks a scene each frame and prepares a <see cref="RenderFrame"/>. Renderers that stay put are
/// merged into a few static chunks (at the scene's first frame, and later once a renderer has
/// not moved for a while); a renderer that moves leaves its chunk and is re-batched every frame.
/// Colour changes and switching renderers on and off are patched into the chunks in place.
/// Renderers whose alpha is below 1 go to a small per-frame translucent batch, far ones first.
/// </summary>
public sealed partial class FrameBuilder
{
    /// <summary>Soft limit of vertices per static chunk (16-bit indices name at most 65536).</summary>
    public const int ChunkCapacity = 60000;

    /// <summary>Frames a new or moved renderer must stay still before it is merged.</summary>
    public const int PromoteAfterFrames = 30;

    /// <summary>Approximate tile length on large static boxes and planes.</summary>
    public const float TileLength = 4f;

    private readonly Dictionary<MeshRenderer, RendererState> states = [];
    private static readonly Comparison<RendererState> BySize = CompareSize;
    private readonly List<MeshRenderer> gone = [];
    private readonly List<RendererState> firstMerge = [];
    private readonly List<TranslucentItem> translucent = [];
    private static readonly Comparison<TranslucentItem> FarthestFirst = CompareDistance;
    private readonly PrimitiveCache cache = new();
    private readonly Dictionary<(TriangleMesh, bool), InstanceGroup> groups = [];
    private Scene? scene;
    /// <summary>
    /// Stamp compared with InstanceGroup.Frame to tell whether a group was already used this frame.
    /// Build increments it before the walk, so the first stamp is 1 and differs from a new group's
    /// 0; with equal stamps the group would never be listed. Reset leaves it running.
    /// </summary>
    private long frame;
    private bool firstFrame;
    private SceneLook? foundLook;
    private LookKey lastLook;
    /// <summary>
    /// Forces the first build of sky and ground, because lastLook starts as a default value that a
    /// real look could equal.
    /// </summary>
    private bool lookBuilt;
    private Vector3 cameraRight = Vector3.UnitX;
    private Vector3 cameraUp = Vector3.UnitY;
    private FrameStats stats;

    /// <summary>The frame prepared by the last <see cref="Build"/>.</summary>
    public RenderFrame Frame { get; } = new();

    /// <summary>Prepares the frame of <paramref name="target"/> for a screen of <paramref name="screenSize"/> pixels.</summary>
    public RenderFrame Build(Scene target, Vector2 screenSize)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!ReferenceEquals(target, scene))
        {
            Reset(target);
        }

        frame++;
        var chunks = Frame.chunkList;
        // Dirty ranges are cleared at the start of a build, not its end, so the backend can still
        // read them after Build has returned.
        for (var i = 0; i < chunks.Count; i++)
        {
            chunks[i].ClearDirty();
        }

        // Empties only the list of used groups. Each group keeps its old instances until its first
        // Add with a new frame stamp clears them.
        Frame.Instances.Clear();
        Frame.SunCasters.Clear();
        Frame.Translucent.Clear();
        Frame.translucentList.Clear();
        translucent.Clear();
        Frame.BlendedEffects.Clear();
        Frame.AdditiveEffects.Clear();
        stats = default;
        foundLook = null;
        // Has to precede the walk: lines and particles are built as they are visited, from the
        // camera position and axes set here.
        SetUpCamera(target, screenSize);

        casters.Clear();
        surfaces.Clear();
        var roots = target.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            // An object put under a parent after it was created can still be listed as a root.
            if (roots[i].Transform.Parent == null)
            {
                var identity = Matrix4x4.Identity;
                Walk(roots[i], identity, false);
            }
        }

        MergeFirstFrame();
        SortNearFirst();
        BatchTranslucent();
        BuildOutlines();
        SweepUnseen();
        CompactChunks();
        // Waits for the walk, which may find a look, and comes before AddShadows, which is handed
        // Frame.Look.
        UpdateLook(foundLook ?? SceneLook.Default);
        AddShadows(Frame.Look);
        AddShorelines();
        FinishStats();
        firstFrame = false;
        return Frame;
    }

    /// <summary>Drops every chunk and remembered renderer; the next frame merges afresh.</summary>
    public void Reset(Scene? next = null)
    {
        // With no argument the scene becomes null, so the next Build sees a different scene and
        // resets once more with its target.
        scene = next;
        states.Clear();
        firstMerge.Clear();
        cache.Clear();
        groups.Clear();
        sunGroups.Clear();
        Frame.Instances.Clear();
        // Tells a backend to drop the meshes it uploaded for the old groups; clearing the set
        // alone would not show that they were replaced.
        Frame.Instances.Generation++;
        Frame.SunCasters.Clear();
        Frame.SunCasters.Generation++;
        Frame.chunkList.Clear();
        firstFrame = true;
    }

    private void SetUpCamera(Scene target, Vector2 screenSize)
    {
        var camera = Camera.FindActive(target);
        Frame.Camera = camera;
        Frame.HasCamera = camera != null;
        // Without a camera the matrices, position and axes keep their previous values, and the
        // walk still runs with them.
        if (camera == null)
        {
            Frame.Background = CameraBackground.Sky;
            return;
        }

        var t = camera.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        // A screen of zero height, which would divide by zero, gets 16:9 instead.
        var aspect = screenSize.Y > 0f ? screenSize.X / screenSize.Y : 16f / 9f;
        Frame.View = CameraMath.View(position, rotation);
        Frame.Projection = CameraMath.Perspective(camera.FieldOfView, aspect, camera.Near, camera.Far);
        Frame.CameraPosition = position;
        Frame.Far = camera.Far;
        Frame.Background = camera.Background;
        Frame.BackgroundColor = camera.BackgroundColor;
        cameraRight = Vector3.Transform(Vector3.UnitX, rotation);
        cameraUp = Vector3.Transform(Vector3.UnitY, rotation);
        SetUpDetail(camera.FieldOfView, screenSize.Y);
        SetUpCulling(rotation, camera.FieldOfView, aspect);
    }

    private void Walk(GameObject o, in Matrix4x4 parent, bool hasParent)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        var t = o.Transform;
        // The same product as Transform.LocalToWorld, computed once per object top-down.
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        // Row vectors apply the left matrix first, so local comes before parent. With a local
        // scale of 2 and offset (1,0,0) under a parent at (5,0,0), the point (1,0,0) goes to 2,
        // then 3, then 8 on x.
        var world = hasParent ? local * parent : local;
        var components = o.Components;
        // List lengths before this object adds anything: entries from these marks onward come from
        // it or its descendants.
        var casterMark = casters.Count;
        var surfaceMark = surfaces.Count;
        var own = Bounds.Empty;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer { Enabled: true, IsDestroyed: false } mesh:
                    own = own.Union(VisitMesh(mesh, world));
                    break;
                case LineRenderer { Enabled: true, IsDestroyed: false } line:
                    VisitLine(line, world);
                    break;
                case Outline { Enabled: true, IsDestroyed: false } outline:
                    NoteOutline(outline, world);
                    break;
                case ParticleEffect { Enabled: true, IsDestroyed: false } effect:
                    stats.Particles += EffectGeometry.AddParticles(effect, Frame.BlendedEffects, Frame.AdditiveEffects, cameraRight, cameraUp, Frame.CameraPosition);
                    break;
                // The first enabled look in walk order wins: roots in list order, an object's own
                // components before its children. Later ones match no case and are ignored.
                case SceneLook { Enabled: true, IsDestroyed: false } look when foundLook == null:
                    foundLook = look;
                    break;
            }
        }

        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i].GameObject, world, true);
        }

        // Runs after the children, so descendants are grouped before their ancestors; own covers
        // only this object's meshes.
        GroupCasters(own, casterMark, surfaceMark);
    }

    private void VisitLine(LineRenderer line, in Matrix4x4 world)
    {
        var a = line.StartPoint;
        var b = line.EndPoint;
        if (!line.UseWorldSpace)
        {
            a = Vector3.Transform(a, world);
            b = Vector3.Transform(b, world);
        }

        var tint = line.Material.Color;
        var target = (line.Material.Blend == BlendMode.Additive ? Frame.AdditiveEffects : Frame.BlendedEffects).For(EffectGeometry.LineVertices);
        EffectGeometry.AddLine(target, a, b, line.StartWidth, line.EndWidth, line.StartColor * tint, line.EndColor * tint, Frame.CameraPosition);
        stats.Lines++;
    }

    private void FinishStats()
    {
        var chunks = Frame.chunkList;
        // Starts at 1 for the sky. Two filled chunks, three instance groups, one translucent batch
        // and a ground then give 1 + 2 + 3 + 1 + 1 = 8.
        var calls = 1;
        for (var i = 0; i < chunks.Count; i++)
        {
            stats.StaticVertices += chunks[i].Vertices.Count;
            stats.Triangles += chunks[i].Vertices.IndexCount / 3;
            calls += chunks[i].Vertices.Count > 0 ? 1 : 0;
        }

        stats.DynamicVertices = Frame.Translucent.VertexCount;
        stats.EffectVertices = Frame.BlendedEffects.VertexCount + Frame.AdditiveEffects.VertexCount;
        stats.Meshes = stats.StaticMeshes + stats.DynamicMeshes + stats.TranslucentMeshes;
        var instanced = Frame.Instances.Groups;
        for (var i = 0; i < instanced.Count; i++)
        {
            // Triangles grow with the instances while the group stays one call: 50 instances of a
            // 12-triangle mesh add 600.
            stats.Triangles += instanced[i].Mesh.TriangleCount * instanced[i].Count;
        }

        var sun = Frame.SunCasters.Groups;
        for (var i = 0; i < sun.Count; i++)
        {
            stats.SunTriangles += sun[i].Mesh.TriangleCount * sun[i].Count;
        }

        calls += instanced.Count + Frame.Translucent.Count + Frame.BlendedEffects.Count + Frame.AdditiveEffects.Count;
        calls += Frame.Ground.Count > 0 ? 1 : 0;
        stats.Triangles += (Frame.Ground.IndexCount + Frame.Sky.IndexCount) / 3 + Triangles(Frame.Translucent) + Triangles(Frame.BlendedEffects) + Triangles(Frame.AdditiveEffects);
        stats.DrawCalls = Frame.HasCamera ? calls : 1;
        // FrameStats is a struct, so this stores a copy; anything counted afterwards would not
        // reach the frame.
        Frame.Stats = stats;
    }

    private static int Triangles(BatchSet set)
    {
        var n = 0;
        for (var i = 0; i < set.Count; i++)
        {
            n += set[i].IndexCount / 3;
        }

        return n;
    }

    private void UpdateLook(SceneLook look)
    {
        // Assigned even when the geometry is kept, since light and fog are read from the look
        // itself and may change without a rebuild.
        Frame.Look = look;
        // Compares values rather than the reference, so editing the same look in place triggers a
        // rebuild, while another look with equal values does not.
        var key = new LookKey(look.SkyTop, look.SkyHorizon, look.GroundColor, look.DrawGround, look.GroundHeight, look.GroundExtent);
        if (lookBuilt && key == lastLook)
        {
            return;
        }

        lookBuilt = true;
        lastLook = key;
        SkyGeometry.BuildSky(Frame.Sky, look);
        SkyGeometry.BuildGround(Frame.Ground, look);
        Frame.LookVersion++;
    }

    /// <summary>
    /// A look value that shapes or colours the sky or ground belongs in this key; otherwise
    /// changing it alone would leave the old geometry and LookVersion in place.
    /// </summary>
    private readonly record struct LookKey(Color Top, Color Horizon, Color Ground, bool DrawGround, float Height, float Extent);
}
