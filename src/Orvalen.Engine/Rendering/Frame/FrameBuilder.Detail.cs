using System.Numerics;
using Orvalen.Engine.Rendering.Geometry;

namespace Orvalen.Engine.Rendering.Frame;

// Level of detail: a moving round part that stands small on the screen is drawn with fewer sides.
public sealed partial class FrameBuilder
{
    /// <summary>A round part narrower than this on the screen (pixels) is drawn with its far mesh.</summary>
    internal const float FarPixels = 48f;

    // Pixels across of one world unit, one unit in front of the camera.
    private float pixelsPerUnit;

    private void SetUpDetail(float fieldOfView, float screenHeight) =>
        pixelsPerUnit = screenHeight > 0f ? screenHeight / (2f * MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * (MathF.PI / 360f))) : 0f;

    // PERF: in a crowd the far bodies are most of the vertex work and too small to show their sides.
    private bool IsSmallOnScreen(RendererState st, in Matrix4x4 m)
    {
        if (st.Shape is MeshShape.Box or MeshShape.Plane || !Frame.HasCamera || pixelsPerUnit <= 0f)
        {
            return false;
        }

        var distance = Vector3.Distance(m.Translation, Frame.CameraPosition);
        return WorldDiameter(m, st.Size) * pixelsPerUnit < FarPixels * distance;
    }

    private TriangleMesh FarMeshOf(RendererState st, in Matrix4x4 m) =>
        cache.Get(st.Shape, st.Size, PrimitiveBuilder.FarSegments(PrimitiveBuilder.SegmentsFor(WorldDiameter(m, st.Size))));
}
