using System.Numerics;

namespace Orvalen.Engine.Rendering.Frame;

/// <summary>An axis-aligned box in world space; empty when Min exceeds Max.</summary>
internal readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public static Bounds Empty => new(new Vector3(float.MaxValue), new Vector3(float.MinValue));

    public bool IsEmpty => Min.X > Max.X;

    public Vector3 Size => Max - Min;

    /// <summary>The box around a primitive of <paramref name="size"/> centred at the origin, moved by <paramref name="m"/>.</summary>
    public static Bounds Of(in Matrix4x4 m, Vector3 size)
    {
        var h = Vector3.Abs(size) * 0.5f;
        var e = Vector3.Abs(new Vector3(m.M11, m.M12, m.M13)) * h.X
            + Vector3.Abs(new Vector3(m.M21, m.M22, m.M23)) * h.Y
            + Vector3.Abs(new Vector3(m.M31, m.M32, m.M33)) * h.Z;
        var c = new Vector3(m.M41, m.M42, m.M43);
        return new Bounds(c - e, c + e);
    }

    public Bounds Union(Bounds other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));
}
