using System.Numerics;

namespace Orvalen.Engine.Rendering.Frame;

// Shorelines: where a solid thing stands in water or lava, a soft band of foam (water) or glow (lava)
// rings it at the surface. Made per frame from the walk's own lists, so moving things get theirs too.
public sealed partial class FrameBuilder
{
    /// <summary>Width of a shoreline band, in world units.</summary>
    public const float ShoreWidth = 0.8f;

    private const int ShoreSides = 20;
    private const float ShoreLift = 0.03f;

    private static readonly Color Foam = new(0.92f, 0.97f, 1f, 0.75f);
    private static readonly Color Glow = new(1f, 0.55f, 0.18f, 0.9f);

    private static readonly Vector2[] ShoreRim = MakeRim(ShoreSides);
    private readonly List<Liquid> liquids = [];
    private readonly List<Solid> solids = [];
    private readonly List<Solid> standing = [];

    /// <summary>Whether shorelines are made; off unless the backend draws them (its better pictures).</summary>
    public bool Shorelines { get; set; }

    private void NoteShore(MeshRenderer renderer, Bounds bounds)
    {
        if (!Shorelines || renderer.Color.A < 1f)
        {
            return;
        }

        if (renderer.Surface is MeshSurface.Water or MeshSurface.Lava)
        {
            liquids.Add(new Liquid(bounds, renderer.Surface == MeshSurface.Lava));
        }
        else
        {
            solids.Add(new Solid(bounds, renderer.Shape));
        }
    }

    private void AddShorelines()
    {
        for (var i = 0; i < liquids.Count; i++)
        {
            var liquid = liquids[i];
            var top = liquid.Bounds.Max.Y;
            standing.Clear();
            for (var j = 0; j < solids.Count; j++)
            {
                var b = solids[j].Bounds;
                if (b.Min.Y < top - 0.005f && b.Max.Y > top + 0.005f
                    && b.Max.X > liquid.Bounds.Min.X && b.Min.X < liquid.Bounds.Max.X
                    && b.Max.Z > liquid.Bounds.Min.Z && b.Min.Z < liquid.Bounds.Max.Z)
                {
                    standing.Add(solids[j]);
                }
            }

            for (var j = 0; j < standing.Count; j++)
            {
                // A thing inside another's footprint (a mosaic on a beach) has no shore of its own.
                if (!InsideAnother(j))
                {
                    AddShore(standing[j], top, liquid.Lava);
                }
            }
        }

        liquids.Clear();
        solids.Clear();
    }

    private bool InsideAnother(int j)
    {
        var b = standing[j].Bounds;
        for (var k = 0; k < standing.Count; k++)
        {
            var o = standing[k].Bounds;
            if (k != j && o.Min.X <= b.Min.X && o.Max.X >= b.Max.X && o.Min.Z <= b.Min.Z && o.Max.Z >= b.Max.Z
                && (o.Max.X - o.Min.X) * (o.Max.Z - o.Min.Z) > (b.Max.X - b.Min.X) * (b.Max.Z - b.Min.Z))
            {
                return true;
            }
        }

        return false;
    }

    // An ellipse round the thing's footprint at the surface (a cone narrows towards its tip), fading outwards.
    private void AddShore(in Solid solid, float top, bool lava)
    {
        var b = solid.Bounds;
        var centre = new Vector3((b.Min.X + b.Max.X) * 0.5f, top + ShoreLift, (b.Min.Z + b.Max.Z) * 0.5f);
        var half = new Vector2(b.Max.X - b.Min.X, b.Max.Z - b.Min.Z) * 0.5f;
        if (solid.Shape == MeshShape.Cone)
        {
            half *= (b.Max.Y - top) / MathF.Max(b.Max.Y - b.Min.Y, 1e-3f);
        }
        else if (solid.Shape == MeshShape.Box)
        {
            // The ellipse through a box's corners.
            half *= 1.3f;
        }

        var inner = lava ? Glow : Foam;
        var outer = inner.WithAlpha(0f);
        var batch = (lava ? Frame.AdditiveEffects : Frame.BlendedEffects).For(ShoreSides * 2);
        var first = batch.Count;
        for (var k = 0; k < ShoreSides; k++)
        {
            var r = ShoreRim[k];
            var at = centre + new Vector3(r.X * half.X, 0f, r.Y * half.Y);
            var away = Vector3.Normalize(new Vector3(r.X * MathF.Max(half.Y, 0.01f), 0f, r.Y * MathF.Max(half.X, 0.01f)));
            batch.AddVertex(at, Vector3.UnitY, inner);
            batch.AddVertex(at + (away * ShoreWidth), Vector3.UnitY, outer);
        }

        for (var k = 0; k < ShoreSides; k++)
        {
            var a = first + (k * 2);
            var n = first + (((k + 1) % ShoreSides) * 2);
            batch.AddTriangle(a, a + 1, n + 1);
            batch.AddTriangle(a, n + 1, n);
        }

        stats.Shores++;
    }

    private readonly record struct Liquid(Bounds Bounds, bool Lava);

    private readonly record struct Solid(Bounds Bounds, MeshShape Shape);
}
