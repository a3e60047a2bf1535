namespace Orvalen.Engine.Navigation;

/// <summary>
/// A distance field shared by every agent heading for the same (possibly moving) goal.
/// <para>
/// Why: two hundred chasers planning their own A* path to the player every frame would repeat
/// nearly the same search two hundred times, and again each time the player moves. Instead one
/// Dijkstra pass from the goal's cell gives every cell its walking distance to the goal; an
/// agent anywhere then finds its way by stepping to the neighbour with the smaller distance.
/// The pass uses integer costs (Dial's buckets), so it is linear in the number of cells.
/// </para>
/// <para>
/// When it is rebuilt: only after the goal has moved into another cell and some member that
/// cannot see the goal needs it, at most once per <see cref="NavWorldSettings.FieldRebuildInterval"/>
/// of game time, one field per frame. In between, agents keep sampling the old field, and those
/// that can see the goal walk straight at its current position, so a stale field costs nothing
/// visible near the target. A build stops spreading once it has covered every member (plus
/// <see cref="NavWorldSettings.FieldMargin"/>), so a crowd close to its target pays for the
/// ground it stands on, not for the whole level.
/// </para>
/// <para>
/// How agents use it: an agent does not follow cell steps (that zigzags); every
/// <see cref="NavWorldSettings.SteeringRefreshInterval"/> (staggered per agent), or when it
/// reaches its waypoint, or when the field changes, it walks the downhill chain a few cells
/// ahead and aims at the farthest chain cell it can see, or at the goal itself if that is in
/// sight. Remaining distance is the distance to that waypoint plus the field's value there.
/// </para>
/// <para>
/// Agents on separate islands of the surface are seeded from their island's point nearest the
/// goal, so they still go as close as they can. Light separation between agents (in
/// <see cref="NavWorld"/>) keeps a crowd from collapsing into one point.
/// </para>
/// </summary>
internal sealed class NavFlowField
{
    private readonly int[] seeds;

    public NavFlowField(int nodeCount, int regionCount)
    {
        Distance = new int[Math.Max(1, nodeCount)];
        seeds = new int[Math.Max(1, regionCount)];
        Array.Fill(Distance, NavDijkstra.Unreached);
    }

    /// <summary>Walking distance per node, in tenths of a cell; <see cref="NavDijkstra.Unreached"/> off the field.</summary>
    public int[] Distance { get; }

    /// <summary>Rises at every build, across reuse, so an agent can tell a field changed.</summary>
    public int Version { get; private set; }

    /// <summary>Whether the field has been built since it was taken for its goal.</summary>
    public bool IsBuilt { get; private set; }

    /// <summary>The goal's node when the field was last built.</summary>
    public int GoalNode { get; private set; } = -1;

    public int SeedCount { get; private set; }

    /// <summary>Readies a spare field for another goal.</summary>
    public void Reset()
    {
        IsBuilt = false;
        GoalNode = -1;
        SeedCount = 0;
    }

    public void ClearSeeds() => SeedCount = 0;

    public void AddSeed(int node)
    {
        for (var i = 0; i < SeedCount; i++)
        {
            if (seeds[i] == node)
            {
                return;
            }
        }

        if (SeedCount < seeds.Length)
        {
            seeds[SeedCount++] = node;
        }
    }

    /// <summary>
    /// Computes the distances from the seeds outward until every node in <paramref name="members"/>
    /// is covered, and <paramref name="margin"/> (tenths of a cell) beyond.
    /// </summary>
    public void Build(NavSurface surface, NavDijkstra solver, int goalNode, int[] members, int memberCount, int margin)
    {
        solver.Run(surface.links, surface.NodeCount, Distance, seeds, SeedCount, members, memberCount, margin);
        GoalNode = goalNode;
        Version++;
        IsBuilt = true;
    }

    /// <summary>The neighbour one step downhill from <paramref name="node"/>, or -1 at a seed or off the field.</summary>
    public int NextToward(NavSurface surface, int node)
    {
        var here = Distance[node];
        if (here == 0 || here == NavDijkstra.Unreached)
        {
            return -1;
        }

        var best = -1;
        var bestDistance = here;
        var baseIndex = node * NavSurface.DirectionCount;
        for (var d = 0; d < NavSurface.DirectionCount; d++)
        {
            var next = surface.links[baseIndex + d];
            if (next >= 0 && Distance[next] < bestDistance)
            {
                bestDistance = Distance[next];
                best = next;
            }
        }

        return best;
    }
}
