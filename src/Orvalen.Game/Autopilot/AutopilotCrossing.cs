using System.Numerics;
using Orvalen.Engine;
using static Orvalen.Game.Autopilot.AutopilotGeometry;

namespace Orvalen.Game.Autopilot;

/// <summary>
/// The stretch just ahead that must be crossed without stopping (a jump, a run over decks that drop), and
/// whatever waits where it ends: a crossing is only started when the far side is clear, so that the player
/// never has to stand on a deck or land on an enemy.
/// </summary>
internal sealed class AutopilotCrossing
{
    // A crossing starting within this walk is looked at.
    private const float Ahead = 12f;

    // At most this long a crossing is followed to its end.
    private const float Longest = 40f;

    // Sampled this often along the way.
    private const float Spacing = 0.25f;

    // Enemies this close to where a crossing ends, or to the way over, wait for the player there.
    private const float ClearAtEnd = 3.5f;
    private const float ClearAlong = 1.8f;

    private readonly AutopilotGround ground;
    private readonly AutopilotDanger danger;
    private readonly AutopilotFoes foes;
    private readonly List<Vector3> way = new();

    public AutopilotCrossing(AutopilotGround ground, AutopilotDanger danger, AutopilotFoes foes)
    {
        this.ground = ground;
        this.danger = danger;
        this.foes = foes;
    }

    /// <summary>Where the crossing looked at last ends (valid when <see cref="Blocker"/> found one).</summary>
    public Vector3 End { get; private set; }

    /// <summary>The walk from the player to <see cref="End"/>.</summary>
    public float EndDistance { get; private set; }

    /// <summary>The walk from the player to where the crossing starts.</summary>
    public float StartDistance { get; private set; }

    /// <summary>
    /// The nearest enemy waiting at or on a crossing that starts just ahead along <paramref name="route"/> from
    /// <paramref name="p"/>, or null when there is none or it is clear; <paramref name="crossing"/> says whether
    /// one starts there at all. A flame that covers its end blocks it as well, and so does any enemy that runs at
    /// the player and can walk to where the crossing ends: it would be there to meet it.
    /// </summary>
    public GameObject? Blocker(Vector3 p, AutopilotRoute route, float speed, IReadOnlyList<GameObject> enemies, ISet<GameObject> ignored, out bool crossing)
    {
        crossing = Trace(p, route);
        if (!crossing)
        {
            return null;
        }

        GameObject? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var enemy in enemies)
        {
            // One that runs at the player on this side is left behind by the crossing, not waited for.
            if (ignored.Contains(enemy) || !AutopilotFoes.Hurtable(enemy) || (AutopilotFoes.Chases(enemy) && foes.CanReach(enemy, p)))
            {
                continue;
            }

            // Where it stands, and where it will be when the player gets there (a chaser runs to the edge).
            var e = enemy.Transform.Position;
            var later = e + (AutopilotFoes.Velocity(enemy) * (EndDistance / speed));
            var reach = MathF.Max(ClearAtEnd, danger.Reach(enemy, 1f));
            var waiting = Flat(e - End).Length() < reach || Flat(later - End).Length() < reach
                || (AutopilotFoes.Chases(enemy) && foes.CanReach(enemy, End));
            for (var i = 0; i < way.Count && !waiting; i++)
            {
                waiting = Flat(e - way[i]).Length() < MathF.Max(ClearAlong, danger.Reach(enemy, 0.5f));
            }

            var d = Flat(e - p).Length();
            if (waiting && d < bestDistance)
            {
                best = enemy;
                bestDistance = d;
            }
        }

        return best;
    }

    // Walks the route ahead: whether a crossing starts within reach, with its points in "way" and its end.
    private bool Trace(Vector3 p, AutopilotRoute route)
    {
        way.Clear();
        var walked = 0f;
        var started = false;
        var from = p;
        for (var i = 0; i < route.StepsLeft && walked < Longest; i++)
        {
            var to = route.StepAhead(i);
            var jump = route.JumpTo(i);
            if (!started && walked > Ahead)
            {
                return false;
            }

            var length = Flat(to - from).Length();
            var count = Math.Max(1, (int)MathF.Ceiling(length / Spacing));
            for (var k = 1; k <= count; k++)
            {
                var at = Vector3.Lerp(from, to, k / (float)count);
                var risky = jump || ground.OnTrap(at);
                if (risky)
                {
                    if (!started)
                    {
                        StartDistance = walked + (length * (k - 1) / count);
                    }

                    started = true;
                    way.Add(at);
                }
                else if (started)
                {
                    End = at;
                    EndDistance = walked + (length * k / count);
                    return true;
                }
                else if (walked + (length * k / count) > Ahead)
                {
                    return false;
                }
            }

            walked += length;
            from = to;
        }

        if (started)
        {
            End = from;
            EndDistance = walked;
        }

        return started;
    }
}
