using System.Numerics;
using Orvalen.Engine.Rendering.Geometry;

namespace Orvalen.Engine.Rendering.Frame;

/// <summary>
/// This frame's moving renderers that share one mesh: the mesh stays as built, each renderer adds
/// only its transform and its colour. A backend uploads the mesh once and draws the group with one
/// instanced call.
/// </summary>
public sealed class InstanceGroup
{
    /// <summary>Floats of one instance's transform: three rows of an affine matrix.</summary>
    public const int TransformFloats = 12;

    private float[] transforms = new float[TransformFloats * 16];
    private byte[] colors = new byte[4 * 16];
    private float[] sortedTransforms = [];
    private byte[] sortedColors = [];
    private float[] keys = [];
    private int[] order = [];

    internal InstanceGroup(TriangleMesh mesh, bool mirrored)
    {
        Mesh = mesh;
        Mirrored = mirrored;
    }

    /// <summary>The shared mesh, in each renderer's local space.</summary>
    public TriangleMesh Mesh { get; }

    /// <summary>
    /// Whether these transforms mirror (a negative determinant): they turn faces inside out, so a
    /// backend culls the other side for them.
    /// </summary>
    public bool Mirrored { get; }

    /// <summary>Instances this frame.</summary>
    public int Count { get; private set; }

    /// <summary>
    /// Per instance, the rows x, y, z of its world matrix in column-vector form (translation in the
    /// fourth place of each): world = (row x · p, row y · p, row z · p) for p = (x, y, z, 1).
    /// </summary>
    public float[] Transforms => transforms;

    /// <summary>r, g, b, a bytes per instance (the colour clamped, alpha included).</summary>
    public byte[] Colors => colors;

    /// <summary>Whether every instance this frame is opaque with no surface of its own (alpha 1), so it needs only plain light.</summary>
    public bool Plain { get; private set; } = true;

    /// <summary>The frame that last used the group.</summary>
    internal long Frame { get; set; }

    /// <summary>Instance <paramref name="index"/>'s world matrix (row-vector convention).</summary>
    public Matrix4x4 WorldMatrix(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)Count, nameof(index));
        var t = transforms.AsSpan(index * TransformFloats, TransformFloats);
        return new Matrix4x4(t[0], t[4], t[8], 0f, t[1], t[5], t[9], 0f, t[2], t[6], t[10], 0f, t[3], t[7], t[11], 1f);
    }

    internal void Add(in Matrix4x4 m, Color color)
    {
        if (Count * TransformFloats == transforms.Length)
        {
            Array.Resize(ref transforms, transforms.Length * 2);
            Array.Resize(ref colors, colors.Length * 2);
        }

        var t = transforms.AsSpan(Count * TransformFloats, TransformFloats);
        t[0] = m.M11; t[1] = m.M21; t[2] = m.M31; t[3] = m.M41;
        t[4] = m.M12; t[5] = m.M22; t[6] = m.M32; t[7] = m.M42;
        t[8] = m.M13; t[9] = m.M23; t[10] = m.M33; t[11] = m.M43;
        VertexBatch.PackColor(color, colors.AsSpan(Count * 4, 4));
        Plain &= colors[(Count * 4) + 3] == 255;
        Count++;
    }

    internal void Clear()
    {
        Count = 0;
        Plain = true;
    }

    /// <summary>Puts the instances nearest <paramref name="eye"/> first.</summary>
    // PERF: drawn near first, the depth test spares the software rasteriser from shading what nearer ones hide.
    internal void SortNearFirst(Vector3 eye)
    {
        if (Count < 2)
        {
            return;
        }

        if (keys.Length < Count)
        {
            keys = new float[transforms.Length / TransformFloats];
            order = new int[keys.Length];
            sortedTransforms = new float[transforms.Length];
            sortedColors = new byte[colors.Length];
        }

        for (var i = 0; i < Count; i++)
        {
            var t = i * TransformFloats;
            keys[i] = Vector3.DistanceSquared(eye, new Vector3(transforms[t + 3], transforms[t + 7], transforms[t + 11]));
            order[i] = i;
        }

        Array.Sort(keys, order, 0, Count);
        for (var i = 0; i < Count; i++)
        {
            var from = order[i];
            transforms.AsSpan(from * TransformFloats, TransformFloats).CopyTo(sortedTransforms.AsSpan(i * TransformFloats));
            colors.AsSpan(from * 4, 4).CopyTo(sortedColors.AsSpan(i * 4));
        }

        (transforms, sortedTransforms) = (sortedTransforms, transforms);
        (colors, sortedColors) = (sortedColors, colors);
    }
}
