using System.Numerics;

namespace Orvalen.Engine.Navigation;

/// <summary>
/// A solid box in world space for building the walkable surface: a centre, half extents along
/// its own axes, and a rotation (usually a yaw; a pitched box gives a ramp).
/// </summary>
public readonly struct NavBox
{
    /// <summary>Creates a box from its world centre, full size along its own axes and rotation.</summary>
    public NavBox(Vector3 center, Vector3 size, Quaternion rotation)
    {
        Center = center;
        HalfExtents = Vector3.Abs(size) * 0.5f;
        Rotation = rotation;
    }

    /// <summary>Creates an axis-aligned box.</summary>
    public NavBox(Vector3 center, Vector3 size)
        : this(center, size, Quaternion.Identity)
    {
    }

    /// <summary>World position of the box's centre.</summary>
    public Vector3 Center { get; }

    /// <summary>Half the box's size along each of its own axes.</summary>
    public Vector3 HalfExtents { get; }

    /// <summary>World rotation of the box.</summary>
    public Quaternion Rotation { get; }

    /// <summary>Creates a box turned about the vertical axis by <paramref name="yawDegrees"/>.</summary>
    public static NavBox FromYaw(Vector3 center, Vector3 size, float yawDegrees) =>
        new(center, size, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * (MathF.PI / 180f)));

    /// <summary>
    /// Where the vertical line through (x, z) enters and leaves the box, and the upward part of
    /// the normal of the face it leaves through (1 for a flat top).
    /// </summary>
    internal bool VerticalSpan(float x, float z, out float bottom, out float top, out float topNormalY)
    {
        bottom = top = topNormalY = 0f;
        var inverse = Quaternion.Conjugate(Rotation);
        var origin = Vector3.Transform(new Vector3(x - Center.X, -Center.Y, z - Center.Z), inverse);
        var dir = Vector3.Transform(Vector3.UnitY, inverse);
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        if (!Clip(origin, dir, ref enter, ref exit, out var exitNormal))
        {
            return false;
        }

        bottom = enter;
        top = exit;
        topNormalY = Vector3.Transform(exitNormal, Rotation).Y;
        return true;
    }

    /// <summary>Whether the segment from <paramref name="a"/> to <paramref name="b"/> passes through the box.</summary>
    internal bool Crosses(Vector3 a, Vector3 b)
    {
        var inverse = Quaternion.Conjugate(Rotation);
        float enter = 0f, exit = 1f;
        return Clip(Vector3.Transform(a - Center, inverse), Vector3.Transform(b - a, inverse), ref enter, ref exit, out _);
    }

    /// <summary>
    /// Narrows [<paramref name="enter"/>, <paramref name="exit"/>] of the line origin + t dir (in the box's own
    /// space) to the part inside the box; false when none is. <paramref name="exitNormal"/>: the own-space normal
    /// of the face the line leaves through.
    /// </summary>
    private bool Clip(Vector3 origin, Vector3 dir, ref float enter, ref float exit, out Vector3 exitNormal)
    {
        exitNormal = Vector3.UnitY;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = dir[axis];
            var h = HalfExtents[axis];
            if (MathF.Abs(d) < 1e-6f)
            {
                if (MathF.Abs(o) > h)
                {
                    return false;
                }

                continue;
            }

            var t1 = (-h - o) / d;
            var t2 = (h - o) / d;
            enter = MathF.Max(enter, MathF.Min(t1, t2));
            var far = MathF.Max(t1, t2);
            if (far < exit)
            {
                exit = far;
                var n = Vector3.Zero;
                n[axis] = d > 0 ? 1f : -1f;
                exitNormal = n;
            }
        }

        return enter <= exit;
    }

    /// <summary>The box's world bounds: lowest and highest corner.</summary>
    internal void Bounds(out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.PositiveInfinity);
        max = new Vector3(float.NegativeInfinity);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3(
                (i & 1) == 0 ? -HalfExtents.X : HalfExtents.X,
                (i & 2) == 0 ? -HalfExtents.Y : HalfExtents.Y,
                (i & 4) == 0 ? -HalfExtents.Z : HalfExtents.Z);
            var world = Center + Vector3.Transform(corner, Rotation);
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
        }
    }
}
