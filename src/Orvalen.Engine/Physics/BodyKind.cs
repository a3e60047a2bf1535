namespace Orvalen.Engine.Physics;

/// <summary>How a body takes part in the simulation.</summary>
public enum BodyKind
{
    /// <summary>Never moves by itself; code may still place it.</summary>
    Static,

    /// <summary>Moved by code (or a navigation agent); pushes dynamic bodies, is never pushed.</summary>
    Kinematic,

    /// <summary>Moved by the simulation: gravity, forces, contacts.</summary>
    Dynamic,
}
