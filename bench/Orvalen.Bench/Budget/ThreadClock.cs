using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Orvalen.Bench.Budget;

/// <summary>
/// CPU time the calling thread has used. On a machine shared with other work a frame's wall time grows with
/// the load; the drawing thread's own CPU time much less, so it shows what a change saves on the thread the
/// software rasteriser's vertex work runs on. Where the clock is missing it falls back to wall time.
/// </summary>
internal static partial class ThreadClock
{
    private const int ThreadCpuTime = 3;

    /// <summary>The calling thread's CPU time so far, in ticks of <see cref="Stopwatch.Frequency"/>.</summary>
    public static long Now()
    {
        if (OperatingSystem.IsLinux() && ClockGetTime(ThreadCpuTime, out var t) == 0)
        {
            return (long)((t.Seconds + (t.Nanoseconds / 1e9)) * Stopwatch.Frequency);
        }

        return Stopwatch.GetTimestamp();
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
