using System.Numerics;

namespace Orvalen.Engine.Navigation;

/// <summary>
/// Agents on one walkable surface. Each <see cref="Update"/> takes new destinations, computes
/// queued paths within a budget, rebuilds shared fields for moving goals, then steers and moves
/// every agent. Agents with their own goal follow an A* path; agents sharing a goal (a crowd
/// chasing the player) follow one shared <see cref="NavFlowField"/>. A world given a jump rule is one of
/// jumping agents: each plans its own way, hopping the gaps between regions the rule crosses, and
/// heads for the nearest point it can reach when its goal is out of reach.
/// </summary>
public sealed partial class NavWorld
{
    // A hop costs as much as walking twice its length and a bit more: the way goes as a person would walk it,
    // over a row of decks with short hops across the cracks rather than one long leap over them all.
    private const float JumpWeight = 2f;
    private const float JumpPenalty = 0.5f;

    private readonly List<NavAgentState> agents = [];
    private readonly NavDijkstra dijkstra = new();
    private NavSurface surface = NavSurface.Empty;
    private NavPathfinder pathfinder;
    private NavJumpRule? jumpRule;

    /// <summary>Creates a world with an empty surface.</summary>
    public NavWorld(NavWorldSettings? settings = null)
    {
        Settings = settings ?? new NavWorldSettings();
        pathfinder = new NavPathfinder(surface);
        regionStamp = new int[1];
    }

    /// <summary>Budgets and tuning.</summary>
    public NavWorldSettings Settings { get; }

    /// <summary>The surface agents walk on.</summary>
    public NavSurface Surface => surface;

    /// <summary>The agents, in no particular order.</summary>
    public IReadOnlyList<NavAgentState> Agents => agents;

    /// <summary>Game time this world has been updated for.</summary>
    public float Time { get; private set; }

    /// <summary>Paths computed by the last update (at most <see cref="NavWorldSettings.MaxPathsPerUpdate"/>).</summary>
    public int PathsComputedLastUpdate { get; private set; }

    /// <summary>Shared fields built by the last update.</summary>
    public int FieldsBuiltLastUpdate { get; private set; }

    /// <summary>Hops between regions the agents know (0 in a world of walkers).</summary>
    public int JumpCount { get; private set; }

    /// <summary>Replaces the surface (a scene loaded); every agent is put back on it and re-plans.</summary>
    public void SetSurface(NavSurface newSurface) => Replace(newSurface, null, null);

    /// <summary>
    /// Replaces the surface with one whose agents also hop, between regions, the gaps <paramref name="jumps"/>
    /// crosses with no box of <paramref name="geometry"/> (the boxes the surface was built from) in the way. Each
    /// of the <paramref name="fragile"/> floors (the nodes on it) is hopped to as ground of its own, so that the
    /// ground beyond one that has dropped away can still be hopped to.
    /// </summary>
    public void SetSurface(NavSurface newSurface, NavGeometry geometry, NavJumpRule jumps, IReadOnlyList<int[]>? fragile = null)
    {
        ArgumentNullException.ThrowIfNull(geometry);
        ArgumentNullException.ThrowIfNull(jumps);
        Replace(newSurface, geometry, jumps, fragile);
    }

    private void Replace(NavSurface newSurface, NavGeometry? geometry, NavJumpRule? jumps, IReadOnlyList<int[]>? fragile = null)
    {
        ArgumentNullException.ThrowIfNull(newSurface);
        surface = newSurface;
        jumpRule = jumps;
        NavJumpLinks? links = null;
        if (jumps != null)
        {
            var clearance = new NavHopClearance(geometry!);
            var grounds = (int[])newSurface.component.Clone();
            var groundCount = newSurface.RegionCount;
            foreach (var floor in fragile ?? [])
            {
                foreach (var node in floor)
                {
                    grounds[node] = groundCount;
                }

                groundCount++;
            }

            links = NavJumpLinks.Build(
                surface, jumps.Reach, JumpPenalty, (a, b) => jumps.CanJump(a, b) && clearance.IsClear(jumps.Hop(a, b)), JumpWeight, grounds, groundCount);
        }

        JumpCount = links?.Count ?? 0;
        pathfinder = new NavPathfinder(surface, links);
        regionStamp = new int[Math.Max(1, surface.RegionCount)];
        ClearPlanning();
        foreach (var agent in agents)
        {
            var body = agent.Position;
            agent.node = -1;
            agent.loosePosition = body;
            agent.group = null;
            agent.queued = false;
            agent.hasPath = false;
            agent.path.Clear();
            agent.fieldVersion = -1;
            agent.airborne = false;
            if (agent.hasDestination)
            {
                agent.destinationDirty = true;
                agent.pathPending = true;
            }

            Place(agent, body, keepVelocity: false);
        }
    }

