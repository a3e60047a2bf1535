using System.Numerics;

namespace Orvalen.Engine.Rendering.Geometry;

/// <summary>
/// Builds the low-poly geometry of each <see cref="MeshShape"/> for a given size. Round shapes
/// get smooth normals; large flat faces can be split into tiles whose brightness varies a little,
/// so a floor reads as ground rather than as one flat sheet.
/// </summary>
public static class PrimitiveBuilder
{
    /// <summary>Sides of round shapes: few enough to stay cheap and read as low-poly.</summary>
    public const int RoundSegments = 10;

    /// <summary>Sides of the smallest round parts (eyes, horns, thin legs).</summary>
    public const int FewestSegments = 6;

    /// <summary>Latitude bands of a sphere of <see cref="RoundSegments"/> sides.</summary>
    public const int SphereRings = 8;

    /// <summary>Latitude bands of each capsule cap of <see cref="RoundSegments"/> sides.</summary>
    public const int CapRings = 3;

    /// <summary>Round parts narrower than this (world units) get <see cref="FewestSegments"/> sides.</summary>
    public const float SmallPart = 0.25f;

    /// <summary>Round parts narrower than this (world units) get eight sides.</summary>
    public const float MediumPart = 0.6f;

    /// <summary>Largest tile count per axis.</summary>
    public const int MaxTiles = 48;

    /// <summary>How much tile brightness varies either way.</summary>
    public const float TileShadeRange = 0.05f;

    /// <summary>
    /// Builds a shape filling a box of <paramref name="size"/> centred on the origin. Tile
    /// counts split the upper face of boxes and planes along X and Z (1 = one whole face); round
    /// shapes get <paramref name="segments"/> sides.
    /// </summary>
    public static TriangleMesh Build(MeshShape shape, Vector3 size, int tilesX = 1, int tilesZ = 1, int segments = RoundSegments)
    {
        size = Vector3.Abs(size);
        tilesX = Math.Clamp(tilesX, 1, MaxTiles);
        tilesZ = Math.Clamp(tilesZ, 1, MaxTiles);
        var b = new Builder(Math.Clamp(segments, 3, 64));
        var h = size * 0.5f;
        switch (shape)
        {
            case MeshShape.Box:
                AddBox(b, h, tilesX, tilesZ);
                break;
            case MeshShape.Sphere:
                AddEllipsoidBand(b, Vector3.Zero, h, -MathF.PI / 2, MathF.PI / 2, b.SphereRings);
                break;
            case MeshShape.Cylinder:
                AddCylinder(b, h);
                break;
            case MeshShape.Capsule:
                AddCapsule(b, h);
                break;
            case MeshShape.Cone:
                AddCone(b, h);
                break;
            case MeshShape.Plane:
                AddFace(b, Vector3.Zero, Vector3.UnitY, new Vector3(0, 0, h.Z), tilesZ, new Vector3(h.X, 0, 0), tilesX, 6);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(shape), shape, "Unknown mesh shape.");
        }

