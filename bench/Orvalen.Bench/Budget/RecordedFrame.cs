/*
 * Keeps a reusable copy of one rendered frame, so that the raw program can replay it after the
 * renderer has moved on to later frames. WindowBudget calls RecordedFrame.CopyFrom after each of
 * our draws and later hands the same records to RawReplay. Camera, look and light values are
 * copied straight over, while instance groups and batches go through the two Copy helpers into
 * lists that grow but never shrink. Each list therefore has its own count, which must be read in
 * place of the list's length.
 */
using System.Numerics;
using Orvalen.Desktop.Rendering;
using Orvalen.Engine.Rendering;
using Orvalen.Engine.Rendering.Frame;
using Orvalen.Engine.Rendering.Geometry;

namespace Orvalen.Bench.Budget;

/// <summary>
/// What one frame of our renderer drew, copied so that a raw raylib program can draw exactly the same:
/// camera (and what the sun's fit takes of it), light, the moving meshes with their transforms and colours, the see-through and effect batches.
/// The merged static geometry and the sky are taken once per block (<see cref="RawReplay.Load"/>).
/// </summary>
internal sealed class RecordedFrame
{
    public Matrix4x4 View;
    public Matrix4x4 Projection;
    public Vector3 CameraPosition;
    public Quaternion CameraRotation;
    public float FieldOfView;
    public float Aspect;
    public Vector3 SunColor;
    public float Clouds;
    public Color Clear;
    public bool Sky;
    public LightingUniforms Light;
    public readonly List<RecordedInstances> Groups = [];
    public readonly List<RecordedInstances> SunGroups = [];
    public readonly List<RecordedBatch> Translucent = [];
    public readonly List<RecordedBatch> Blended = [];
    public readonly List<RecordedBatch> Additive = [];
    /// <summary>
    /// Entries at or past these counts are leftovers of an earlier, fuller frame and must not be
    /// drawn.
    /// </summary>
    public int GroupCount;
    public int SunGroupCount;
    public int TranslucentCount;
    public int BlendedCount;
    public int AdditiveCount;

    public void CopyFrom(RenderFrame frame)
    {
        View = frame.View;
        Projection = frame.Projection;
        CameraPosition = frame.CameraPosition;
        // Without a camera the pose falls back to no rotation and a field of view of 60.
        CameraRotation = frame.Camera?.Transform.Rotation ?? Quaternion.Identity;
        FieldOfView = frame.Camera?.FieldOfView ?? 60f;
        // The cast makes this a float division: 1280 x 720 gives 1.78, where integers would give
        // 1. A height of zero takes 16:9 instead of dividing by zero.
        Aspect = Raylib_cs.Raylib.GetRenderHeight() > 0 ? Raylib_cs.Raylib.GetRenderWidth() / (float)Raylib_cs.Raylib.GetRenderHeight() : 16f / 9f;
        var sun = frame.Look.LightColor.Clamped();
        SunColor = new Vector3(sun.R, sun.G, sun.B);
        Clouds = Math.Clamp(frame.Look.Clouds, 0f, 1f);
        Sky = frame.Background == CameraBackground.Sky;
        Clear = !frame.HasCamera || frame.Background == CameraBackground.SolidColor ? frame.BackgroundColor : frame.Look.SkyHorizon;
        Light = RaylibRenderer.Uniforms(frame);
        GroupCount = Copy(frame.Instances, Groups);
        SunGroupCount = Copy(frame.SunCasters, SunGroups);

        TranslucentCount = Copy(frame.Translucent, Translucent);
        BlendedCount = Copy(frame.BlendedEffects, Blended);
        AdditiveCount = Copy(frame.AdditiveEffects, Additive);
    }

    private static int Copy(InstanceSet from, List<RecordedInstances> to)
    {
        var groups = from.Groups;
        for (var i = 0; i < groups.Count; i++)
        {
            // Adds an entry only once the existing ones run out. With 3 entries and 5 groups it
            // adds at i = 3 and 4; a later frame of 2 groups reuses the first two and returns 2.
            if (to.Count == i)
            {
                to.Add(new RecordedInstances());
            }

            to[i].CopyFrom(groups[i]);
        }

        return groups.Count;
    }

    private static int Copy(BatchSet from, List<RecordedBatch> to)
    {
        for (var i = 0; i < from.Count; i++)
        {
            if (to.Count == i)
            {
                to.Add(new RecordedBatch());
            }

            to[i].CopyFrom(from[i]);
        }

        return from.Count;
    }
}

/// <summary>One mesh's instances in a recorded frame, already laid out as the GPU takes them.</summary>
internal sealed class RecordedInstances
{
    /// <summary>
    /// Bytes per instance: the transform's floats at four bytes each, then four bytes of colour.
    /// </summary>
    public const int Stride = InstanceGroup.TransformFloats * 4 + 4;

    /// <summary>
    /// Only the reference is kept, so a later change to the mesh would show in the replay.
    /// </summary>
    public TriangleMesh Mesh = null!;
    public bool Mirrored;
    public bool Plain;
    public int Count;
    public byte[] Data = [];

    public void CopyFrom(InstanceGroup group)
    {
        Mesh = group.Mesh;
        Mirrored = group.Mirrored;
        Plain = group.Plain;
        Count = group.Count;
        // At least doubles when too small, so the buffer may be longer than Count * Stride; only
        // that first part is current.
        if (Data.Length < Count * Stride)
        {
            Data = new byte[Math.Max(Count * Stride, Data.Length * 2)];
        }

        var transforms = System.Runtime.InteropServices.MemoryMarshal.AsBytes(group.Transforms.AsSpan());
        for (var i = 0; i < Count; i++)
        {
            // Transforms are packed Stride - 4 bytes apart in the source but Stride apart here,
            // which leaves the gap the colour fills.
            transforms.Slice(i * (Stride - 4), Stride - 4).CopyTo(Data.AsSpan(i * Stride));
            group.Colors.AsSpan(i * 4, 4).CopyTo(Data.AsSpan(i * Stride + Stride - 4));
        }
    }
}
