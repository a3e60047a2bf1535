namespace Orvalen.Engine.Rendering.Frame;

/// <summary>
/// The moving renderers of a frame, grouped by the mesh they draw. Groups live as long as the scene
/// does; <see cref="Generation"/> changes when a new scene starts, so a backend drops the meshes it
/// uploaded for the old one.
/// </summary>
public sealed class InstanceSet
{
    private readonly List<InstanceGroup> used = [];

    /// <summary>Groups with at least one instance this frame, in the order first used.</summary>
    public IReadOnlyList<InstanceGroup> Groups => used;

    /// <summary>Bumped when the groups (and their meshes) of another scene replace these.</summary>
    public int Generation { get; internal set; }

    /// <summary>Instances over all groups.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            for (var i = 0; i < used.Count; i++)
            {
                n += used[i].Count;
            }

            return n;
        }
    }

    internal void Add(InstanceGroup group, long frame, in System.Numerics.Matrix4x4 m, Color color)
    {
        if (group.Frame != frame)
        {
            group.Frame = frame;
            group.Clear();
            used.Add(group);
        }

        group.Add(m, color);
    }

    internal void Clear() => used.Clear();
}
