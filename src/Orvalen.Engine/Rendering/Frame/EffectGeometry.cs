using System.Numerics;
using Orvalen.Engine.Rendering.Geometry;

namespace Orvalen.Engine.Rendering.Frame;

/// <summary>Turns lines and particles into camera-facing triangles.</summary>
internal static class EffectGeometry
{
    private const int GlowSides = 6;

    // PERF: the unit hexagon is computed once; every glow reuses it.
    private static readonly Vector2[] Hexagon = MakeHexagon();

    public static void AddLine(VertexBatch target, Vector3 a, Vector3 b, float widthA, float widthB, Color colorA, Color colorB, Vector3 cameraPosition)
    {
        var dir = b - a;
        var toCamera = cameraPosition - (a + b) * 0.5f;
        var side = Vector3.Cross(dir, toCamera);
        var len = side.Length();
        if (len < 1e-9f)
        {
            // Seen end-on: any side will do.
            side = Vector3.Cross(dir, Vector3.UnitY);
            len = side.Length();
            if (len < 1e-9f)
            {
                return;
            }
        }

        side /= len;
        var n = Vector3.Normalize(toCamera + new Vector3(0f, 1e-6f, 0f));
        var a0 = a - side * (widthA * 0.5f);
        var a1 = a + side * (widthA * 0.5f);
        var b0 = b - side * (widthB * 0.5f);
        var b1 = b + side * (widthB * 0.5f);
        target.AppendTriangle(a0, b0, b1, colorA, colorB, colorB, n);
        target.AppendTriangle(a0, b1, a1, colorA, colorB, colorA, n);
    }

    public static int AddParticles(ParticleEffect effect, VertexBatch blended, VertexBatch additive, Vector3 right, Vector3 up, Vector3 cameraPosition)
    {
        var ps = effect.Particles;
        for (var i = 0; i < ps.Length; i++)
        {
            ref readonly var p = ref ps[i];
            var target = p.Additive ? additive : blended;
            var size = p.Size;
            var color = p.Color;
            switch (p.Shape)
            {
                case ParticleShape.Streak:
                    AddStreak(target, p, size, color, cameraPosition);
                    break;
                case ParticleShape.Flake:
                    AddFlake(target, p, size, color, right, up);
                    break;
                default:
                    AddGlow(target, p.Position, size * 0.5f, color, right, up);
                    break;
            }
        }

        return ps.Length;
    }

    private static void AddGlow(VertexBatch target, Vector3 centre, float radius, Color color, Vector3 right, Vector3 up)
    {
        var rim = color.WithAlpha(0f);
        var n = Vector3.Cross(right, up);
        for (var k = 0; k < GlowSides; k++)
        {
            var h0 = Hexagon[k];
            var h1 = Hexagon[(k + 1) % GlowSides];
            var p0 = centre + (right * h0.X + up * h0.Y) * radius;
            var p1 = centre + (right * h1.X + up * h1.Y) * radius;
            target.AppendTriangle(centre, p0, p1, color, rim, rim, n);
        }
    }

    private static void AddStreak(VertexBatch target, in Particle p, float size, Color color, Vector3 cameraPosition)
    {
        var v = p.Velocity;
        var speed = v.Length();
        var dir = speed > 1e-5f ? v / speed : Vector3.UnitY;
        var head = p.Position;
        var tail = head - dir * (speed * 0.045f + size);
        var tailColor = color.WithAlpha(0f);
        AddLine(target, tail, head, size * 0.3f, size, tailColor, color, cameraPosition);
    }

    private static void AddFlake(VertexBatch target, in Particle p, float size, Color color, Vector3 right, Vector3 up)
    {
        // Tumbling: the square turns in the view plane and narrows as it flips.
        var c = MathF.Cos(p.Angle);
        var s = MathF.Sin(p.Angle);
        var flip = MathF.Max(MathF.Abs(MathF.Cos(p.Angle * 1.7f)), 0.15f);
        var ax = (right * c + up * s) * (size * 0.5f);
        var ay = (up * c - right * s) * (size * 0.5f * flip);
        var n = Vector3.Cross(right, up);
        var p0 = p.Position - ax - ay;
        var p1 = p.Position + ax - ay;
        var p2 = p.Position + ax + ay;
        var p3 = p.Position - ax + ay;
        target.AppendTriangle(p0, p1, p2, color, color, color, n);
        target.AppendTriangle(p0, p2, p3, color, color, color, n);
    }

    private static Vector2[] MakeHexagon()
    {
        var h = new Vector2[GlowSides];
        for (var k = 0; k < GlowSides; k++)
        {
            var a = MathF.Tau * k / GlowSides + MathF.PI / GlowSides;
            h[k] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }

        return h;
    }
}
