namespace Orvalen.Engine.Physics;

/// <summary>What a <see cref="PhysicsReport"/> tells its receiver.</summary>
public enum PhysicsReportKind
{
    /// <summary>A solid contact with the other began in this step.</summary>
    ContactStart,

    /// <summary>A solid contact that began in an earlier step still lasts.</summary>
    ContactStay,

    /// <summary>The other entered a trigger volume (the receiver's, or one the receiver entered) in this step.</summary>
    TriggerEnter,

    /// <summary>The trigger overlap began in an earlier step and still lasts.</summary>
    TriggerStay,
}
