using System.Numerics;

namespace Orvalen.Game.Ghosts;

/// <summary>The hero's place and facing on each frame of play of one run, from the level's start.</summary>
public sealed class GhostPath
{
    private Vector3[] positions;
    private Quaternion[] rotations;

    public GhostPath(int capacity = 4096)
    {
        positions = new Vector3[Math.Max(capacity, 1)];
        rotations = new Quaternion[positions.Length];
    }

    public int Count { get; private set; }

    public Vector3 PositionAt(int frame) => positions[frame];

    public Quaternion RotationAt(int frame) => rotations[frame];

    public void Clear() => Count = 0;

    /// <summary>Adds a frame; the room doubles when full, so a run costs a handful of growths, not one a frame.</summary>
    public void Add(Vector3 position, Quaternion rotation)
    {
        if (Count == positions.Length)
        {
            Array.Resize(ref positions, positions.Length * 2);
            Array.Resize(ref rotations, positions.Length);
        }

        positions[Count] = position;
        rotations[Count] = rotation;
        Count++;
    }

    public GhostPath Copy()
    {
        var copy = new GhostPath(Count);
        for (var i = 0; i < Count; i++)
        {
            copy.Add(positions[i], rotations[i]);
        }

        return copy;
    }
}
