namespace Orvalen.Bench.Budget;

/// <summary>The drawing thread's CPU time per frame, in ms: a whole game frame, our drawing, the raw program's.</summary>
internal sealed record ThreadTimes(double WholeMs, double OursMs, double RawMs);
