using System.Numerics;
using Orvalen.Engine;
using static Orvalen.Game.Autopilot.AutopilotGeometry;

namespace Orvalen.Game.Autopilot;

/// <summary>The perceiving step of a frame: the scene read once into the <see cref="Situation"/> the moves decide from.</summary>
internal sealed partial class AutopilotPlay
{
    private void PerceiveSurvival()
    {
        var s = situation;
        gunner!.Look();
        danger!.Look(Scene, gunner.Enemies);
        var p = body!.Position;
        // The farther out, the stronger the pull back to the middle, where there is room to run.
        var toHome = Flat(home - p);
        var wish = toHome.Length() > 2f ? Vector3.Normalize(toHome) : Vector3.Zero;
        var pull = MathF.Min(1f, toHome.Length() / RoomToRun);
        GameObject? nearest = null;
        var nearestDistance = float.PositiveInfinity;
        var away = Vector3.Zero;
        foreach (var enemy in gunner.Enemies)
        {
            var off = Flat(p - enemy.Transform.Position);
            var d = off.Length();
            if (d < RunFrom && d > 1e-3f)
            {
                away += off / (d * d);
            }

            if (d < nearestDistance && targets!.Shootable(enemy))
            {
                nearest = enemy;
                nearestDistance = d;
            }
        }

        var direction = away.LengthSquared() > 1e-6f ? Vector3.Normalize(Vector3.Normalize(away) + (wish * pull)) : wish;
        s.Position = p;
        s.Grounded = body.Grounded;
        s.Way = direction;
        s.Away = away;
        s.Nearest = nearest;
        s.Evasion = danger.Dodge(p, direction, out var dodge);
        s.Dodge = dodge;
        s.ShotOpen = away == Vector3.Zero && nearest != null && body.Grounded && !danger.Threatened(p, StandSeconds);
    }

    /// <summary>Where the player is and the way on from there; false when there is nowhere to go.</summary>
    private bool PerceiveWay()
    {
        var s = situation;
        level!.Watch();
        gunner!.Look();
        var p = body!.Position;
        var onTrap = ground!.OnTrap(p);
        if (body.Grounded && !onTrap)
        {
            lastSolid = p;
            stance!.Walked(p);
        }

        if (ground.Refresh(p))
        {
            route!.Refresh(p);
        }

        targets!.Look(p);
        var boss = targets.Boss;
        if (goals!.Choose(p, boss) is not Vector3 g)
        {
            return false;
        }

        // The way is cut (a deck ahead has dropped): back to firm ground to wait for it, never on a deck.
        if (!route!.Found && onTrap && lastSolid is Vector3 firm)
        {
            g = firm;
        }

        if (Vector3.DistanceSquared(g, lastGoal) > 0.25f)
        {
            lastGoal = g;
            bestRemaining = float.PositiveInfinity;
        }

        route.SetGoal(g, p);
        if (!route.Found && !onTrap && ground.CanGiveWay)
        {
            // Cut off by the flames of machines that keep their place: the way goes through them, shooting them first.
            ground.GiveWay();
            route.Refresh(p);
        }

        var direction = route.Steer(out var jump);
        danger!.Look(Scene, gunner.Enemies);
        evasion!.Look(gunner.Enemies);
        if (goals.Exit == null && boss != null && Vector3.Distance(p, boss.Transform.Position) < danger.HurtsFrom(boss) + FightMargin)
        {
            // Near enough to fight, no nearer.
            direction = Vector3.Zero;
        }

        s.Position = p;
        s.Grounded = body.Grounded;
        s.OnTrap = onTrap;
        s.Boss = boss;
        s.Way = direction;
        s.Jump = jump;
        return true;
    }

