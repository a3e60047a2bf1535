using System.Numerics;

namespace Orvalen.Engine.Rendering.Frame;

// Culling of moving renderers: the view draws only those inside its frustum, near ones first, the sun's map
// only those that stand where its camera looks (one behind the viewer can still shade the ground in view).
public sealed partial class FrameBuilder
{
    // Room for the map's centre moving by whole texels after the builder chose what it draws.
    private const float SunMargin = 0.25f;

    private readonly Vector4[] viewPlanes = new Vector4[6];
    private SunReach sunReach;
    private bool sunMap;

    /// <summary>How far from the camera the backend's sun shadow map reaches; 0 when it draws none, so nothing is prepared for one.</summary>
    public float SunShadowDistance { get; set; }

    private void SetUpCulling(Quaternion rotation, float fieldOfView, float aspect)
    {
        var m = Frame.View * Frame.Projection;
        // Row-vector clip space: each plane is the fourth column plus or minus one of the others.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        viewPlanes[0] = Plane(w + x);
        viewPlanes[1] = Plane(w - x);
        viewPlanes[2] = Plane(w + y);
        viewPlanes[3] = Plane(w - y);
        viewPlanes[4] = Plane(w + z);
        viewPlanes[5] = Plane(w - z);

        // The look found last frame: a scene's first frame merges everything, so nothing moving is lost.
        sunMap = SunShadowDistance > 0f;
        if (sunMap)
        {
            sunReach = SunReach.Of(Frame.Look.LightDirection, Frame.CameraPosition, rotation, fieldOfView, aspect, SunShadowDistance);
        }
    }

    private static Vector4 Plane(Vector4 p)
    {
        var length = new Vector3(p.X, p.Y, p.Z).Length();
        return length > 1e-12f ? p / length : new Vector4(0f, 0f, 0f, 1f);
    }

    private bool InView(Vector3 centre, float radius)
    {
        for (var i = 0; i < viewPlanes.Length; i++)
        {
            var p = viewPlanes[i];
            if ((p.X * centre.X) + (p.Y * centre.Y) + (p.Z * centre.Z) + p.W < -radius)
            {
                return false;
            }
        }

        return true;
    }

    private bool InSunMap(Vector3 centre, float radius) => sunMap && sunReach.Holds(centre, radius + SunMargin);

    private void SortNearFirst()
    {
        var groups = Frame.Instances.Groups;
        for (var i = 0; i < groups.Count; i++)
        {
            groups[i].SortNearFirst(Frame.CameraPosition);
        }
    }
}
