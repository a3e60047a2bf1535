namespace Orvalen.Engine.Navigation;

/// <summary>Budgets and tuning of agent movement.</summary>
public sealed class NavWorldSettings
{
    /// <summary>
    /// Paths computed per update at most; further requests wait in a queue, their agents
    /// showing a pending path, so a burst of requests spreads over frames.
    /// </summary>
    public int MaxPathsPerUpdate { get; set; } = 8;

    /// <summary>Agents sharing one goal before they switch from own paths to a shared field.</summary>
    public int SharedFieldMinAgents { get; set; } = 3;

    /// <summary>Shared fields at most (each costs one int per cell); beyond that agents plan their own paths.</summary>
    public int MaxSharedFields { get; set; } = 4;

    /// <summary>Goals closer than this count as the same goal.</summary>
    public float GoalShareDistance { get; set; } = 0.5f;

    /// <summary>Least game time between two rebuilds of a shared field for a moving goal.</summary>
    public float FieldRebuildInterval { get; set; } = 0.1f;

    /// <summary>How far beyond its farthest member a shared field is spread at a build.</summary>
    public float FieldMargin { get; set; } = 4f;

    /// <summary>How often an agent re-checks what it can see ahead (waypoint, next corner), in game seconds.</summary>
    public float SteeringRefreshInterval { get; set; } = 0.2f;

    /// <summary>Cells an agent on a shared field looks ahead along the downhill chain.</summary>
    public int LookAheadCells { get; set; } = 20;

    /// <summary>Farthest goal an agent on a shared field tries to see directly.</summary>
    public float DirectSightRange { get; set; } = 20f;

    /// <summary>Strength of the push between overlapping agents, as a fraction of their speed (0 turns it off).</summary>
    public float SeparationWeight { get; set; } = 0.6f;
}