    /// <summary>What bears on the next move: what waits ahead, what presses, what is worth a shot.</summary>
    private void PerceiveThreats()
    {
        var s = situation;
        var body = this.body!;
        var p = s.Position;
        var onTrap = s.OnTrap;
        var boss = s.Boss;
        var jump = s.Jump;
        var nearGoal = route!.Found && route.Remaining < GoalRush;

        // A jump or a run over decks is only started when nothing waits on the far side: it is shot from this side,
        // from the edge, from as near as is safe, or from a place nearby that has it in sight.
        // When the time left barely covers the way, a hit costs less than any way round: straight on.
        var hurry = route.Found && level!.TimeLeft < (route.Remaining / body.RunSpeed) + HurrySpare && !ground!.ThroughStanding;
        GameObject? blocker = null;
        var crossingNear = false;
        if (!onTrap && body.Grounded && !hurry)
        {
            blocker = Blocker(p, out crossingNear);
            if (blocker != null && jump)
            {
                route.CancelJump();
                jump = false;
            }
        }

        // A machine whose beat the way crosses is not walked into: it is shot from outside the reach of its flame.
        var beat = onTrap || !body.Grounded ? null : targets!.BeatAcross(p);

        // Nothing is shot standing on a deck (it drops two seconds after the first step on it) or in a flame's way.
        // A chaser come nearer than it is kept is run from before anything else is done.
        // While the player blinks after a hit, nothing costs time: it stands and shoots whatever comes.
        var unhurt = level!.Blinking(UnhurtFrames);
        var pressed = !onTrap && body.Grounded && !jump && !route.Airborne && evasion!.Pressed(p, unhurt, boldLeft > 0);
        var canStand = !onTrap && body.Grounded && !jump && !route.Airborne && !pressed && (unhurt || !danger!.Threatened(p, StandSeconds));
        var threat = blocker != null || beat != null || !canStand || nearGoal ? null : targets!.Threat(p);
        var mustFight = blocker ?? beat;

        // The boss in sight comes before anything else: its fall wins, and it is worth a moment's risk (the shot is
        // off a moment after the tap, and the feet may go again). Pressed by chasers, the nearest of them gets such a
        // shot whenever it leaves a moment for one; so it does first while the player blinks, when its touch is free.
        var briefNow = false;
        var canStandBriefly = !onTrap && body.Grounded && !jump && !route.Airborne && (unhurt || (!danger!.Threatened(p, BriefStand) && evasion!.RoomForShot(p)));
        if (canStandBriefly && !hurry && BriefShot(p, boss, pressed, unhurt) is { } brief)
        {
            mustFight = null;
            threat = brief;
            briefNow = true;
        }

        if (hurry)
        {
            mustFight = null;
            threat = null;
        }

        Remember(p, boss, pressed);
        s.Jump = jump;
        s.Airborne = route.Airborne;
        s.Hurry = hurry;
        s.Blocker = blocker;
        s.CrossingNear = crossingNear;
        s.Beat = beat;
        s.Unhurt = unhurt;
        s.Pressed = pressed;
        s.CanStand = canStand;
        s.Threat = threat;
        s.MustFight = mustFight;
        s.BriefNow = briefNow;
        s.Holding = sinceBriefTap < BriefHold;
        s.Under = body.StandingOn();
    }

    /// <summary>What carries over to the next frames: a hop ends on firm floor, a brief shot's count, the boldness.</summary>
    private void Remember(Vector3 p, GameObject? boss, bool pressed)
    {
        var body = this.body!;
        if (body.Grounded && body.StandingOn() == null)
        {
            situation.Hop = null;
        }

        sinceBriefTap++;
        // Not near a boss: there the running is the fight.
        Embolden(pressed && (boss == null || Vector3.Distance(p, boss.Transform.Position) > AutopilotTargets.BulletRange), route!.Remaining);
        if (!pressed)
        {
            evasion!.Calm();
        }
    }

    /// <summary>
    /// The enemy waiting beyond the crossing ahead that must go down first, or null; and whether a crossing starts
    /// just ahead.
    /// </summary>
    private GameObject? Blocker(Vector3 p, out bool crossingNear)
    {
        var blocker = crossing!.Blocker(p, route!, body!.RunSpeed, gunner!.Enemies, targets!.Ignored, out var crossingAhead);
        crossingNear = crossingAhead && crossing.StartDistance < JumpEscape;
        if (blocker != null && (!targets.CanAffordFight(blocker, inTheWay: true) || targets.Pursued(p) || OutOfShot(blocker)))
        {
            // Out of time to clear the far side, caught between, or waited for by a chaser no shot from this side
            // reaches (it would wait at the landing for ever): cross all the same.
            return null;
        }

        return blocker;
    }

    /// <summary>
    /// The boss in reach, or when pressed the nearest chaser, if the gun stands still for a shot at it; else null. While
    /// the player blinks (<paramref name="unhurt"/>) the nearest chaser comes first: one left alive presses every later
    /// shot at the boss, and the blink is the one time it can be shot down without running.
    /// </summary>
    private GameObject? BriefShot(Vector3 p, GameObject? boss, bool pressed, bool unhurt)
    {
        var brief = (unhurt ? targets!.Pursuer(p) : null)
            ?? (boss != null && Vector3.Distance(p, boss.Transform.Position) < AutopilotTargets.BulletRange
                && targets!.CanAffordFight(boss) && targets.Shootable(boss) ? boss : pressed ? targets!.Pursuer(p) : null);

        // Only from a standstill of the gun: a tap while a shot still plays would fire a moment later, when the feet
        // have gone again.
        return brief != null && !body!.Shooting ? brief : null;
    }

    /// <summary>
    /// Running from chasers that keep the way shut costs more than a touch: pressed for a while with the way no
    /// shorter, the player goes on boldly for a time, a touch taken (and the blink after it) rather than more running.
    /// </summary>
    private void Embolden(bool pressed, float remaining)
    {
        boldLeft = Math.Max(0, boldLeft - 1);
        if (!pressed)
        {
            if (++calm > CalmFrames)
            {
                stalled = 0;
                stallBest = float.PositiveInfinity;
            }

            return;
        }

        calm = 0;
        if (remaining < stallBest - StallProgress)
        {
            stallBest = remaining;
            stalled = 0;
        }
        else if (++stalled > StallFrames)
        {
            stalled = 0;
            stallBest = float.PositiveInfinity;
            boldLeft = BoldFrames;
        }
    }

    /// <summary>Whether <paramref name="enemy"/>, a chaser, cannot be shot from here nor from any place near.</summary>
    private bool OutOfShot(GameObject enemy) =>
        AutopilotFoes.Chases(enemy) && !targets!.Shootable(enemy) && stance!.For(enemy, muzzleHeight, StandSeconds) == null;
}
