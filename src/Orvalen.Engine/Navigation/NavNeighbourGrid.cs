using System.Numerics;

namespace Orvalen.Engine.Navigation;

/// <summary>
/// The agents standing on the surface, sorted into square cells two of the widest agent's radii across, each
/// cell's agents side by side in memory (in falling list order), so the push of neighbours reads a few close
/// entries instead of every agent's state. An agent's entry follows it as it walks during the update; its
/// cell is the one it stood in when the grid was built.
/// </summary>
internal sealed class NavNeighbourGrid
{
    private int[] cellStart = new int[2];
    private int[] fill = new int[1];
    private Neighbour[] entries = new Neighbour[16];
    private int[] slotOf = new int[16];
    private float cell = 1f;
    private int width = 1;
    private int depth = 1;
    private float originX;
    private float originZ;

    /// <summary>Sorts the standing agents of <paramref name="agents"/> into the cells over <paramref name="surface"/>.</summary>
    public void Build(List<NavAgentState> agents, NavSurface surface)
    {
        var largest = 0.25f;
        for (var i = 0; i < agents.Count; i++)
        {
            largest = MathF.Max(largest, agents[i].Radius);
        }

        cell = 2f * largest;
        originX = surface.originX;
        originZ = surface.originZ;
        width = Math.Max(1, (int)MathF.Ceiling(surface.width * surface.cellSize / cell));
        depth = Math.Max(1, (int)MathF.Ceiling(surface.depth * surface.cellSize / cell));
        var cells = width * depth;
        if (fill.Length < cells)
        {
            fill = new int[cells];
            cellStart = new int[cells + 1];
        }

        if (slotOf.Length < agents.Count)
        {
            var room = Math.Max(agents.Count, slotOf.Length * 2);
            slotOf = new int[room];
            entries = new Neighbour[room];
        }

        Array.Clear(fill, 0, cells);
        for (var i = 0; i < agents.Count; i++)
        {
            if (Stands(agents[i]))
            {
                fill[CellOf(agents[i].surfacePosition)]++;
            }
        }

        cellStart[0] = 0;
        for (var c = 0; c < cells; c++)
        {
            cellStart[c + 1] = cellStart[c] + fill[c];
            fill[c] = cellStart[c];
        }

        for (var i = agents.Count - 1; i >= 0; i--)
        {
            var agent = agents[i];
            if (!Stands(agent))
            {
                slotOf[i] = -1;
                continue;
            }

            var slot = fill[CellOf(agent.surfacePosition)]++;
            slotOf[i] = slot;
            entries[slot] = new Neighbour(agent.surfacePosition, agent.Radius, agent.Height, i);
        }
    }

    /// <summary>The agent at <paramref name="index"/> in the list has walked: its entry follows.</summary>
    public void Follow(int index, Vector3 position)
    {
        var slot = slotOf[index];
        if (slot >= 0)
        {
            entries[slot].Position = position;
        }
    }

    /// <summary>
    /// The push away from overlapping neighbours (length at most 1) and the displacement that
    /// would take back this agent's half of every overlap.
    /// </summary>
    public Vector3 Separation(NavAgentState agent, out Vector3 overlap)
    {
        overlap = Vector3.Zero;
        var position = agent.surfacePosition;
        var cx = Math.Clamp((int)MathF.Floor((position.X - originX) / cell), 0, width - 1);
        var cz = Math.Clamp((int)MathF.Floor((position.Z - originZ) / cell), 0, depth - 1);
        var push = Vector3.Zero;
        for (var z = Math.Max(0, cz - 1); z <= Math.Min(depth - 1, cz + 1); z++)
        {
            var row = z * width;
            for (var x = Math.Max(0, cx - 1); x <= Math.Min(width - 1, cx + 1); x++)
            {
                var end = cellStart[row + x + 1];
                for (var k = cellStart[row + x]; k < end; k++)
                {
                    ref readonly var other = ref entries[k];
                    if (other.Index == agent.index)
                    {
                        continue;
                    }

                    var offset = position - other.Position;
                    if (MathF.Abs(offset.Y) > 0.5f * MathF.Max(agent.Height, other.Height))
                    {
                        continue;
                    }

                    offset.Y = 0f;
                    var reach = agent.Radius + other.Radius;
                    var squared = offset.LengthSquared();
                    if (squared >= reach * reach)
                    {
                        continue;
                    }

                    var gap = MathF.Sqrt(squared);
                    if (gap < 1e-4f)
                    {
                        // Exactly on top of each other: split them by their order in the list.
                        var angle = (agent.index * 2.399963f) % MathF.Tau;
                        var away = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
                        push += away;
                        overlap += away * (0.5f * reach);
                        continue;
                    }

                    push += offset * ((1f - gap / reach) / gap);
                    overlap += offset * (0.5f * (reach - gap) / gap);
                }
            }
        }

        var strength = push.Length();
        return strength > 1f ? push / strength : push;
    }

    private static bool Stands(NavAgentState agent) => agent.node >= 0 && !agent.airborne;

    private int CellOf(Vector3 position)
    {
        var cx = Math.Clamp((int)MathF.Floor((position.X - originX) / cell), 0, width - 1);
        var cz = Math.Clamp((int)MathF.Floor((position.Z - originZ) / cell), 0, depth - 1);
        return cz * width + cx;
    }

    private struct Neighbour(Vector3 position, float radius, float height, int index)
    {
        public Vector3 Position = position;
        public readonly float Radius = radius;
        public readonly float Height = height;
        public readonly int Index = index;
    }
}
