using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Input;
using Orvalen.Game.Core;
using static Orvalen.Game.Autopilot.AutopilotGeometry;

namespace Orvalen.Game.Autopilot;

/// <summary>
/// What the autopilot shoots, and whether it can: the boss, an enemy in the way ahead, a machine whose beat the way
/// crosses; each only when a bullet will strike it, when the time left covers bringing it down, and when it would not
/// be on the player first. Keeps count of the taps at each, and leaves alone one that many miss in a row.
/// </summary>
internal sealed class AutopilotTargets
{
    /// <summary>Standing to shoot needs this long without a flame or a body coming.</summary>
    public const float StandSeconds = 0.8f;

    /// <summary>A bullet flies about this far.</summary>
    public const float BulletRange = 25f;

    // The boss is shot from as far as this.
    private const float BossReach = 25f;

    // Enemies this near, this close to the next stretch of the route, are in the way.
    private const float InTheWay = 10f;
    private const float BesideTheWay = 1.8f;

    // A machine's beat is looked for this far along the way.
    private const float BeatLookAhead = 14f;

    // Chasers this near are shot at between runs.
    private const float PursuerRange = 12f;

    // A chaser this many seconds away on this side is not waited out.
    private const float PursuitSeconds = 1.5f;

    // The aim follows the enemy until the bullet leaves; while it flies, an enemy moving across the line steps aside.
    private const float BulletSpeed = 30f;
    private const float BulletRadius = 0.15f;

    // One shot follows another this often when the taps come as fast as the gun allows.
    private const float ShotSeconds = 0.62f;

    private const int TapsBeforeGivingUp = 10;

    // The selector button's operation, as scene data binds it.
    private const string NextWeapon = "nextButton";

    // What one shot of each weapon takes off an enemy when its bullets hit: one small, three small, one big, nine small.
    private static readonly int[] DamagePerShot =
        [GlobalData.DANNO_PISTOLA_PICCOLA, 3 * GlobalData.DANNO_PISTOLA_PICCOLA, GlobalData.DANNO_PISTOLA_GRANDE, 9 * GlobalData.DANNO_PISTOLA_PICCOLA];

    private static readonly int[] StrongestFirst = [GlobalData.POWERUP_MITRAGLIATRICE, GlobalData.POWERUP_PISTOLA2, GlobalData.POWERUP_FUCILE];

    private readonly AutopilotLevel level;
    private readonly AutopilotBody body;
    private readonly AutopilotRoute route;
    private readonly AutopilotGunner gunner;
    private readonly AutopilotFoes foes;
    private readonly AutopilotDanger danger;
    private readonly bool hasExit;
    private readonly float muzzleHeight;
    private readonly HashSet<GameObject> ignored = new(ReferenceEqualityComparer.Instance);
    private GameObject? lastTarget;
    private int tapsAtTarget;
    private int lifeAtTarget;

    public AutopilotTargets(AutopilotLevel level, AutopilotBody body, AutopilotRoute route, AutopilotGunner gunner, AutopilotFoes foes, AutopilotDanger danger, bool hasExit, float muzzleHeight)
    {
        this.level = level;
        this.body = body;
        this.route = route;
        this.gunner = gunner;
        this.foes = foes;
        this.danger = danger;
        this.hasExit = hasExit;
        this.muzzleHeight = muzzleHeight;
    }

    /// <summary>Enemies left alone: too many taps at them missed.</summary>
    public ISet<GameObject> Ignored => ignored;

    /// <summary>The boss in play, after <see cref="Look"/>; null when there is none.</summary>
    public GameObject? Boss { get; private set; }

    /// <summary>How far along the way the reach of the machine last found by <see cref="BeatAcross"/> begins.</summary>
    public float BeatEntry { get; private set; } = float.PositiveInfinity;

    /// <summary>Finds the boss: the enemy whose fall wins the level; without an exit, the nearest enemy is fought as one.</summary>
    public void Look(Vector3 p)
    {
        Boss = null;
        foreach (var enemy in gunner.Enemies)
        {
            if (AutopilotFoes.Wins(enemy))
            {
                Boss = enemy;
                return;
            }
        }

        if (!hasExit)
        {
            Boss = Nearest(gunner.Enemies, p);
        }
    }

