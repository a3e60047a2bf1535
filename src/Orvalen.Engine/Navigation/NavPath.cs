using System.Numerics;

namespace Orvalen.Engine.Navigation;

/// <summary>
/// A smoothed path: the corners still to walk to, the last being the goal, with the distance
/// from each corner to the end; a corner may be reached by a jump from the one before it. Buffers
/// grow once and are then reused.
/// </summary>
internal sealed class NavPath
{
    private Vector3[] corners = new Vector3[16];
    private int[] nodes = new int[16];
    private float[] toEnd = new float[16];
    private bool[] jumps = new bool[16];

    public int Count { get; private set; }

    public Vector3 Corner(int index) => corners[index];

    public int NodeOf(int index) => nodes[index];

    /// <summary>Whether corner <paramref name="index"/> is reached by jumping from the corner before it (or from the start).</summary>
    public bool IsJump(int index) => jumps[index];

    /// <summary>Path length from corner <paramref name="index"/> to the goal.</summary>
    public float DistanceToEnd(int index) => toEnd[index];

    public void Clear() => Count = 0;

    public void Add(Vector3 corner, int node, bool jump = false)
    {
        if (Count == corners.Length)
        {
            Array.Resize(ref corners, Count * 2);
            Array.Resize(ref nodes, Count * 2);
            Array.Resize(ref toEnd, Count * 2);
            Array.Resize(ref jumps, Count * 2);
        }

        corners[Count] = corner;
        nodes[Count] = node;
        jumps[Count] = jump;
        Count++;
    }

    public void ReplaceLast(Vector3 corner, int node)
    {
        corners[Count - 1] = corner;
        nodes[Count - 1] = node;
        Finish();
    }

    /// <summary>Computes the distances to the end after the corners are in.</summary>
    public void Finish()
    {
        if (Count == 0)
        {
            return;
        }

        toEnd[Count - 1] = 0f;
        for (var i = Count - 2; i >= 0; i--)
        {
            toEnd[i] = toEnd[i + 1] + Vector3.Distance(corners[i], corners[i + 1]);
        }
    }
}
