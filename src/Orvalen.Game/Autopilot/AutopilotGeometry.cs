using System.Numerics;

namespace Orvalen.Game.Autopilot;

/// <summary>The autopilot's measures on the ground plane: height left out.</summary>
internal static class AutopilotGeometry
{
    /// <summary><paramref name="v"/> with its height removed.</summary>
    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>How far <paramref name="point"/> lies from the segment from <paramref name="a"/> to <paramref name="b"/>, seen from above.</summary>
    public static float DistanceToSegment(Vector3 point, Vector3 a, Vector3 b)
    {
        var p = new Vector2(point.X, point.Z);
        var u = new Vector2(a.X, a.Z);
        var ab = new Vector2(b.X, b.Z) - u;
        var t = ab.LengthSquared() < 1e-8f ? 0f : Math.Clamp(Vector2.Dot(p - u, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, u + (ab * t));
    }
}
