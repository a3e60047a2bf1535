using System.Numerics;
using Orvalen.Engine.Rendering.Geometry;

namespace Orvalen.Engine.Rendering.Frame;

// Level of detail: a moving round part that stands small on the screen is drawn with fewer sides, and fewer
// again when it is tiny; the sun's map draws moving round parts with fewer sides than the view wherever they stand.
public sealed partial class FrameBuilder
{
    /// <summary>A round part narrower than this on the screen (pixels) is drawn with its far mesh.</summary>
    internal const float FarPixels = 48f;

    /// <summary>A round part narrower than this on the screen (pixels) is drawn with its distant mesh.</summary>
    internal const float DistantPixels = 18f;

    private readonly Dictionary<(TriangleMesh, bool), InstanceGroup> sunGroups = [];

    // Pixels across of one world unit, one unit in front of the camera.
    private float pixelsPerUnit;

    private void SetUpDetail(float fieldOfView, float screenHeight) =>
        pixelsPerUnit = screenHeight > 0f ? screenHeight / (2f * MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * (MathF.PI / 360f))) : 0f;

    // A moving renderer joins this frame's instance groups: the view's if it is in view, the sun map's if it
    // stands where the map is drawn.
    private void AddMoving(RendererState st, in Matrix4x4 m, Color color, in Bounds bounds)
    {
        var centre = (bounds.Min + bounds.Max) * 0.5f;
        var radius = bounds.Size.Length() * 0.5f;
        var pixels = PixelsAcross(st, m, centre);
        if (InView(centre, radius))
        {
            Frame.Instances.Add(ViewGroupOf(st, m, pixels), frame, m, color);
            stats.DynamicMeshes++;
        }
        else
        {
            stats.Culled++;
        }

        if (InSunMap(centre, radius))
        {
            // PERF: its shadow is soft and a few texels wide; the sides it loses do not show in it, the fewest
            // where the thing itself stands small.
            var mesh = !IsRound(st) ? st.Mesh!
                : pixels < FarPixels ? st.DistantMesh ??= DistantMeshOf(st, m)
                : st.FarMesh ??= FarMeshOf(st, m);
            Frame.SunCasters.Add(GroupOf(mesh, m, ref st.SunGroup, sunGroups), frame, m, color);
        }
    }

    // How wide a round part stands on the screen, in pixels; boxes and planes, and frames without a camera, count as near.
    private float PixelsAcross(RendererState st, in Matrix4x4 m, Vector3 centre) =>
        !IsRound(st) || !Frame.HasCamera || pixelsPerUnit <= 0f
            ? float.MaxValue
            : WorldDiameter(m, st.Size) * pixelsPerUnit / MathF.Max(Vector3.Distance(centre, Frame.CameraPosition), 1e-3f);

    // PERF: in a crowd the far bodies are most of the vertex work and too small to show their sides.
    private InstanceGroup ViewGroupOf(RendererState st, in Matrix4x4 m, float pixels) =>
        pixels >= FarPixels ? GroupOf(st.Mesh!, m, ref st.Group, groups)
        : pixels >= DistantPixels ? GroupOf(st.FarMesh ??= FarMeshOf(st, m), m, ref st.FarGroup, groups)
        : GroupOf(st.DistantMesh ??= DistantMeshOf(st, m), m, ref st.DistantGroup, groups);

    private static bool IsRound(RendererState st) => st.Shape is not (MeshShape.Box or MeshShape.Plane);

    private TriangleMesh FarMeshOf(RendererState st, in Matrix4x4 m) =>
        cache.Get(st.Shape, st.Size, PrimitiveBuilder.FarSegments(PrimitiveBuilder.SegmentsFor(WorldDiameter(m, st.Size))));

    private TriangleMesh DistantMeshOf(RendererState st, in Matrix4x4 m) =>
        cache.Get(st.Shape, st.Size, PrimitiveBuilder.DistantSegments(PrimitiveBuilder.SegmentsFor(WorldDiameter(m, st.Size))));
}
