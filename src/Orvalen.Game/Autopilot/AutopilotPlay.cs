using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Input;
using Orvalen.Engine.Interface;
using Orvalen.Engine.Navigation;
using Orvalen.Engine.Physics;
using static Orvalen.Game.Autopilot.AutopilotGeometry;

namespace Orvalen.Game.Autopilot;

/// <summary>
/// The autopilot's play of one scene. Each frame, in this order: every device is let go; an ended level is
/// watched until its ending settles; the goal is chosen (the exit, a clock when time runs short, the boss when
/// there is no exit) and the route there followed over floors and decks, jumping where it jumps; then, by what is
/// near: a jump once taken is steered to its landing; an enemy landed on is hopped off; an enemy that must go down
/// before the way goes on (one waiting beyond a crossing, a machine whose beat the way crosses) is engaged; what is
/// about to hurt is dodged; an enemy in the way, or the boss, is shot standing where that is safe. Never off an
/// edge but by a jump; a jump gets it unstuck.
/// </summary>
internal sealed class AutopilotPlay
{
    // Gaps wider than this are not tried (a running jump of the default character covers about six).
    private const float JumpReach = 7f;
    private const int StuckFrames = 90;

    // Without an exit, the boss is fought from this much beyond where it hurts.
    private const float FightMargin = 1.5f;

    // A crossing or a beat whose far side is not clear is waited for this far before it starts.
    private const float HoldShort = 0.6f;

    // With less time to spare than this over the walk left, nothing is fought or dodged.
    private const float HurrySpare = 6f;

    // This close to the goal, it is reached faster than any enemy can be shot.
    private const float GoalRush = 6f;

    // In survival, enemies this near are run from rather than shot, and this far from the middle is far out.
    private const float RunFrom = 6f;
    private const float RoomToRun = 12f;

    private const float StandSeconds = AutopilotTargets.StandSeconds;

    // A tap and the shot that follows it: standing this long is enough, so many frames after the tap.
    private const float BriefStand = 0.3f;
    private const int BriefHold = 15;

    // The blink after a hit is only counted on while this many frames of it are left.
    private const int UnhurtFrames = 60;

    // Pressed this many frames with the way no shorter by this much, the player goes on boldly for so many frames;
    // unpressed this long, it starts counting again.
    private const int StallFrames = 45;
    private const float StallProgress = 1.5f;
    private const int BoldFrames = 150;
    private const int CalmFrames = 45;

    // A clear crossing starting this near is taken to get away from chasers on this side.
    private const float JumpEscape = 3.5f;

    // The survival game's action that fires, as the controls name it.
    private const string SurvivalFire = "Fire";

    private readonly GameRuntime runtime;
    private readonly PhysicsSystem physics;
    private readonly AutopilotHands hands;
    private AutopilotLevel? level;
    private AutopilotBody? body;
    private AutopilotRoute? route;
    private AutopilotRoute? errand;
    private AutopilotGround? ground;
    private AutopilotDanger? danger;
    private AutopilotEvasion? evasion;
    private AutopilotCrossing? crossing;
    private AutopilotStance? stance;
    private AutopilotGunner? gunner;
    private AutopilotTargets? targets;
    private AutopilotGoals? goals;
    private Vector3? lastSolid;
    private Vector3? hop;
    private int sinceBriefTap = BriefHold;
    private int boldLeft;
    private int stalled;
    private int calm;
    private float stallBest = float.PositiveInfinity;
    private Vector3 home;
    private float deadZone;
    private float muzzleHeight = 1.25f;
    private int frame;
    private float bestRemaining = float.PositiveInfinity;
    private int sinceProgress;
    private Vector3 lastGoal;

    public AutopilotPlay(GameRuntime runtime, Scene scene)
    {
        this.runtime = runtime;
        Scene = scene;
        physics = PhysicsSystem.Of(runtime);
        hands = new AutopilotHands(runtime.Input.Bindings);
    }

    /// <summary>The scene played.</summary>
    public Scene Scene { get; }

    /// <summary>Nothing is left to do: the ending has settled, or there is nothing to play.</summary>
    public bool Finished { get; private set; }

    /// <summary>How the level ended, once <see cref="Finished"/>; null when there was no level.</summary>
    public AutopilotOutcome? Outcome { get; private set; }

    /// <summary>Why there was nothing to play, or null.</summary>
    public string? Idle { get; private set; }

    /// <summary>Writes the devices for the next frame.</summary>
    public void Feed(DeviceState devices)
    {
        hands.LetGo(devices, gunner);
        frame++;
        if (frame == 1)
        {
            // The first frame sets the scene up; the autopilot looks at it from the second on.
            return;
        }

        if (frame == 2)
        {
            SetUp();
        }

        if (Finished || level == null || body == null || route == null || gunner == null || targets == null || goals == null)
        {
            return;
        }

        if (level.Ended)
        {
            if (level.Settled)
            {
                Finished = true;
                Outcome = new AutopilotOutcome(Scene.Name, level.Won, level.Won == true ? level.SecondsAtVictory : 0);
            }

            return;
        }

        if (body.Alive && level.Survival)
        {
            Survive(devices);
        }
        else if (body.Alive)
        {
            Play(devices);
        }
    }