    /// <summary>
    /// Closes <paramref name="node"/> to every way planned from now on (its floor has dropped away), or opens it
    /// again; an agent standing on a closed node falls. Agents with a way plan it again.
    /// </summary>
    internal void SetClosed(int node, bool closed)
    {
        if (pathfinder.Blocked[node] == closed)
        {
            return;
        }

        pathfinder.Blocked[node] = closed;
        for (var i = 0; i < agents.Count; i++)
        {
            if (agents[i].hasDestination)
            {
                agents[i].destinationDirty = true;
            }
        }
    }

    /// <summary>Adds an agent with its body at <paramref name="position"/>.</summary>
    public void Add(NavAgentState agent, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(agent);
        if (agent.world == this)
        {
            return;
        }

        agent.world?.Remove(agent);
        agent.world = this;
        agent.index = agents.Count;
        agents.Add(agent);
        agent.rotation = rotation;
        agent.queued = false;
        agent.node = -1;
        agent.loosePosition = position;
        if (agent.hasDestination)
        {
            agent.destinationDirty = true;
            agent.pathPending = true;
        }

        Place(agent, position, keepVelocity: false);
    }

    /// <summary>Takes an agent out; it keeps its last position.</summary>
    public void Remove(NavAgentState agent)
    {
        ArgumentNullException.ThrowIfNull(agent);
        if (agent.world != this)
        {
            return;
        }

        var body = agent.Position;
        agent.airborne = false;
        LeaveGroup(agent);
        var last = agents.Count - 1;
        var moved = agents[last];
        agents[agent.index] = moved;
        moved.index = agent.index;
        agents.RemoveAt(last);
        agent.world = null;
        agent.index = -1;
        agent.node = -1;
        agent.loosePosition = body;
        agent.hasPath = false;
    }

    /// <summary>Moves every agent by <paramref name="deltaTime"/> game seconds; nothing happens at 0.</summary>
    public void Update(float deltaTime)
    {
        PathsComputedLastUpdate = 0;
        FieldsBuiltLastUpdate = 0;
        if (!(deltaTime > 0f) || !float.IsFinite(deltaTime))
        {
            return;
        }

        Time += deltaTime;

        // PERF: a world with nobody in it (the jumpers', most of the time) costs nothing a frame.
        if (surface.NodeCount == 0 || agents.Count == 0)
        {
            return;
        }

        for (var i = 0; i < agents.Count; i++)
        {
            var agent = agents[i];
            if (agent.node < 0)
            {
                Place(agent, agent.loosePosition, keepVelocity: false);
            }

            // One in the air plans again once down.
            if (agent.destinationDirty && agent.node >= 0 && !agent.airborne)
            {
                TakeDestination(agent);
            }
        }

        UpdateGroups();
        ProcessQueue();
        var separating = Settings.SeparationWeight > 0f;
        if (separating)
        {
            neighbours.Build(agents, surface);
        }

        for (var i = 0; i < agents.Count; i++)
        {
            Step(agents[i], deltaTime);
            if (separating)
            {
                neighbours.Follow(i, agents[i].surfacePosition);
            }
        }
    }

    /// <summary>Puts an agent on the surface point nearest a body position.</summary>
    internal bool Place(NavAgentState agent, Vector3 body, bool keepVelocity)
    {
        var onFloor = body - new Vector3(0f, agent.BaseOffset, 0f);
        var node = surface.FindNode(onFloor);
        if (node < 0)
        {
            node = surface.FindNearestNode(onFloor);
        }

        if (!keepVelocity)
        {
            agent.velocity = Vector3.Zero;
            agent.hasVelocityOverride = false;
        }

        agent.airborne = false;

        if (node < 0)
        {
            agent.node = -1;
            agent.loosePosition = body;
            return false;
        }

        var previousRegion = agent.node >= 0 ? surface.component[agent.node] : -1;
        agent.node = node;
        agent.surfacePosition = surface.ClampToNode(onFloor, node);
        agent.refreshTimer = 0f;
        agent.fieldVersion = -1;
        if (agent.hasDestination && (!keepVelocity || previousRegion != surface.component[node]))
        {
            // A jump (or a move to another island) makes the old path useless.
            agent.hasPath = false;
            agent.destinationDirty = true;
            agent.pathPending = true;
        }

        return true;
    }
}
