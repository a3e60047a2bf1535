using System.Runtime.CompilerServices;

namespace Orvalen.Engine.Navigation;

/// <summary>
/// Grid distances from a set of seed nodes over the surface's links, in tenths of a cell
/// (10 straight, 14 diagonal). Integer costs below 16 let a ring of 16 buckets replace a heap
/// (Dial's algorithm): every node is taken once, in order, with no sorting.
/// </summary>
internal sealed class NavDijkstra
{
    internal const int Unreached = int.MaxValue;
    internal const int StraightCost = 10;
    internal const int DiagonalCost = 14;
    private const int BucketCount = 16;

    private readonly int[][] buckets = new int[BucketCount][];
    private readonly int[] bucketSize = new int[BucketCount];
    private int[] mark = [];
    private int markGeneration;

    public NavDijkstra()
    {
        for (var i = 0; i < BucketCount; i++)
        {
            buckets[i] = new int[1024];
        }
    }

    /// <summary>Fills <paramref name="distance"/> (one entry per node) from the seeds.</summary>
    public void Run(int[] links, int nodeCount, int[] distance, int[] seeds, int seedCount) =>
        Run(links, nodeCount, distance, seeds, seedCount, [], 0, int.MaxValue);

    /// <summary>
    /// Like <see cref="Run(int[], int, int[], int[], int)"/>, but stops once every node in
    /// <paramref name="reach"/> is settled and the distance has grown by <paramref name="margin"/>
    /// more. Nodes beyond stay unreached or hold an upper bound that still leads downhill.
    /// </summary>
    public unsafe void Run(int[] links, int nodeCount, int[] distance, int[] seeds, int seedCount, int[] reach, int reachCount, int margin)
    {
        Array.Fill(distance, Unreached, 0, nodeCount);
        var toReach = reachCount > 0 ? MarkReach(reach, reachCount, nodeCount) : 0;
        Array.Clear(bucketSize);
        var pending = PushSeeds(distance, seeds, seedCount);
        var stopAfter = int.MaxValue;
        var cost = 0;

        // PERF: raw pointers for the two arrays read in the inner loop; bounds checks there
        // doubled the time of a pass over a level.
        fixed (int* linkBase = links)
        fixed (int* dist = distance)
        {
            while (pending > 0 && cost <= stopAfter)
            {
                var bucket = cost & (BucketCount - 1);
                var count = bucketSize[bucket];
                pending += SettleBucket(linkBase, dist, bucket, count, cost, ref toReach, ref stopAfter, margin);

                // Edges cost 10 or 14, so nothing was pushed into the bucket being read.
                pending -= count;
                bucketSize[bucket] = 0;
                cost++;
            }
        }
    }

    /// <summary>Marks the distinct nodes of <paramref name="reach"/> for this run and returns how many there are.</summary>
    private int MarkReach(int[] reach, int reachCount, int nodeCount)
    {
        if (mark.Length < nodeCount)
        {
            mark = new int[nodeCount];
            markGeneration = 0;
        }

        if (++markGeneration == int.MaxValue)
        {
            Array.Clear(mark);
            markGeneration = 1;
        }

        var toReach = 0;
        for (var i = 0; i < reachCount; i++)
        {
            if (mark[reach[i]] != markGeneration)
            {
                mark[reach[i]] = markGeneration;
                toReach++;
            }
        }

        return toReach;
    }

    /// <summary>Puts every distinct seed at distance 0 in the first bucket; returns how many were pushed.</summary>
    private int PushSeeds(int[] distance, int[] seeds, int seedCount)
    {
        var pushed = 0;
        for (var i = 0; i < seedCount; i++)
        {
            var seed = seeds[i];
            if (distance[seed] != 0)
            {
                distance[seed] = 0;
                Push(0, seed);
                pushed++;
            }
        }

        return pushed;
    }

    /// <summary>
    /// Settles the nodes of the bucket at <paramref name="cost"/> still at that distance, relaxing their links;
    /// the last node to reach sets where the run stops. Returns how many nodes were pushed.
    /// </summary>
    private unsafe int SettleBucket(int* linkBase, int* dist, int bucket, int count, int cost, ref int toReach, ref int stopAfter, int margin)
    {
        var items = buckets[bucket];
        var pushed = 0;
        for (var i = 0; i < count; i++)
        {
            var node = items[i];
            if (dist[node] != cost)
            {
                continue;
            }

            if (toReach > 0 && mark[node] == markGeneration && --toReach == 0)
            {
                stopAfter = margin > int.MaxValue - cost ? int.MaxValue : cost + margin;
            }

            pushed += Relax(linkBase + node * NavSurface.DirectionCount, dist, cost);
        }

        return pushed;
    }

    /// <summary>Lowers each linked node's distance through the node at <paramref name="cost"/>; returns how many were pushed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private unsafe int Relax(int* nodeLinks, int* dist, int cost)
    {
        var pushed = 0;
        for (var d = 0; d < NavSurface.DirectionCount; d++)
        {
            var next = nodeLinks[d];
            if (next < 0)
            {
                continue;
            }

            var nextCost = cost + (d < 4 ? StraightCost : DiagonalCost);
            if (nextCost < dist[next])
            {
                dist[next] = nextCost;
                Push(nextCost & (BucketCount - 1), next);
                pushed++;
            }
        }

        return pushed;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Push(int bucket, int node)
    {
        var size = bucketSize[bucket];
        if (size == buckets[bucket].Length)
        {
            Array.Resize(ref buckets[bucket], size * 2);
        }

        buckets[bucket][size] = node;
        bucketSize[bucket] = size + 1;
    }
}