        return b.ToMesh();
    }

    /// <summary>
    /// Sides for a round part whose widest extent is <paramref name="worldDiameter"/>: small parts
    /// stay small on screen, where a few sides less cannot be seen.
    /// </summary>
    public static int SegmentsFor(float worldDiameter) =>
        worldDiameter < SmallPart ? FewestSegments : worldDiameter < MediumPart ? 8 : RoundSegments;

    /// <summary>
    /// Sides for a round part of <paramref name="segments"/> sides when it stands small on the screen: about
    /// two thirds, never under four, so its outline stays round at that size.
    /// </summary>
    public static int FarSegments(int segments) => Math.Max(4, (segments * 2 + 2) / 3);

    /// <summary>
    /// Sides for a round part of <paramref name="segments"/> sides when it stands tiny on the screen, a few
    /// pixels a side: half, never under four.
    /// </summary>
    public static int DistantSegments(int segments) => Math.Max(4, segments / 2);

    /// <summary>
    /// How many tiles a face of this length gets so that each tile is about
    /// <paramref name="tileLength"/> long; short faces stay whole.
    /// </summary>
    public static int TilesFor(float length, float tileLength)
    {
        if (tileLength <= 0f || float.IsNaN(length) || length < tileLength * 2f)
        {
            return 1;
        }

        return Math.Clamp((int)MathF.Round(length / tileLength), 1, MaxTiles);
    }

    // Only the upper face is tiled: that is where the ground is read; sides stay whole and cheap.
    private static void AddBox(Builder b, Vector3 h, int tx, int tz)
    {
        var x = new Vector3(h.X, 0, 0);
        var y = new Vector3(0, h.Y, 0);
        var z = new Vector3(0, 0, h.Z);
        AddFace(b, x, Vector3.UnitX, y, 1, z, 1, 0);
        AddFace(b, -x, -Vector3.UnitX, z, 1, y, 1, 1);
        AddFace(b, y, Vector3.UnitY, z, tz, x, tx, 2);
        AddFace(b, -y, -Vector3.UnitY, x, 1, z, 1, 3);
        AddFace(b, z, Vector3.UnitZ, x, 1, y, 1, 4);
        AddFace(b, -z, -Vector3.UnitZ, y, 1, x, 1, 5);
    }

    // A rectangle centre ± u ± v split into nu x nv tiles; u x v points along the normal.
    private static void AddFace(Builder b, Vector3 centre, Vector3 normal, Vector3 u, int nu, Vector3 v, int nv, int face)
    {
        var origin = centre - u - v;
        var du = u * (2f / nu);
        var dv = v * (2f / nv);
        // Brightness varies per corner, so it blends across each tile and no tile has an edge of its own.
        var whole = nu * nv == 1;
        for (var i = 0; i < nu; i++)
        {
            for (var j = 0; j < nv; j++)
            {
                var s00 = whole ? 1f : TileShade(i, j, face);
                var s10 = whole ? 1f : TileShade(i + 1, j, face);
                var s11 = whole ? 1f : TileShade(i + 1, j + 1, face);
                var s01 = whole ? 1f : TileShade(i, j + 1, face);
                var p00 = origin + du * i + dv * j;
                var p10 = p00 + du;
                var p11 = p10 + dv;
                var p01 = p00 + dv;
                b.AddShaded(p00, p10, p11, normal, s00, s10, s11);
                b.AddShaded(p00, p11, p01, normal, s00, s11, s01);
            }
        }
    }

    private static float TileShade(int i, int j, int face)
    {
        // A small integer hash: stable per tile corner, no visible pattern.
        var n = unchecked((uint)(i * 73856093) ^ (uint)(j * 19349663) ^ (uint)(face * 83492791));
        n ^= n >> 13;
        n = unchecked(n * 0x5bd1e995u);
        n ^= n >> 15;
        var t = (n & 0xFFFF) / 65535f;
        return 1f + (t * 2f - 1f) * TileShadeRange;
    }

    // Latitude band of an ellipsoid from lat0 to lat1 (radians), smooth normals.
    private static void AddEllipsoidBand(Builder b, Vector3 centre, Vector3 r, float lat0, float lat1, int rings)
    {
        for (var i = 0; i < rings; i++)
        {
            var la = lat0 + (lat1 - lat0) * i / rings;
            var lb = lat0 + (lat1 - lat0) * (i + 1) / rings;
            for (var j = 0; j < b.Segments; j++)
            {
                var oa = MathF.Tau * j / b.Segments;
                var ob = MathF.Tau * (j + 1) / b.Segments;
                var d00 = Direction(la, oa);
                var d01 = Direction(la, ob);
                var d10 = Direction(lb, oa);
                var d11 = Direction(lb, ob);
                var p00 = centre + d00 * r;
                var p01 = centre + d01 * r;
                var p10 = centre + d10 * r;
                var p11 = centre + d11 * r;
                b.AddOutward(p00, p01, p11, EllipsoidNormal(d00, r), EllipsoidNormal(d01, r), EllipsoidNormal(d11, r));
                b.AddOutward(p00, p11, p10, EllipsoidNormal(d00, r), EllipsoidNormal(d11, r), EllipsoidNormal(d10, r));
            }
        }
    }

    private static Vector3 Direction(float lat, float lon) =>
        new(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));

    private static Vector3 EllipsoidNormal(Vector3 unitDirection, Vector3 r) =>
        SafeNormalize(new Vector3(
            r.X > 0 ? unitDirection.X / r.X : 0,
            r.Y > 0 ? unitDirection.Y / r.Y : 0,
            r.Z > 0 ? unitDirection.Z / r.Z : 0), unitDirection);

    private static Vector3 Ring(float angle, Vector3 r, float y) =>
        new(MathF.Cos(angle) * r.X, y, MathF.Sin(angle) * r.Z);

    private static Vector3 SideNormal(float angle, Vector3 r, float slope)
    {
        var c = MathF.Cos(angle);
        var s = MathF.Sin(angle);
        var fallback = new Vector3(c, 0, s);
        return SafeNormalize(new Vector3(r.X > 0 ? c / r.X : 0, slope, r.Z > 0 ? s / r.Z : 0), fallback);
    }

    private static void AddSides(Builder b, Vector3 r, float y0, float y1)
    {
        for (var j = 0; j < b.Segments; j++)
        {
            var a0 = MathF.Tau * j / b.Segments;
            var a1 = MathF.Tau * (j + 1) / b.Segments;
            var n0 = SideNormal(a0, r, 0);
            var n1 = SideNormal(a1, r, 0);
            b.AddOutward(Ring(a0, r, y0), Ring(a1, r, y0), Ring(a1, r, y1), n0, n1, n1);
            b.AddOutward(Ring(a0, r, y0), Ring(a1, r, y1), Ring(a0, r, y1), n0, n1, n0);
        }
    }

    private static void AddDisc(Builder b, Vector3 r, float y, Vector3 normal)
    {
        var centre = new Vector3(0, y, 0);
        for (var j = 0; j < b.Segments; j++)
        {
            var a0 = MathF.Tau * j / b.Segments;
            var a1 = MathF.Tau * (j + 1) / b.Segments;
            b.AddOutward(centre, Ring(a0, r, y), Ring(a1, r, y), normal, normal, normal);
        }
    }

    private static void AddCylinder(Builder b, Vector3 h)
    {
        AddSides(b, h, -h.Y, h.Y);
        AddDisc(b, h, h.Y, Vector3.UnitY);
        AddDisc(b, h, -h.Y, -Vector3.UnitY);
    }

    private static void AddCapsule(Builder b, Vector3 h)
    {
        var cap = MathF.Min(MathF.Min(h.X, h.Z), h.Y);
        var top = h.Y - cap;
        var radii = new Vector3(h.X, cap, h.Z);
        if (top > 0f)
        {
            AddSides(b, h, -top, top);
        }

        AddEllipsoidBand(b, new Vector3(0, top, 0), radii, 0f, MathF.PI / 2, b.CapRings);
        AddEllipsoidBand(b, new Vector3(0, -top, 0), radii, -MathF.PI / 2, 0f, b.CapRings);
    }

    private static void AddCone(Builder b, Vector3 h)
    {
        var tip = new Vector3(0, h.Y, 0);
        var height = 2f * h.Y;
        for (var j = 0; j < b.Segments; j++)
        {
            var a0 = MathF.Tau * j / b.Segments;
            var a1 = MathF.Tau * (j + 1) / b.Segments;
            // The normal is constant along each line from rim to tip; slope follows radius / height.
            var slope = height > 0f ? 1f / height : 0f;
            var n0 = SideNormal(a0, h, slope);
            var n1 = SideNormal(a1, h, slope);
            var nt = SideNormal((a0 + a1) * 0.5f, h, slope);
            b.AddOutward(Ring(a0, h, -h.Y), Ring(a1, h, -h.Y), tip, n0, n1, nt);
        }

        AddDisc(b, h, -h.Y, -Vector3.UnitY);
    }

    private static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        var len = v.Length();
        return len > 1e-8f ? v / len : fallback;
    }

    // Collects triangles and welds corners that share position, normal and shade.
    private sealed class Builder(int segments)
    {
        public int Segments => segments;

        // Bands keep the faces about as tall as they are wide.
        public int SphereRings => segments == RoundSegments ? PrimitiveBuilder.SphereRings : Math.Max(3, segments - 2);

        public int CapRings => segments == RoundSegments ? PrimitiveBuilder.CapRings : 2;

        private readonly List<Vector3> positions = [];
        private readonly List<Vector3> normals = [];
        private readonly List<float> shades = [];
        private readonly List<ushort> indices = [];
        private readonly Dictionary<(Vector3, Vector3, float), ushort> welded = [];

        public void Add(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc, float shade = 1f)
        {
            indices.Add(Vertex(a, na, shade));
            indices.Add(Vertex(b, nb, shade));
            indices.Add(Vertex(c, nc, shade));
        }

        public void AddShaded(Vector3 a, Vector3 b, Vector3 c, Vector3 n, float sa, float sb, float sc)
        {
            indices.Add(Vertex(a, n, sa));
            indices.Add(Vertex(b, n, sb));
            indices.Add(Vertex(c, n, sc));
        }

        // Winds the triangle so its face points along its normals; drops degenerate ones (poles).
        public void AddOutward(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc)
        {
            var face = Vector3.Cross(b - a, c - a);
            if (face.LengthSquared() <= 1e-12f * (b - a).LengthSquared() * (c - a).LengthSquared())
            {
                return;
            }

            if (Vector3.Dot(face, na + nb + nc) < 0f)
            {
                Add(a, c, b, na, nc, nb);
            }
            else
            {
                Add(a, b, c, na, nb, nc);
            }
        }

        public TriangleMesh ToMesh() => new([.. positions], [.. normals], [.. shades], [.. indices]);

        private ushort Vertex(Vector3 p, Vector3 n, float shade)
        {
            if (welded.TryGetValue((p, n, shade), out var index))
            {
                return index;
            }

            if (positions.Count > ushort.MaxValue)
            {
                throw new InvalidOperationException("A primitive needs more vertices than a 16-bit index can name; use fewer tiles.");
            }

            index = (ushort)positions.Count;
            positions.Add(p);
            normals.Add(n);
            shades.Add(shade);
            welded.Add((p, n, shade), index);
            return index;
        }
    }
}
