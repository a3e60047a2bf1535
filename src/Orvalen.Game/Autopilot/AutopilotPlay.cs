using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Input;
using Orvalen.Engine.Interface;
using Orvalen.Engine.Navigation;
using Orvalen.Engine.Physics;
using Orvalen.Game.Core;
using Orvalen.Game.Objects;

namespace Orvalen.Game.Autopilot;

/// <summary>
/// The autopilot's play of one scene. Each frame, in this order: every device is let go; an ended level is
/// watched until its ending settles; the goal is chosen (the exit, a clock when time runs short, the boss
/// when there is no exit); the route there is followed, jumping where it jumps; an enemy about to touch is
/// stepped round, one in the way ahead is shot standing (unless the goal is close); a jump gets it unstuck.
/// </summary>
internal sealed class AutopilotPlay
{
    // Gaps wider than this are not tried (a running jump of the default character covers about six).
    private const float JumpReach = 7f;
    private const int ClockCheckFrames = 60;
    private const int StuckFrames = 90;
    // The boss is shot from as far as this; fought on foot, from this much beyond where it hurts.
    private const float BossReach = 25f;
    private const float FightMargin = 1.5f;

    // A machine's beat is looked for this far along the way; a bullet flies about this far.
    private const float BeatLookAhead = 14f;
    private const float BulletRange = 25f;

    // A chaser this many seconds away on this side is not waited out at a crossing.
    private const float PursuitSeconds = 1.5f;

    // A crossing whose far side is not clear is waited for this far before it starts.
    private const float HoldShort = 0.6f;

    // The aim follows the enemy until the bullet leaves; while it flies, an enemy moving across the line steps aside.
    private const float BulletSpeed = 30f;
    private const float BulletRadius = 0.15f;

    // One shot follows another this often when the taps come as fast as the gun allows.
    private const float ShotSeconds = 0.62f;

    // Standing to shoot needs this long without a flame or a body coming.
    private const float StandSeconds = 0.8f;

    // This close to the goal, it is reached faster than any enemy can be shot.
    private const float GoalRush = 6f;

    private const int TapsBeforeGivingUp = 10;

