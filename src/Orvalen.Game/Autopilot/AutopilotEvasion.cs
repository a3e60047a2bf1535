using System.Numerics;
using Orvalen.Engine;
using static Orvalen.Game.Autopilot.AutopilotGeometry;

namespace Orvalen.Game.Autopilot;

/// <summary>
/// Keeping clear of what runs at the player: each chaser is kept a moment of its run away (more near a drop,
/// where a shove ends in the sea), and when one comes nearer the player runs the way that keeps the most room
/// from all of them a moment from now, on floor that goes on (never toward an edge or into a corner), out of
/// flames and bubbles, and still along the way it wished where that costs nothing.
/// </summary>
internal sealed class AutopilotEvasion
{
    // A chaser is kept this many seconds of its run away from its touch; one nearer presses the player.
    private const float KeepSeconds = 0.9f;

    // Standing for a shot wants a chaser this many seconds away at least.
    private const float ShotSeconds = 0.55f;

    // This close to a drop, chasers are kept farther: a shove there leaves no room to answer.
    private const float DropNear = 2.5f;
    private const float DropMargin = 1.2f;

    // The moments a way out is judged at, and how far ahead its floor is looked for.
    private static readonly float[] Moments = [0.35f, 0.9f];
    private const float Runway = 4f;

    // Clearance beyond this is enough: among ways that keep enough, the one nearest the way wished.
    private const float Plenty = 1.5f;

    // How much a way out keeps to the one taken the frame before, and to the way wished.
    private const float Keeping = 0.8f;
    private const float Wishing = 1.2f;

    // A way out needs this much floor ahead, where there is any such way.
    private const float ShortRunway = 1.3f;

    private const int Directions = 16;

    private readonly AutopilotBody body;
    private readonly AutopilotFoes foes;
    private readonly AutopilotDanger danger;
    private IReadOnlyList<GameObject> enemies = Array.Empty<GameObject>();
    private Vector3 last;

    public AutopilotEvasion(AutopilotBody body, AutopilotFoes foes, AutopilotDanger danger)
    {
        this.body = body;
        this.foes = foes;
        this.danger = danger;
    }

    /// <summary>Takes the enemies in play.</summary>
    public void Look(IReadOnlyList<GameObject> inPlay) => enemies = inPlay;

    /// <summary>
    /// Seconds until the nearest chaser that can walk to <paramref name="p"/> would touch a player standing there
    /// (of bosses only, when <paramref name="bossesOnly"/>); infinite when none can.
    /// </summary>
    public float TimeToTouch(Vector3 p, bool bossesOnly = false)
    {
        var least = float.PositiveInfinity;
        foreach (var enemy in enemies)
        {
            if (!AutopilotFoes.Chases(enemy) || !foes.CanReach(enemy, p) || (bossesOnly && !AutopilotFoes.Wins(enemy)))
            {
                continue;
            }

            var gap = Flat(enemy.Transform.Position - p).Length() - AutopilotFoes.TouchRadius(enemy) - body.Radius;
            least = MathF.Min(least, MathF.Max(0f, gap) / MathF.Max(0.1f, AutopilotFoes.Speed(enemy)));
        }

        return least;
    }

    /// <summary>
    /// Whether a chaser has come nearer than it is kept: time to run. While the player blinks after a hit
    /// (<paramref name="unhurt"/>) a touch costs nothing, but a shove near a drop still does; a <paramref name="bold"/>
    /// player, who has run round long enough, runs only from a boss, whose touch costs most, and from a shove.
    /// </summary>
    public bool Pressed(Vector3 p, bool unhurt, bool bold)
    {
        var near = NearDrop(p);
        return (!unhurt || near) && TimeToTouch(p, bossesOnly: bold && !near) < KeepSeconds + (near ? DropMargin : 0f);
    }

    /// <summary>Whether no chaser would touch the player before a shot tapped now has left.</summary>
    public bool RoomForShot(Vector3 p) => TimeToTouch(p) > ShotSeconds + (NearDrop(p) ? DropMargin * 0.5f : 0f);

