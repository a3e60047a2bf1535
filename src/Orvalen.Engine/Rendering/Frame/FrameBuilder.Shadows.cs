using System.Numerics;

namespace Orvalen.Engine.Rendering.Frame;

// Soft round shadows: each small thing (the largest part of the object tree that still fits)
// darkens the highest flat surface below it. Cheap, and it keeps things from seeming to float.
public sealed partial class FrameBuilder
{
    /// <summary>Widest thing, in world units, that gets a round shadow.</summary>
    public const float MaxShadowWidth = 3.2f;

    /// <summary>Height above its surface at which a shadow has faded out.</summary>
    public const float ShadowFadeHeight = 5f;

    private const int ShadowSides = 12;
    private const float SurfaceTolerance = 0.12f;

    private static readonly Vector2[] ShadowRim = MakeRim(ShadowSides);
    private readonly List<Caster> casters = [];
    private readonly List<Surface> surfaces = [];

    /// <summary>Whether the round shadows are made; off when the backend casts real ones from the sun.</summary>
    public bool RoundShadows { get; set; } = true;

    private static bool Fits(Bounds b)
    {
        var s = b.Size;
        return !b.IsEmpty && MathF.Max(s.X, s.Z) <= MaxShadowWidth;
    }

    // Upright boxes and planes with some area are what shadows fall on.
    private void AddSurface(MeshShape shape, in Matrix4x4 m, Bounds bounds)
    {
        if (shape is not (MeshShape.Box or MeshShape.Plane))
        {
            return;
        }

        var up = new Vector3(m.M21, m.M22, m.M23);
        var len = up.Length();
        var size = bounds.Size;
        if (len < 1e-6f || up.Y / len < 0.98f || size.X < 0.5f || size.Z < 0.5f)
        {
            return;
        }

        surfaces.Add(new Surface(bounds.Min.X, bounds.Max.X, bounds.Min.Z, bounds.Max.Z, bounds.Max.Y));
    }

    // After an object's subtree: if the object and everything under it fits, the children's
    // candidates merge into one; otherwise they stay separate and the object's own parts stand alone.
    private void GroupCasters(Bounds own, int casterMark, int surfaceMark)
    {
        var all = own;
        for (var i = casterMark; i < casters.Count; i++)
        {
            all = all.Union(casters[i].Bounds);
        }

        if (all.IsEmpty)
        {
            return;
        }

        if (Fits(all))
        {
            casters.RemoveRange(casterMark, casters.Count - casterMark);
            casters.Add(new Caster(all, surfaceMark, surfaces.Count));
        }
        else if (Fits(own))
        {
            casters.Add(new Caster(own, surfaceMark, surfaces.Count));
        }
    }

    private void AddShadows(SceneLook look)
    {
        if (!RoundShadows || !look.Shadows || !Frame.HasCamera || casters.Count == 0)
        {
            return;
        }

        var strength = Math.Clamp(look.ShadowStrength, 0f, 1f);
        var light = look.LightDirection;
        var lightSlope = light.Y < -0.2f ? new Vector2(light.X, light.Z) / -light.Y : Vector2.Zero;
        for (var i = 0; i < casters.Count; i++)
        {
            var c = casters[i];
            var centre = (c.Bounds.Min + c.Bounds.Max) * 0.5f;
            var bottom = c.Bounds.Min.Y;
            if (!GroundBelow(c, centre, bottom, look, out var ground))
            {
                continue;
            }

            var height = MathF.Max(bottom - ground, 0f);
            var fade = 1f - height / ShadowFadeHeight;
            if (fade <= 0f)
            {
                continue;
            }

            // The shadow falls away from the sun, as far as the middle of the thing is high.
            var size = c.Bounds.Size;
            var radius = MathF.Max(size.X, size.Z) * 0.55f * (1f + height * 0.08f);
            var shift = lightSlope * MathF.Max(centre.Y - ground, 0f) * 0.7f;
            AddShadow(new Vector3(centre.X + shift.X, ground + 0.02f, centre.Z + shift.Y), radius, strength * fade);
        }
    }

    // PERF: a plain scan of this frame's surfaces; levels have a few hundred at most.
    private bool GroundBelow(in Caster c, Vector3 centre, float bottom, SceneLook look, out float ground)
    {
        ground = float.MinValue;
        for (var i = 0; i < surfaces.Count; i++)
        {
            if (i >= c.FirstSurface && i < c.EndSurface)
            {
                continue;
            }

            var s = surfaces[i];
            if (centre.X >= s.MinX && centre.X <= s.MaxX && centre.Z >= s.MinZ && centre.Z <= s.MaxZ
                && s.Top <= bottom + SurfaceTolerance && s.Top > ground)
            {
                ground = s.Top;
            }
        }

        if (look.DrawGround && look.GroundHeight <= bottom + SurfaceTolerance && look.GroundHeight > ground
            && MathF.Abs(centre.X) <= look.GroundExtent && MathF.Abs(centre.Z) <= look.GroundExtent)
        {
            ground = look.GroundHeight;
        }

        return ground > float.MinValue;
    }

    private void AddShadow(Vector3 centre, float radius, float alpha)
    {
        var batch = Frame.BlendedEffects.For(ShadowSides + 1);
        var dark = new Color(0.05f, 0.06f, 0.1f, alpha);
        var clear = dark.WithAlpha(0f);
        var first = batch.AddVertex(centre, Vector3.UnitY, dark);
        for (var k = 0; k < ShadowSides; k++)
        {
            var r = ShadowRim[k];
            batch.AddVertex(centre + new Vector3(r.X * radius, 0f, r.Y * radius), Vector3.UnitY, clear);
        }

        for (var k = 0; k < ShadowSides; k++)
        {
            batch.AddTriangle(first, first + 1 + k, first + 1 + (k + 1) % ShadowSides);
        }

        stats.Shadows++;
    }

    // Points round the unit circle, for round shadows and shorelines.
    private static Vector2[] MakeRim(int sides)
    {
        var rim = new Vector2[sides];
        for (var k = 0; k < sides; k++)
        {
            var a = MathF.Tau * k / sides;
            rim[k] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }

        return rim;
    }

    private readonly record struct Caster(Bounds Bounds, int FirstSurface, int EndSurface);

    private readonly record struct Surface(float MinX, float MaxX, float MinZ, float MaxZ, float Top);
}
