/*
 * Writes line ribbons and particles as triangles into vertex batches, already turned toward the
 * camera. AddLine builds a ribbon from two end points, while AddParticles picks a batch by blend
 * mode and a shape for each particle, drawing streaks through AddLine as well. Glows and flakes
 * lie in the plane of the right and up vectors passed in; ribbons turn about their own axis toward
 * the camera position. Apart from the fixed hexagon table the class holds no state.
 */
using System.Numerics;
using Orvalen.Engine.Rendering.Geometry;

namespace Orvalen.Engine.Rendering.Frame;

/// <summary>Turns lines and particles into camera-facing triangles.</summary>
internal static class EffectGeometry
{
    /// <summary>Vertices of one line ribbon.</summary>
    public const int LineVertices = 4;

    private const int GlowSides = 6;

    // Most vertices any particle shape needs.
    private const int ParticleVertices = GlowSides + 1;

    // PERF: the unit hexagon is computed once; every glow reuses it.
    private static readonly Vector2[] Hexagon = MakeHexagon();

    public static void AddLine(VertexBatch target, Vector3 a, Vector3 b, float widthA, float widthB, Color colorA, Color colorB, Vector3 cameraPosition)
    {
        var dir = b - a;
        var toCamera = cameraPosition - (a + b) * 0.5f;
        // Perpendicular to both the line and the view direction, so the ribbon shows its full
        // width. It shrinks to zero when the line points at the camera or both ends coincide.
        var side = Vector3.Cross(dir, toCamera);
        var len = side.Length();
        if (len < 1e-9f)
        {
            // Seen end-on: any side will do.
            side = Vector3.Cross(dir, Vector3.UnitY);
            len = side.Length();
            // Still zero for a line without length or a vertical one seen end-on; drawing nothing
            // avoids dividing by zero below.
            if (len < 1e-9f)
            {
                return;
            }
        }

        side /= len;
        var n = toCamera.LengthSquared() > 1e-12f ? Vector3.Normalize(toCamera) : Vector3.UnitY;
        var a0 = target.AddVertex(a - side * (widthA * 0.5f), n, colorA);
        var a1 = target.AddVertex(a + side * (widthA * 0.5f), n, colorA);
        var b0 = target.AddVertex(b - side * (widthB * 0.5f), n, colorB);
        var b1 = target.AddVertex(b + side * (widthB * 0.5f), n, colorB);
        target.AddTriangle(a0, b0, b1);
        target.AddTriangle(a0, b1, a1);
    }

    public static int AddParticles(ParticleEffect effect, BatchSet blended, BatchSet additive, Vector3 right, Vector3 up, Vector3 cameraPosition)
    {
        var ps = effect.Particles;
        for (var i = 0; i < ps.Length; i++)
        {
            ref readonly var p = ref ps[i];
            // The room is requested before the shape is looked at, so it is the glow's 7 vertices,
            // which also covers the 4 of a streak or flake.
            var target = (p.Blend == BlendMode.Additive ? additive : blended).For(ParticleVertices);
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
        // Bright in the middle, clear at the rim: a soft disc without a texture.
        var rim = color.WithAlpha(0f);
        var n = Vector3.Cross(right, up);
        var c = target.AddVertex(centre, n, color);
        for (var k = 0; k < GlowSides; k++)
        {
            var h = Hexagon[k];
            target.AddVertex(centre + (right * h.X + up * h.Y) * radius, n, rim);
        }

        for (var k = 0; k < GlowSides; k++)
        {
            // Relies on the rim vertices directly following the centre; the modulo closes the fan,
            // so k = 5 gives c, c + 6, c + 1.
            target.AddTriangle(c, c + 1 + k, c + 1 + (k + 1) % GlowSides);
        }
    }

    private static void AddStreak(VertexBatch target, in Particle p, float size, Color color, Vector3 cameraPosition)
    {
        var v = p.Velocity;
        var speed = v.Length();
        var dir = speed > 1e-5f ? v / speed : Vector3.UnitY;
        var head = p.Position;
        // The trail grows with speed: size 0.2 at speed 10 gives 0.45 + 0.2 = 0.65. A particle at
        // rest still gets a streak of length size, pointing up.
        var tail = head - dir * (speed * 0.045f + size);
        AddLine(target, tail, head, size * 0.3f, size, color.WithAlpha(0f), color, cameraPosition);
    }

    private static void AddFlake(VertexBatch target, in Particle p, float size, Color color, Vector3 right, Vector3 up)
    {
        // Tumbling: the square turns in the view plane and narrows as it flips.
        var c = MathF.Cos(p.Angle);
        var s = MathF.Sin(p.Angle);
        // The factor 1.7 keeps the flip out of step with the turn, and the floor of 0.15 stops the
        // flake from vanishing when edge-on.
        var flip = MathF.Max(MathF.Abs(MathF.Cos(p.Angle * 1.7f)), 0.15f);
        var ax = (right * c + up * s) * (size * 0.5f);
        var ay = (up * c - right * s) * (size * 0.5f * flip);
        var n = Vector3.Cross(right, up);
        var i0 = target.AddVertex(p.Position - ax - ay, n, color);
        var i1 = target.AddVertex(p.Position + ax - ay, n, color);
        var i2 = target.AddVertex(p.Position + ax + ay, n, color);
        var i3 = target.AddVertex(p.Position - ax + ay, n, color);
        target.AddTriangle(i0, i1, i2);
        target.AddTriangle(i0, i2, i3);
    }

    private static Vector2[] MakeHexagon()
    {
        var h = new Vector2[GlowSides];
        for (var k = 0; k < GlowSides; k++)
        {
            // The half step puts the corners at 30, 90, 150 degrees and so on, so one points
            // straight up.
            var a = MathF.Tau * k / GlowSides + MathF.PI / GlowSides;
            h[k] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }

        return h;
    }
}
