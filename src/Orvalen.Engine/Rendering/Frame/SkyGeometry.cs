using System.Numerics;
using Orvalen.Engine.Rendering.Geometry;

namespace Orvalen.Engine.Rendering.Frame;

/// <summary>Builds the sky dome and the optional ground plane of a <see cref="SceneLook"/>.</summary>
internal static class SkyGeometry
{
    private const int Segments = 16;

    // Elevations in degrees, dense near the horizon where the colours change fastest. The dome
    // starts a little above the horizon: below it the screen keeps the clear colour, which is the
    // horizon colour. PERF: every sky pixel costs the software rasteriser as much as a lit one.
    private static readonly float[] Rings = [2f, 6f, 12f, 20f, 30f, 45f, 65f, 90f];

    public static void BuildSky(VertexBatch sky, SceneLook look)
    {
        sky.Clear();
        for (var i = 0; i < Rings.Length - 1; i++)
        {
            var e0 = Rings[i] * (MathF.PI / 180f);
            var e1 = Rings[i + 1] * (MathF.PI / 180f);
            var c0 = look.SkyColorAt(MathF.Sin(e0));
            var c1 = look.SkyColorAt(MathF.Sin(e1));
            for (var j = 0; j < Segments; j++)
            {
                var a0 = MathF.Tau * j / Segments;
                var a1 = MathF.Tau * (j + 1) / Segments;
                var p00 = Direction(e0, a0);
                var p01 = Direction(e0, a1);
                var p10 = Direction(e1, a0);
                var p11 = Direction(e1, a1);
                var n = -Vector3.Normalize(p00 + p11);
                sky.AppendTriangle(p00, p01, p11, c0, c0, c1, n);

                if (i < Rings.Length - 2)
                {
                    sky.AppendTriangle(p00, p11, p10, c0, c1, c1, n);
                }
            }
        }
    }

    public static void BuildGround(VertexBatch ground, SceneLook look)
    {
        ground.Clear();
        if (!look.DrawGround)
        {
            return;
        }

        var extent = MathF.Max(look.GroundExtent, 1f);
        // PERF: few large tiles; far ground is fogged anyway and each triangle has a set-up cost.
        var tiles = Math.Min(PrimitiveBuilder.TilesFor(extent * 2f, 8f), 12);
        var plane = PrimitiveBuilder.Build(MeshShape.Plane, new Vector3(extent * 2f, 0f, extent * 2f), tiles, tiles);
        ground.Append(plane, Matrix4x4.CreateTranslation(0f, look.GroundHeight, 0f), look.GroundColor);
    }

    private static Vector3 Direction(float elevation, float azimuth) =>
        new(MathF.Cos(elevation) * MathF.Cos(azimuth), MathF.Sin(elevation), MathF.Cos(elevation) * MathF.Sin(azimuth));
}
