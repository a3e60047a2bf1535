namespace Orvalen.Engine.Navigation;

/// <summary>How a walkable surface is sampled from its boxes.</summary>
public sealed class NavBuildSettings
{
    /// <summary>Side of one grid cell. Smaller cells follow walls more closely and cost more.</summary>
    public float CellSize { get; set; } = 0.25f;

    /// <summary>Clearance kept from walls and floor edges.</summary>
    public float AgentRadius { get; set; } = 0.5f;

    /// <summary>Free height needed above the floor.</summary>
    public float AgentHeight { get; set; } = 2f;

    /// <summary>Largest height difference between neighbouring cells that can be stepped.</summary>
    public float StepHeight { get; set; } = 0.4f;

    /// <summary>Steepest face, in degrees from horizontal, that still counts as floor.</summary>
    public float MaxSlopeDegrees { get; set; } = 45f;

    /// <summary>The jump that finds the hops of agents that jump, in a scene without a character of its own.</summary>
    public NavJumpRule Jump { get; set; } = new();

    /// <summary>Upper bound on grid columns, so a stray far-away box cannot exhaust memory.</summary>
    public int MaxColumns { get; set; } = 4_000_000;
}
