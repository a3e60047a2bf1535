using System.Numerics;
using Orvalen.Engine.Rendering;

namespace Orvalen.Bench.Rendering;

/// <summary>The benchmark's 500 boxes: a 25 x 20 grid seen from above and behind, in varied colours.</summary>
internal static class BoxField
{
    public const int Count = 500;
    public static readonly Vector3 CameraPosition = new(0f, 9f, -16f);
    public static readonly Vector3 CameraEuler = new(25f, 0f, 0f);

    public static Vector3 Position(int i) => new((i % 25 - 12) * 1.6f, 0.5f, i / 25 * 1.6f);

    public static Quaternion Rotation(int i, int frame, bool moving) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, (moving ? frame * 0.02f : 0f) + i * 0.1f);

    public static Color Tint(int i) => new(0.3f + i % 7 * 0.1f, 0.5f, 0.9f - i % 5 * 0.12f);
}
