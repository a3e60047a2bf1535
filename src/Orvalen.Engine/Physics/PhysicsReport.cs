namespace Orvalen.Engine.Physics;

/// <summary>
/// One report of a physics step, addressed to one receiver. A pair that touches produces one report for
/// each side, so both owners hear of it.
/// </summary>
/// <param name="Kind">What happened.</param>
/// <param name="Receiver">The owner the report is for: a body's owner, or the owner of a shape that touched.</param>
/// <param name="Other">The owner on the other side: the other body's owner, or the trigger shape's owner.</param>
public readonly record struct PhysicsReport(PhysicsReportKind Kind, object Receiver, object Other);
