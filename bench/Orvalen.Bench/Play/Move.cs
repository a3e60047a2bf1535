using Orvalen.Engine.Hosting;

namespace Orvalen.Bench.Play;

/// <summary>One step of a scripted run of a level.</summary>
internal abstract record Move;

/// <summary>Runs to (X, Z) with the stick pushed <see cref="Speed"/> of the way; with <see cref="Jump"/>, jumps as the leg starts.</summary>
internal sealed record Go(float X, float Z, bool Jump = false, float Speed = 1f, float Within = 0.5f) : Move;

/// <summary>Stands still for some seconds.</summary>
internal sealed record Hold(float Seconds) : Move;

/// <summary>Stands still until something holds (a trap back, a machine turned away).</summary>
internal sealed record HoldUntil(string What, Func<HeadlessHost, bool> Done, float Limit = 20f) : Move;

/// <summary>
/// Stands and taps the enemy at <see cref="Path"/> until it is gone; skipped when it is not in play. One that is
/// not <see cref="Must"/> is given up after <see cref="Give"/> seconds (out of sight, gone its way).
/// </summary>
internal sealed record Shoot(string Path, float Rise = 0.8f, bool Must = true, float Give = 25f) : Move;

/// <summary>Saves a screenshot (window runs only).</summary>
internal sealed record Snap(string Name) : Move;

/// <summary>
/// Saves a screenshot seen from <see cref="Eye"/> toward <see cref="At"/> (window runs only); both are offsets
/// from the object <see cref="Near"/> picks, when it picks one. The follow camera resumes after.
/// </summary>
internal sealed record SnapFrom(string Name, System.Numerics.Vector3 Eye, System.Numerics.Vector3 At, Func<HeadlessHost, Orvalen.Engine.GameObject?>? Near = null) : Move;
