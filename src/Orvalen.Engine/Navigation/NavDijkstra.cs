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

    public NavDijkstra()
    {
        for (var i = 0; i < BucketCount; i++)
        {
            buckets[i] = new int[64];
        }
    }

    /// <summary>Fills <paramref name="distance"/> (one entry per node) from the seeds.</summary>
    public void Run(int[] links, int nodeCount, int[] distance, int[] seeds, int seedCount)
    {
        Array.Fill(distance, Unreached, 0, nodeCount);
        Array.Clear(bucketSize);
        var pending = 0;
        for (var i = 0; i < seedCount; i++)
        {
            var seed = seeds[i];
            if (distance[seed] != 0)
            {
                distance[seed] = 0;
                Push(0, seed);
                pending++;
            }
        }

        var cost = 0;
        while (pending > 0)
        {
            var bucket = cost % BucketCount;
            var items = buckets[bucket];
            var count = bucketSize[bucket];
            for (var i = 0; i < count; i++)
            {
                var node = items[i];
                if (distance[node] != cost)
                {
                    continue;
                }

                var baseIndex = node * NavSurface.DirectionCount;
                for (var d = 0; d < NavSurface.DirectionCount; d++)
                {
                    var next = links[baseIndex + d];
                    if (next < 0)
                    {
                        continue;
                    }

                    var nextCost = cost + (d < 4 ? StraightCost : DiagonalCost);
                    if (nextCost < distance[next])
                    {
                        distance[next] = nextCost;
                        Push(nextCost % BucketCount, next);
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

    private void Push(int bucket, int node)
    {
        var size = bucketSize[bucket];
        var items = buckets[bucket];
        if (size == items.Length)
        {
            Array.Resize(ref buckets[bucket], size * 2);
            items = buckets[bucket];
        }

        items[size] = node;
        bucketSize[bucket] = size + 1;
    }
}