    /// <summary>The enemy to shoot now: the boss within range, or one in the way ahead.</summary>
    public GameObject? Threat(Vector3 p)
    {
        if (Boss != null && Vector3.Distance(p, Boss.Transform.Position) < BossReach && CanAffordFight(Boss) && Shootable(Boss))
        {
            return Boss;
        }

        GameObject? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var enemy in gunner.Enemies)
        {
            if (ignored.Contains(enemy) || !AutopilotFoes.Hurtable(enemy))
            {
                continue;
            }

            var e = enemy.Transform.Position;
            var d = Vector3.Distance(e, p);
            var inWay = d < InTheWay && NearRouteAhead(p, e);
            if (inWay && d < bestDistance && !Outruns(enemy, p) && CanAffordFight(enemy) && Shootable(enemy))
            {
                best = enemy;
                bestDistance = d;
            }
        }

        return best;
    }

    /// <summary>
    /// The nearest enemy that runs at the player on its ground and that a shot now strikes, within range, when the
    /// time left covers bringing it down; null when there is none.
    /// </summary>
    public GameObject? Pursuer(Vector3 p)
    {
        GameObject? best = null;
        var bestDistance = PursuerRange;
        foreach (var enemy in gunner.Enemies)
        {
            var d = Flat(enemy.Transform.Position - p).Length();
            if (d < bestDistance && AutopilotFoes.Chases(enemy) && AutopilotFoes.Hurtable(enemy) && !ignored.Contains(enemy)
                && foes.CanReach(enemy, p) && CanAffordFight(enemy) && Shootable(enemy))
            {
                best = enemy;
                bestDistance = d;
            }
        }

        return best;
    }

    /// <summary>
    /// The nearest machine walking a beat (or keeping to its place) whose flame reaches the next stretch of the route
    /// (where its reach begins goes in <see cref="BeatEntry"/>); null when there is none, or when the time left does not
    /// cover shooting it.
    /// </summary>
    public GameObject? BeatAcross(Vector3 p)
    {
        var entry = float.PositiveInfinity;
        GameObject? found = null;
        var from = p;
        var walked = 0f;
        for (var i = 0; i < route.StepsLeft && walked < BeatLookAhead && found == null; i++)
        {
            var to = route.StepAhead(i);
            var length = Vector3.Distance(from, to);
            var count = Math.Max(1, (int)MathF.Ceiling(length / 0.5f));
            for (var k = 0; k <= count && found == null && walked + (length * k / count) < BeatLookAhead; k++)
            {
                var at = Vector3.Lerp(from, to, k / (float)count);
                foreach (var enemy in gunner.Enemies)
                {
                    // One walking a beat reaches all along it; one keeping its place, only where its flame points.
                    if (!ignored.Contains(enemy) && danger.Reach(enemy, 0f) > 0f
                        && ((AutopilotFoes.Patrols(enemy) && AutopilotFoes.BeatDistance(enemy, at) < danger.Reach(enemy, StandSeconds))
                            || (AutopilotFoes.Keeps(enemy) && danger.InFlameOf(enemy, at, StandSeconds))))
                    {
                        found = enemy;
                        entry = walked + (length * k / count);
                        break;
                    }
                }
            }

            walked += length;
            from = to;
        }

        BeatEntry = entry;
        return found != null && CanAffordFight(found, inTheWay: true) ? found : null;
    }

    /// <summary>Whether an enemy that runs at the player on this side will be on it in a moment, whatever it does.</summary>
    public bool Pursued(Vector3 p)
    {
        foreach (var enemy in gunner.Enemies)
        {
            if (AutopilotFoes.Chases(enemy) && foes.CanReach(enemy, p) && foes.Outruns(enemy, p, PursuitSeconds, danger.HurtsFrom(enemy)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Whether the time left covers a fight with <paramref name="enemy"/>: the boss's down to its end (its fall wins),
    /// anyone else's with the rest of the way after it, and some to spare unless the enemy bars the only way on
    /// (<paramref name="inTheWay"/>). Without an exit the fight is the way.
    /// </summary>
    public bool CanAffordFight(GameObject enemy, bool inTheWay = false)
    {
        var fight = SecondsToDown(enemy);
        var walk = route.Remaining / body.RunSpeed;
        return !hasExit
            || (ReferenceEquals(enemy, Boss) ? level.TimeLeft > fight + 2f
                : level.TimeLeft > (inTheWay ? walk + fight : (walk * 1.25f) + 4f + fight));
    }

    /// <summary>
    /// Whether a shot now strikes <paramref name="enemy"/>: a tap reaches it, a level flight from the muzzle meets it
    /// first, and it will not have stepped aside by the time the bullet gets there.
    /// </summary>
    public bool Shootable(GameObject enemy) =>
        body.InLineOfFire(enemy, muzzleHeight) && WillStillBeThere(enemy) && gunner.Visible(enemy);

    /// <summary>
    /// Against the boss, the strongest weapon that has shots (machine gun, big pistol, rifle; else the small pistol,
    /// which never runs out), chosen as a person does: with the selector's next button. True while tapping it.
    /// </summary>
    public bool Arm(DeviceState devices)
    {
        var selected = level.SelectedWeapon;
        if (selected < 0)
        {
            return false;
        }

        var wanted = GlobalData.POWERUP_PISTOLA;
        foreach (var w in StrongestFirst)
        {
            if (GlobalData.quantita[w] > 0)
            {
                wanted = w;
                break;
            }
        }

        return wanted != selected && gunner.ButtonFor(NextWeapon) is { } next && gunner.Press(next, devices);
    }

    /// <summary>Counts the taps at one enemy since it was last hit; one that many miss in a row is left alone from then on.</summary>
    public void CountShot(GameObject enemy, bool tapped)
    {
        var life = AutopilotFoes.Life(enemy);
        if (!ReferenceEquals(enemy, lastTarget) || life < lifeAtTarget)
        {
            lastTarget = enemy;
            lifeAtTarget = life;
            tapsAtTarget = 0;
        }

        if (tapped && ++tapsAtTarget > TapsBeforeGivingUp && !ReferenceEquals(enemy, Boss))
        {
            ignored.Add(enemy);
        }
    }

    /// <summary>Whether <paramref name="enemy"/> would be on the player before the shots it takes: outrun it instead.</summary>
    private bool Outruns(GameObject enemy, Vector3 p) => foes.Outruns(enemy, p, SecondsToDown(enemy), danger.HurtsFrom(enemy));

    /// <summary>Seconds of shooting that bring <paramref name="enemy"/> down with the weapon in hand.</summary>
    private float SecondsToDown(GameObject enemy)
    {
        var weapon = Math.Clamp(level.SelectedWeapon, 0, DamagePerShot.Length - 1);
        return MathF.Ceiling(AutopilotFoes.Life(enemy) / (float)DamagePerShot[weapon]) * ShotSeconds;
    }

    private bool WillStillBeThere(GameObject enemy)
    {
        var line = Flat(enemy.Transform.Position - body.Position);
        var d = line.Length();
        if (d < 1e-3f)
        {
            return true;
        }

        var v = Flat(AutopilotFoes.Velocity(enemy));
        var across = v - (line / d * Vector3.Dot(v, line / d));
        return across.Length() * d / BulletSpeed < (AutopilotFoes.HalfWidth(enemy) + BulletRadius) * 1.5f;
    }

    /// <summary>Whether <paramref name="e"/> stands beside the next stretch of the route.</summary>
    private bool NearRouteAhead(Vector3 p, Vector3 e)
    {
        var from = p;
        var walked = 0f;
        for (var i = 0; i < route.StepsLeft && walked < InTheWay; i++)
        {
            var to = route.StepAhead(i);
            if (DistanceToSegment(e, from, to) < BesideTheWay)
            {
                return true;
            }

            walked += Vector3.Distance(from, to);
            from = to;
        }

        return false;
    }

    private static GameObject? Nearest(IReadOnlyList<GameObject> objects, Vector3 p)
    {
        GameObject? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var o in objects)
        {
            var d = Vector3.DistanceSquared(o.Transform.Position, p);
            if (d < bestDistance)
            {
                best = o;
                bestDistance = d;
            }
        }

        return best;
    }
}
