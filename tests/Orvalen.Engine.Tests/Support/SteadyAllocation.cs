namespace Orvalen.Engine.Tests.Support;

/// <summary>
/// What running code allocates on the test's thread, as the least over a few runs of it. The runtime may
/// allocate once on this thread while it swaps in recompiled hot code, more often when other tests keep the
/// machine busy; an allocation of the code itself shows in every run, so the least still catches it.
/// </summary>
public static class SteadyAllocation
{
    /// <summary>The fewest bytes one of up to <paramref name="runs"/> calls of <paramref name="run"/> allocated.</summary>
    public static long Least(Action run, int runs = 3)
    {
        var least = long.MaxValue;
        for (var r = 0; r < runs && least > 0; r++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            run();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return least;
    }
}