    /// <summary>
    /// A survival game, where nothing is to be reached: it runs from what comes close, toward the middle of the arena
    /// when nothing does, and stands to shoot the nearest enemy a bullet will strike whenever standing is safe.
    /// </summary>
    private void Survive(DeviceState devices)
    {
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
        switch (danger.Dodge(p, direction, out var dodge))
        {
            case AutopilotDanger.Evasion.Move:
                direction = dodge;
                break;
            case AutopilotDanger.Evasion.Stop:
                direction = Vector3.Zero;
                break;
            default:
                if (away == Vector3.Zero && nearest != null && body.Grounded && !danger.Threatened(p, StandSeconds))
                {
                    // A tap turns the player to it; the fire control then fires the spread where it faces.
                    if (!ReferenceEquals(body.Control?.Aimed, nearest) || body.Control?.IsAim != true)
                    {
                        gunner.Shoot(nearest, body, devices, out _);
                    }
                    else if (body.ReadyToShoot)
                    {
                        hands.Press(SurvivalFire, devices);
                    }

                    return;
                }

                break;
        }

        devices.GamepadStick = AutopilotStick.Toward(KeepOnFloor(direction, following: true, jump: false), Scene.MainCamera?.Transform, deadZone);
    }

    private void Play(DeviceState devices)
    {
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
            return;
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
        var nearGoal = route.Found && route.Remaining < GoalRush;
        danger!.Look(Scene, gunner.Enemies);
        evasion!.Look(gunner.Enemies);
        if (goals.Exit == null && boss != null && Vector3.Distance(p, boss.Transform.Position) < danger.HurtsFrom(boss) + FightMargin)
        {
            // Near enough to fight, no nearer.
            direction = Vector3.Zero;
        }

        // A jump or a run over decks is only started when nothing waits on the far side: it is shot from this side,
        // from the edge, from as near as is safe, or from a place nearby that has it in sight.
        // When the time left barely covers the way, a hit costs less than any way round: straight on.
        var hurry = route.Found && level!.TimeLeft < (route.Remaining / body.RunSpeed) + HurrySpare && !ground.ThroughStanding;
        GameObject? blocker = null;
        var crossingNear = false;
        if (!onTrap && body.Grounded && !hurry)
        {
            blocker = crossing!.Blocker(p, route, body.RunSpeed, gunner.Enemies, targets.Ignored, out var crossingAhead);
            crossingNear = crossingAhead && crossing.StartDistance < JumpEscape;
            if (blocker != null && (!targets.CanAffordFight(blocker, inTheWay: true) || targets.Pursued(p) || OutOfShot(blocker)))
            {
                // Out of time to clear the far side, caught between, or waited for by a chaser no shot from this side
                // reaches (it would wait at the landing for ever): cross all the same.
                blocker = null;
            }

            if (blocker != null && jump)
            {
                route.CancelJump();
                jump = false;
            }
        }

        // A machine whose beat the way crosses is not walked into: it is shot from outside the reach of its flame.
        var beat = onTrap || !body.Grounded ? null : targets.BeatAcross(p);

        // Nothing is shot standing on a deck (it drops two seconds after the first step on it) or in a flame's way.
        // A chaser come nearer than it is kept is run from before anything else is done.
        // While the player blinks after a hit, nothing costs time: it stands and shoots whatever comes.
        var unhurt = level!.Blinking(UnhurtFrames);
        var pressed = !onTrap && body.Grounded && !jump && !route.Airborne && evasion.Pressed(p, unhurt, boldLeft > 0);
        var canStand = !onTrap && body.Grounded && !jump && !route.Airborne && !pressed && (unhurt || !danger.Threatened(p, StandSeconds));
        var threat = blocker != null || beat != null || !canStand || nearGoal ? null : targets.Threat(p);
        var following = true;
        var mustFight = blocker ?? beat;

        // The boss in sight comes before anything else: its fall wins, and it is worth a moment's risk (the shot is
        // off a moment after the tap, and the feet may go again). Pressed by chasers, the nearest of them gets such a
        // shot whenever it leaves a moment for one.
        var briefNow = false;
        var canStandBriefly = !onTrap && body.Grounded && !jump && !route.Airborne && (unhurt || (!danger.Threatened(p, BriefStand) && evasion.RoomForShot(p)));
        if (canStandBriefly && !hurry)
        {
            var brief = boss != null && Vector3.Distance(p, boss.Transform.Position) < AutopilotTargets.BulletRange
                && targets.CanAffordFight(boss) && targets.Shootable(boss) ? boss : pressed ? targets.Pursuer(p) : null;
            if (brief != null && !body.Shooting)
            {
                // Only from a standstill of the gun: a tap while a shot still plays would fire a moment later, when
                // the feet have gone again.
                mustFight = null;
                threat = brief;
                briefNow = true;
            }
        }

        if (hurry)
        {
            mustFight = null;
            threat = null;
        }
        if (body.Grounded && body.StandingOn() == null)
        {
            hop = null;
        }

        sinceBriefTap++;
        // Not near a boss: there the running is the fight.
        Embolden(pressed && (boss == null || Vector3.Distance(p, boss.Transform.Position) > AutopilotTargets.BulletRange), route.Remaining);
        var holding = sinceBriefTap < BriefHold;
        var keepAim = false;
        if (!pressed)
        {
            evasion.Calm();
        }

        if (jump || route.Airborne)
        {
            // A jump once taken is steered to its landing, whatever comes near.
        }
        else if (hop is Vector3 off && !body.Grounded)
        {
            // Hopping off an enemy: on the way the hop went until down.
            following = false;
            direction = off;
        }
        else if (body.StandingOn() is { } under)
        {
            // Landed on an enemy: a hop off it at once, onto floor, the way on if it can.
            following = false;
            direction = danger.StepOff(p, under, direction);
            if (body.CanTakeOff)
            {
                hands.PressJump(devices);
                hop = direction;
            }
        }
        else if (holding)
        {
            // The shot at the boss is on its way: still until it leaves, or, with a chaser about to touch, away on the
            // side that keeps the aim.
            following = false;
            keepAim = true;
            direction = (pressed && !evasion.RoomForShot(p)) || danger.InShotPath(p, BriefStand) ? evasion.Away(p, Vector3.Zero, keepAim: true, Scene.MainCamera?.Transform) : Vector3.Zero;
            threat = null;
        }
        else if (pressed && !briefNow && !hurry && !(crossingNear && blocker == null))
        {
            // (With a clear crossing just ahead, the crossing is the way out: chasers on this side stay here.)
            following = false;
            direction = evasion.Away(p, direction, keepAim: false, Scene.MainCamera?.Transform);
            threat = null;
        }
        else if (mustFight != null)
        {
            direction = Engage(p, mustFight, direction, canStand, mustFight == beat, devices, out following, out threat);
        }
        else if (!onTrap && !hurry && !unhurt && !(pressed && crossingNear))
        {
            switch (danger.Dodge(p, direction, out var away))
            {
                case AutopilotDanger.Evasion.Move:
                    following = false;
                    direction = away;
                    threat = null;
                    break;
                case AutopilotDanger.Evasion.Stop:
                    following = false;
                    direction = Vector3.Zero;
                    break;
            }
        }

        if (threat != null && (following || direction == Vector3.Zero))
        {
            if (threat == boss && targets.Arm(devices))
            {
                // Standing, the next weapon button tapped.
                return;
            }

            // At the boss, the feet keep clear of what comes between shots; only the tap and the shot stand still.
            if (gunner.Shoot(threat, body, devices, out var tapped) && (tapped || !briefNow))
            {
                targets.CountShot(threat, tapped);
                sinceBriefTap = briefNow ? 0 : BriefHold;

                // Standing still keeps the aim while the shot goes.
                return;
            }
        }

        direction = KeepOnFloor(direction, following, jump);
        var stick = AutopilotStick.Toward(direction, Scene.MainCamera?.Transform, deadZone);
        devices.GamepadStick = keepAim ? Vector2.Min(stick, Vector2.Zero) : stick;
        if (jump || (following && blocker == null && !danger.Crowded(p) && Stuck(direction)))
        {
            hands.PressJump(devices);
        }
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

    private void SetUp()
    {
        level = AutopilotLevel.Find(Scene);
        body = AutopilotBody.Find(Scene, physics);
        var navigation = runtime.GetSystem<NavigationSystem>();
        var surface = navigation?.Surface;
        if (level == null || body == null || surface == null || surface.NodeCount == 0)
        {
            Idle = level == null ? "it has no level controller" : body == null ? "it has no player" : "it has no walkable surface";
            Finished = true;
            return;
        }

        ground = AutopilotGround.Build(Scene, navigation!.BuildSettings, JumpReach, body.CanJump);
        if (ground == null)
        {
            Idle = "it has no walkable surface";
            Finished = true;
            return;
        }

        if (level.Muzzle is { } muzzle)
        {
            muzzleHeight = muzzle.Transform.Position.Y - body.Position.Y;
        }

        home = body.Position;
        route = new AutopilotRoute(ground.Planner, body);
        errand = new AutopilotRoute(ground.Planner, body);
        var foes = new AutopilotFoes(surface);
        danger = new AutopilotDanger(body, foes);
        evasion = new AutopilotEvasion(body, foes, danger);
        crossing = new AutopilotCrossing(ground, danger, foes);
        stance = new AutopilotStance(body, ground, danger);
        deadZone = Scene.FindComponent<Joystick>()?.DeadZone ?? 0f;
        gunner = new AutopilotGunner(Scene, physics);
        goals = new AutopilotGoals(Scene, level, body, route);
        targets = new AutopilotTargets(level, body, route, gunner, foes, danger, goals.Exit != null, muzzleHeight);
        gunner.Look();
        danger.Look(Scene, gunner.Enemies);
        danger.CloseStandingFlames(ground);
    }

    /// <summary>
    /// The move against an enemy that must go down before the way goes on (one waiting beyond a crossing, a machine
    /// whose beat the way crosses): shot from here when that is safe and it is in sight; else walked on toward it
    /// while the way is safe, or else from a place nearby that is safe and in sight of it (for a machine on its
    /// beat, beyond the reach of its flame wherever the beat takes it); else waited for, dodging what comes.
    /// </summary>
    private Vector3 Engage(Vector3 p, GameObject enemy, Vector3 way, bool canStand, bool onBeat, DeviceState devices, out bool following, out GameObject? shoot)
    {
        following = false;
        shoot = null;
        var standOff = onBeat ? danger!.Reach(enemy, StandSeconds) : 0f;
        var outside = AutopilotFoes.BeatDistance(enemy, p) >= standOff;
        if (canStand && outside && targets!.Shootable(enemy) && Vector3.Distance(p, enemy.Transform.Position) < AutopilotTargets.BulletRange)
        {
            shoot = enemy;
            return Vector3.Zero;
        }

        var edge = onBeat ? targets!.BeatEntry : crossing!.StartDistance;
        var stride = way * (body!.RunSpeed * StandSeconds);
        if (outside && edge >= HoldShort && !danger!.Threatened(p + stride, StandSeconds)
            && AutopilotFoes.BeatDistance(enemy, p + stride) >= standOff)
        {
            following = true;
            return way;
        }

        if (stance!.For(enemy, muzzleHeight, StandSeconds, standOff) is Vector3 spot)
        {
            return GoTo(p, spot, devices);
        }

        if (canStand)
        {
            return Vector3.Zero;
        }

        return danger!.Dodge(p, Vector3.Zero, out var away) == AutopilotDanger.Evasion.Move ? away : Vector3.Zero;
    }

    /// <summary>
    /// The move to a place to shoot from, by the walk (and jumps) that gets there, slowing over the last stretch so
    /// as to stop on it; the way on waits meanwhile.
    /// </summary>
    private Vector3 GoTo(Vector3 p, Vector3 place, DeviceState devices)
    {
        route!.CancelJump();
        if (Flat(place - p).Length() < 0.15f)
        {
            return Vector3.Zero;
        }

        errand!.SetGoal(place, p);
        var move = errand.Steer(out var leap);
        if (leap)
        {
            hands.PressJump(devices);
        }

        var left = errand.Remaining;
        return left < 0.8f && !errand.JumpAhead ? move * MathF.Max(0.2f, left / 0.8f) : move;
    }

    /// <summary>Never off an edge but by a jump: no step toward one, and a run carrying toward one is braked.</summary>
    private Vector3 KeepOnFloor(Vector3 direction, bool following, bool jump)
    {
        if (jump || route!.Airborne || !body!.Grounded)
        {
            return direction;
        }

        if (following && !route.JumpAhead && !body.FloorAhead(direction, 0.45f) && !body.FloorAhead(direction, 0.75f))
        {
            direction = Vector3.Zero;
        }

        var run = Flat(body.Velocity);
        if (!(following && route.JumpAhead) && run.LengthSquared() > 1f && !body.FloorAhead(run, 0.35f) && !body.FloorAhead(run, 0.6f))
        {
            direction = -Vector3.Normalize(run);
        }

        return direction;
    }

    /// <summary>
    /// Whether following the route has made no headway for a while (caught on an edge or a corner), so that a jump
    /// is worth trying: only where it comes down on firm floor.
    /// </summary>
    private bool Stuck(Vector3 direction)
    {
        if (direction == Vector3.Zero || !body!.Grounded)
        {
            return false;
        }

        if (route!.Remaining < bestRemaining - 0.3f)
        {
            bestRemaining = route.Remaining;
            sinceProgress = 0;
            return false;
        }

        if (++sinceProgress < StuckFrames)
        {
            return false;
        }

        sinceProgress = 0;
        var flight = direction.Length() * body.RunSpeed * body.Airtime(0f);
        return body.FloorAhead(direction, flight) && body.FloorAhead(direction, flight * 0.5f);
    }
}