    /// <summary>
    /// The way to run from <paramref name="p"/>: of sixteen directions on floor that goes on, the one that keeps the
    /// most room from every enemy a moment from now, nearest <paramref name="wish"/> among equals. With
    /// <paramref name="keepAim"/>, ways that keep the aim (backward or left on the stick seen from
    /// <paramref name="camera"/>) are taken when one of them is about as good.
    /// </summary>
    public Vector3 Away(Vector3 p, Vector3 wish, bool keepAim, Transform? camera)
    {
        var ahead = wish.LengthSquared() > 1e-6f ? Vector3.Normalize(wish) : Vector3.Zero;
        var best = Vector3.Zero;
        var bestScore = float.NegativeInfinity;
        var bestKept = Vector3.Zero;
        var bestKeptScore = float.NegativeInfinity;
        for (var i = 0; i < Directions; i++)
        {
            var angle = i * MathF.Tau / Directions;
            var c = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            var runway = Free(p, c);
            if (runway < 0.6f)
            {
                continue;
            }

            var score = Score(p, c, runway) - (runway < ShortRunway ? 3f : 0f) + (Wishing * Vector3.Dot(c, ahead)) + (Keeping * Vector3.Dot(c, last));
            if (score > bestScore)
            {
                bestScore = score;
                best = c;
            }

            var stick = AutopilotStick.Toward(c, camera);
            if (keepAim && stick.X <= 0.02f && stick.Y <= 0.02f && score > bestKeptScore)
            {
                bestKeptScore = score;
                bestKept = c;
            }
        }

        if (keepAim && bestKeptScore > bestScore - 1f)
        {
            best = bestKept;
        }

        last = best;
        return best;
    }

    /// <summary>Forgets the way last run, once nothing presses.</summary>
    public void Calm() => last = Vector3.Zero;

    // How far along c the floor goes on, free of walls, up to the runway looked at.
    private float Free(Vector3 p, Vector3 c)
    {
        if (body.Blocked(p, c, 0.8f))
        {
            return 0f;
        }

        var free = 0f;
        for (var d = 0.6f; d <= Runway; d += 0.7f)
        {
            if (!body.Footing(p + (c * d)) || (d > 1.5f && body.Blocked(p, c, d)))
            {
                break;
            }

            free = d;
        }

        return free;
    }

    private float Score(Vector3 p, Vector3 c, float runway)
    {
        var room = Plenty;
        foreach (var t in Moments)
        {
            var at = p + (c * MathF.Min(body.RunSpeed * t, runway));
            foreach (var enemy in enemies)
            {
                room = MathF.Min(room, Gap(enemy, at, t));
            }

            if (danger.InFlame(at, t))
            {
                room -= 3f;
            }

            if (danger.InShotPath(at, t))
            {
                room -= 2f;
            }
        }

        // Room to go on running counts, and so does keeping off the edges.
        var score = (3f * room) + (0.5f * runway / Runway);
        if (NearDrop(p + (c * MathF.Min(1.5f, runway))))
        {
            score -= 2f;
        }

        return score;
    }

    // The clearance between the player at "at" and where the enemy's body will be after t: a chaser runs
    // straight at it, anything else goes on as it goes.
    private float Gap(GameObject enemy, Vector3 at, float t)
    {
        if (!foes.CanReach(enemy, at))
        {
            return Plenty;
        }

        var e = enemy.Transform.Position;
        Vector3 later;
        if (AutopilotFoes.Chases(enemy))
        {
            var to = Flat(at - e);
            var d = to.Length();
            later = d < 1e-3f ? e : e + (to / d * MathF.Min(d, AutopilotFoes.Speed(enemy) * t));
        }
        else
        {
            later = e + (AutopilotFoes.Velocity(enemy) * t);
        }

        return Flat(at - later).Length() - AutopilotFoes.TouchRadius(enemy) - body.Radius;
    }

    // Whether a drop lies within reach of a shove from p.
    private bool NearDrop(Vector3 p)
    {
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.Tau / 8;
            var c = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            if ((!body.FloorBelow(p + (c * DropNear * 0.5f)) || !body.FloorBelow(p + (c * DropNear))) && !body.Blocked(p, c, DropNear))
            {
                return true;
            }
        }

        return false;
    }
}