    // The selector button's operation, as scene data binds it.
    private const string NextWeapon = "nextButton";

    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] Buttons = Enum.GetValues<GamepadButton>();
    // What one shot of each weapon takes off an enemy when its bullets hit: one small, three small, one big, nine small.
    private static readonly int[] DamagePerShot = [GlobalData.DANNO_PISTOLA_PICCOLA, 3 * GlobalData.DANNO_PISTOLA_PICCOLA, GlobalData.DANNO_PISTOLA_GRANDE, 9 * GlobalData.DANNO_PISTOLA_PICCOLA];

    private static readonly int[] StrongestFirst = [GlobalData.POWERUP_MITRAGLIATRICE, GlobalData.POWERUP_PISTOLA2, GlobalData.POWERUP_FUCILE];

    private readonly GameRuntime runtime;
    private readonly PhysicsSystem physics;
    private readonly List<PowerUp> clocks = new();
    private readonly List<NavRouteStep> scratch = new();
    private readonly HashSet<GameObject> ignored = new(ReferenceEqualityComparer.Instance);
    private AutopilotLevel? level;
    private AutopilotBody? body;
    private AutopilotRoute? route;
    private AutopilotGround? ground;
    private AutopilotDanger? danger;
    private AutopilotCrossing? crossing;
    private AutopilotFoes? foes;
    private AutopilotStance? stance;
    private AutopilotRoute? errand;
    private Vector3? hop;

    // How far along the way the reach of the machine found by BeatAcross begins.
    private float BeatEntry { get; set; } = float.PositiveInfinity;
    private Vector3? lastSolid;
    private float deadZone;
    private AutopilotGunner? gunner;
    private GameObject? exit;
    private GameObject? clockGoal;
    private int frame;
    private float muzzleHeight = 1.25f;
    private int sinceClockCheck = ClockCheckFrames;
    private float bestRemaining = float.PositiveInfinity;
    private int sinceProgress;
    private Vector3 lastGoal;
    private GameObject? lastTarget;
    private GameObject? bossObject;
    private int tapsAtTarget;
    private int lifeAtTarget;

    public AutopilotPlay(GameRuntime runtime, Scene scene)
    {
        this.runtime = runtime;
        Scene = scene;
        physics = PhysicsSystem.Of(runtime);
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
        LetGo(devices);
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

        if (Finished || level == null || body == null || route == null || gunner == null)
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

        if (!body.Alive)
        {
            return;
        }

        gunner.Look();
        var p = body.Position;
        var onTrap = ground!.OnTrap(p);
        if (body.Grounded && !onTrap)
        {
            lastSolid = p;
            stance!.Walked(p);
        }

        if (ground.Refresh(p))
        {
            route.Refresh(p);
        }

        var boss = Boss(p);
        bossObject = boss;
        var goal = ChooseGoal(p, boss);
        if (goal is not Vector3 g)
        {
            return;
        }

        // The way is cut (a deck ahead has dropped): back to firm ground to wait for it, never on a deck.
        if (!route.Found && onTrap && lastSolid is Vector3 firm)
        {
            g = firm;
        }

        if (Vector3.DistanceSquared(g, lastGoal) > 0.25f)
        {
            lastGoal = g;
            bestRemaining = float.PositiveInfinity;
        }

        route.SetGoal(g, p);
        var camera = Scene.MainCamera?.Transform;
        var direction = route.Steer(out var jump);
        var nearGoal = route.Found && route.Remaining < GoalRush;
        danger!.Look(Scene, gunner.Enemies);
        if (exit == null && boss != null && Vector3.Distance(p, boss.Transform.Position) < danger.HurtsFrom(boss) + FightMargin)
        {
            // Near enough to fight, no nearer.
            direction = Vector3.Zero;
        }

        // A jump or a run over decks is only started when nothing waits on the far side: it is shot from this side,
        // from the edge, from as near as is safe, or from a place nearby that has it in sight.
        GameObject? blocker = null;
        if (!onTrap && body.Grounded)
        {
            blocker = crossing!.Blocker(p, route, body.RunSpeed, gunner.Enemies, ignored, out _);
            if (blocker != null && (!CanAffordFight(blocker, inTheWay: true) || Pursued(p)))
            {
                // Out of time to clear the far side, or caught between: cross all the same.
                blocker = null;
            }

            if (blocker != null && jump)
            {
                route.CancelJump();
                jump = false;
            }
        }

        // A machine whose beat the way crosses is not walked into: it is shot from outside the reach of its flame.
        var beat = onTrap || !body.Grounded ? null : BeatAcross(p);

        // Nothing is shot standing on a deck (it drops two seconds after the first step on it) or in a flame's way.
        var canStand = !onTrap && body.Grounded && !jump && !route.Airborne && !danger.Threatened(p, StandSeconds);
        var threat = blocker != null || beat != null || !canStand || nearGoal ? null : Threat(p, boss);
        var following = true;
        var flying = jump || route.Airborne;
        var mustFight = blocker ?? beat;
        if (body.Grounded && body.StandingOn() == null)
        {
            hop = null;
        }

        if (flying)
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
                PressJump(devices);
                hop = direction;
            }
        }
        else if (mustFight != null)
        {
            direction = Engage(p, mustFight, direction, canStand, beat != null && mustFight == beat, devices, out following, out threat);
        }
        else if (!onTrap)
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
            if (threat == boss && boss != null && Arm(devices))
            {
                // Standing, the next weapon button tapped.
                return;
            }

            if (gunner.Shoot(threat, body, devices, out var tapped))
            {
                CountShot(threat, tapped);
                // Standing still keeps the aim while the shot goes.
                return;
            }
        }

        // Never off an edge but by a jump: no step toward one, and a run carrying toward one is braked.
        if (!jump && !route.Airborne && body.Grounded)
        {
            if (following && !route.JumpAhead && !body.FloorAhead(direction, 0.45f) && !body.FloorAhead(direction, 0.75f))
            {
                direction = Vector3.Zero;
            }

            var run = Flat(body.Velocity);
            if (!(following && route.JumpAhead) && run.LengthSquared() > 1f && !body.FloorAhead(run, 0.35f) && !body.FloorAhead(run, 0.6f))
            {
                direction = -Vector3.Normalize(run);
            }
        }

        devices.GamepadStick = AutopilotStick.Toward(direction, camera, deadZone);
        if (jump || (following && blocker == null && !danger.Crowded(p) && Stuck(direction)))
        {
            PressJump(devices);
        }
    }


    /// <summary>
    /// Against a boss, the strongest weapon that has shots (machine gun, big pistol, rifle; else the small
    /// pistol, which never runs out), chosen as a person does: with the selector's next button. True while
    /// tapping it.
    /// </summary>
    private bool Arm(DeviceState devices)
    {
        var selected = level!.SelectedWeapon;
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

        return wanted != selected && gunner!.ButtonFor(NextWeapon) is { } next && gunner.Press(next, devices);
    }

    /// <summary>Presses what is bound to jumping: its gamepad button, or its key when it has no button.</summary>
    private void PressJump(DeviceState devices)
    {
        var action = runtime.Input.Bindings.Find(InputBindings.Jump);
        if (action == null)
        {
            return;
        }

        if (action.Button != GamepadButton.None)
        {
            devices.SetButton(action.Button, true, true);
            return;
        }

        var key = action.KeyAt(0) != Key.None ? action.KeyAt(0) : action.KeyAt(1);
        if (key != Key.None)
        {
            devices.SetKey(key, true, true);
        }
    }

    // Every device is let go each frame; what the frame needs is pressed again after.
    private void LetGo(DeviceState devices)
    {
        foreach (var k in Keys)
        {
            devices.SetKey(k, false, false);
        }

        // The frame before cleared the presses; what was held is let go.
        foreach (var b in Buttons)
        {
            devices.SetButton(b, false, false);
        }

        devices.GamepadStick = Vector2.Zero;
        devices.Wheel = 0f;
        if (gunner != null)
        {
            gunner.Release(devices);
        }
        else
        {
            devices.PointerPressed = false;
            devices.PointerReleased = false;
            devices.PointerDown = false;
        }
    }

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

        route = new AutopilotRoute(ground.Planner, body);
        foes = new AutopilotFoes(surface);
        danger = new AutopilotDanger(body, foes);
        crossing = new AutopilotCrossing(ground, danger, foes);
        stance = new AutopilotStance(body, ground, danger);
        errand = new AutopilotRoute(ground.Planner, body);
        deadZone = Scene.FindComponent<Joystick>()?.DeadZone ?? 0f;
        gunner = new AutopilotGunner(Scene, physics);
        gunner.Look();
        danger.Look(Scene, gunner.Enemies);
        danger.CloseStandingFlames(ground);
        exit = Scene.FindComponent<Destinazione>()?.GameObject;
        if (level.Muzzle is { } muzzle)
        {
            muzzleHeight = muzzle.Transform.Position.Y - body.Position.Y;
        }

        Scene.FindComponents(clocks);
    }

    private Vector3? ChooseGoal(Vector3 p, GameObject? boss)
    {
        if (clockGoal != null && !clockGoal.ActiveInHierarchy)
        {
            clockGoal = null;
        }

        var target = exit?.Transform.Position ?? boss?.Transform.Position;
        if (target is not Vector3 t)
        {
            return null;
        }

        if (++sinceClockCheck >= ClockCheckFrames && clockGoal == null)
        {
            sinceClockCheck = 0;
            clockGoal = ClockWorthTaking(p, t);
        }

        return clockGoal?.Transform.Position ?? t;
    }

    /// <summary>When the time left would not last the way to the goal, the clock that gains the most over its detour.</summary>
    private GameObject? ClockWorthTaking(Vector3 p, Vector3 goal)
    {
        var speed = body!.RunSpeed;
        var direct = route!.Measure(p, goal, scratch);
        var needed = (direct / speed * 1.25f) + 4f;
        if (level!.TimeLeft > needed)
        {
            return null;
        }

        // Only a clock that gives more than the detour to it costs.
        GameObject? best = null;
        var bestGain = 1f;
        foreach (var clock in clocks)
        {
            if (!clock.IsActiveAndEnabled)
            {
                continue;
            }

            var at = clock.Transform.Position;
            var detour = route.Measure(p, at, scratch) + route.Measure(at, goal, scratch) - direct;
            var gain = clock.secondi - (detour / speed * 1.25f);
            if (gain > bestGain)
            {
                bestGain = gain;
                best = clock.GameObject;
            }
        }

        return best;
    }

    /// <summary>
    /// Whether the time left covers a fight with <paramref name="enemy"/>: the boss's down to its end (its fall wins),
    /// anyone else's with the rest of the way after it, and some to spare unless the enemy bars the only way on
    /// (<paramref name="inTheWay"/>). Without an exit the fight is the way.
    /// </summary>
    private bool CanAffordFight(GameObject enemy, bool inTheWay = false)
    {
        var fight = SecondsToDown(enemy);
        var walk = route!.Remaining / body!.RunSpeed;
        return exit == null
            || (ReferenceEquals(enemy, bossObject) ? level!.TimeLeft > fight + 2f
                : level!.TimeLeft > (inTheWay ? walk + fight : (walk * 1.25f) + 4f + fight));
    }

    /// <summary>The enemy whose fall wins the level; without an exit, the nearest enemy is fought as one.</summary>
    private GameObject? Boss(Vector3 p)
    {
        foreach (var enemy in gunner!.Enemies)
        {
            if (AutopilotFoes.Wins(enemy))
            {
                return enemy;
            }
        }

        return exit == null ? Nearest(gunner.Enemies, p) : null;
    }

    /// <summary>Counts the taps at one enemy since it was last hit; one that many miss in a row is left alone from then on.</summary>
    private void CountShot(GameObject enemy, bool tapped)
    {
        var life = AutopilotFoes.Life(enemy);
        if (!ReferenceEquals(enemy, lastTarget) || life < lifeAtTarget)
        {
            lastTarget = enemy;
            lifeAtTarget = life;
            tapsAtTarget = 0;
        }

        if (tapped && ++tapsAtTarget > TapsBeforeGivingUp && !ReferenceEquals(enemy, bossObject))
        {
            ignored.Add(enemy);
        }
    }

    /// <summary>The enemy to shoot now: one on the way ahead, or the boss within range.</summary>
    private GameObject? Threat(Vector3 p, GameObject? boss)
    {
        if (boss != null && Vector3.Distance(p, boss.Transform.Position) < BossReach && CanAffordFight(boss) && Shootable(boss))
        {
            return boss;
        }

        GameObject? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var enemy in gunner!.Enemies)
        {
            if (ignored.Contains(enemy))
            {
                continue;
            }

            var e = enemy.Transform.Position;
            var d = Vector3.Distance(e, p);
            var inWay = d < 10f && NearRouteAhead(p, e);
            if (inWay && d < bestDistance && !Outruns(enemy, p) && CanAffordFight(enemy) && Shootable(enemy))
            {
                best = enemy;
                bestDistance = d;
            }
        }

        return best;
    }

    /// <summary>Whether an enemy that runs at the player on this side will be on it in a moment, whatever it does.</summary>
    private bool Pursued(Vector3 p)
    {
        foreach (var enemy in gunner!.Enemies)
        {
            if (AutopilotFoes.Chases(enemy) && foes!.CanReach(enemy, p) && foes.Outruns(enemy, p, PursuitSeconds, danger!.HurtsFrom(enemy)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether <paramref name="enemy"/> would be on the player before the shots it takes: outrun it instead.</summary>
    private bool Outruns(GameObject enemy, Vector3 p) =>
        foes!.Outruns(enemy, p, SecondsToDown(enemy), danger!.HurtsFrom(enemy));

    /// <summary>Seconds of shooting that bring <paramref name="enemy"/> down with the weapon in hand.</summary>
    private float SecondsToDown(GameObject enemy)
    {
        var weapon = Math.Clamp(level!.SelectedWeapon, 0, DamagePerShot.Length - 1);
        return MathF.Ceiling(AutopilotFoes.Life(enemy) / (float)DamagePerShot[weapon]) * ShotSeconds;
    }

    // A shot needs a tap that reaches the enemy, a level flight from the muzzle that strikes it, and an enemy that
    // will not have stepped aside by the time the bullet gets there.
    private bool Shootable(GameObject enemy) =>
        body!.InLineOfFire(enemy, muzzleHeight) && WillStillBeThere(enemy) && gunner!.Visible(enemy);

    private bool WillStillBeThere(GameObject enemy)
    {
        var line = Flat(enemy.Transform.Position - body!.Position);
        var d = line.Length();
        if (d < 1e-3f)
        {
            return true;
        }

        var v = Flat(AutopilotFoes.Velocity(enemy));
        var across = v - (line / d * Vector3.Dot(v, line / d));
        return across.Length() * d / BulletSpeed < (AutopilotFoes.HalfWidth(enemy) + BulletRadius) * 1.5f;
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
        if (canStand && outside && Shootable(enemy) && Vector3.Distance(p, enemy.Transform.Position) < BulletRange)
        {
            shoot = enemy;
            return Vector3.Zero;
        }

        var edge = onBeat ? BeatEntry : crossing!.StartDistance;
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
    /// The nearest machine walking a beat whose flame reaches the next stretch of the route, and how far along the
    /// route its reach begins; null when there is none, or when the time left does not cover shooting it.
    /// </summary>
    private GameObject? BeatAcross(Vector3 p)
    {
        var entry = float.PositiveInfinity;
        GameObject? found = null;
        var from = p;
        var walked = 0f;
        for (var i = 0; i < route!.StepsLeft && walked < BeatLookAhead && found == null; i++)
        {
            var to = route.StepAhead(i);
            var length = Vector3.Distance(from, to);
            var count = Math.Max(1, (int)MathF.Ceiling(length / 0.5f));
            for (var k = 0; k <= count && found == null; k++)
            {
                var at = Vector3.Lerp(from, to, k / (float)count);
                foreach (var enemy in gunner!.Enemies)
                {
                    if (!ignored.Contains(enemy) && AutopilotFoes.Patrols(enemy) && danger!.Reach(enemy, 0f) > 0f
                        && AutopilotFoes.BeatDistance(enemy, at) < danger.Reach(enemy, StandSeconds))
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

    /// <summary>Whether <paramref name="e"/> stands within reach of the next ten units of the route.</summary>
    private bool NearRouteAhead(Vector3 p, Vector3 e)
    {
        var from = p;
        var walked = 0f;
        for (var i = 0; i < route!.StepsLeft && walked < 10f; i++)
        {
            var to = route.StepAhead(i);
            if (DistanceToSegment(e, from, to) < 1.8f)
            {
                return true;
            }

            walked += Vector3.Distance(from, to);
            from = to;
        }

        return false;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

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
            PressJump(devices);
        }

        var left = errand.Remaining;
        return left < 0.8f && !errand.JumpAhead ? move * MathF.Max(0.2f, left / 0.8f) : move;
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

    private static float DistanceToSegment(Vector3 point, Vector3 a, Vector3 b)
    {
        var p = new Vector2(point.X, point.Z);
        var u = new Vector2(a.X, a.Z);
        var v = new Vector2(b.X, b.Z);
        var ab = v - u;
        var t = ab.LengthSquared() < 1e-8f ? 0f : Math.Clamp(Vector2.Dot(p - u, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, u + (ab * t));
    }
}
