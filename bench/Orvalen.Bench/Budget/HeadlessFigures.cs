namespace Orvalen.Bench.Budget;

/// <summary>What the headless part of the budget measured for one scene.</summary>
/// <param name="TimesRealTime">Game seconds per wall second.</param>
/// <param name="QuietBytesPerFrame">Bytes the game's thread allocated per frame in the frames where no event of play happened.</param>
/// <param name="EventFrames">Frames that held an event of play, or followed one closely (see <see cref="PlayEvents"/>).</param>
/// <param name="Frames">Frames measured.</param>
/// <param name="BytesPerEventFrame">Bytes allocated per frame in those frames.</param>
/// <param name="Collections">Garbage collections from the first frame after the load to the end.</param>
/// <param name="OtherThreadsBytes">
/// Bytes other threads allocated while measuring: the runtime's own work, since no game code runs
/// off the game's thread in steady play, background scene loads aside.
/// </param>
internal sealed record HeadlessFigures(double TimesRealTime, double QuietBytesPerFrame, int EventFrames, int Frames, double BytesPerEventFrame, int Collections, long OtherThreadsBytes);
