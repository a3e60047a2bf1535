namespace Orvalen.Bench.Budget;

/// <summary>
/// The drawing thread's CPU time per frame, in ms: a whole game frame, our drawing, the raw program's; and the
/// raw program's over all threads (the software rasteriser's own included).
/// </summary>
internal sealed record ThreadTimes(double WholeMs, double OursMs, double RawMs, double RawAllThreadsMs);
