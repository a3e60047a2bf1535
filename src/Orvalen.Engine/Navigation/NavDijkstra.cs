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
        var toReach = 0;
        if (reachCount > 0)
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

            for (var i = 0; i < reachCount; i++)
            {
                if (mark[reach[i]] != markGeneration)
                {
                    mark[reach[i]] = markGeneration;
                    toReach++;
                }
            }
        }

        var stopAfter = int.MaxValue;
        Array.Clear(bucketSize);
        var pending = 0;
        for (var i = 0; i < seedCount; i++)
        {
            var seed = seeds[i];
            if (distance[seed] != 0)
            {
                distance[seed] = 0;
                Push(seed);
                pending++;
            }
        }

        var cost = 0;

        // PERF: raw pointers for the two arrays read in the inner loop; bounds checks there
        // doubled the time of a pass over a level.
        fixed (int* linkBase = links)
        fixed (int* dist = distance)
        {
            while (pending > 0 && cost <= stopAfter)
            {
                var bucket = cost & (BucketCount - 1);
                var items = buckets[bucket];
                var count = bucketSize[bucket];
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

                    var nodeLinks = linkBase + node * NavSurface.DirectionCount;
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
                            var target = nextCost & (BucketCount - 1);
                            var size = bucketSize[target];
                            if (size == buckets[target].Length)
                            {
                                Array.Resize(ref buckets[target], size * 2);
                            }

                            buckets[target][size] = next;
                            bucketSize[target] = size + 1;
                            pending++;
                        }
                    }
                }

                // Edges cost 10 or 14, so nothing was pushed into the bucket being read.
                pending -= count;
                bucketSize[bucket] = 0;
                cost++;
            }
        }
    }

    private void Push(int node)
    {
        var size = bucketSize[0];
        if (size == buckets[0].Length)
        {
            Array.Resize(ref buckets[0], size * 2);
        }

        buckets[0][size] = node;
        bucketSize[0] = size + 1;
    }
}
