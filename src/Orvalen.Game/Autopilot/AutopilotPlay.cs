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
/// watched until its ending settles; then the scene is perceived once into a <see cref="Situation"/> (the goal
/// chosen, the exit, a clock when time runs short, the boss when there is no exit, and the route there over floors
/// and decks, with what waits, presses or threatens on it); a table of moves decides from it
/// (<see cref="AutopilotTables"/>); and the choice is acted on through the devices: an enemy in the way, or the
/// boss, shot standing where that is safe, else the walk, never off an edge but by a jump; a jump gets it unstuck.
/// </summary>
internal sealed partial class AutopilotPlay
{
    // Gaps wider than this are not tried (a running jump of the default character covers about six).
    private const float JumpReach = 7f;
    private const int StuckFrames = 90;

    // Without an exit, the boss is fought from this much beyond where it hurts.
    private const float FightMargin = 1.5f;

    // With less time to spare than this over the walk left, nothing is fought or dodged.
    private const float HurrySpare = 6f;

    // This close to the goal, it is reached faster than any enemy can be shot.
    private const float GoalRush = 6f;

    // In survival, enemies this near are run from rather than shot, and this far from the middle is far out.
    private const float RunFrom = 6f;
    private const float RoomToRun = 12f;

    private const float StandSeconds = AutopilotTargets.StandSeconds;

    // A tap and the shot that follows it: standing this long is enough, so many frames after the tap.
    internal const float BriefStand = 0.3f;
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

    private readonly GameRuntime runtime;
    private readonly PhysicsSystem physics;
    private readonly AutopilotHands hands;
    private AutopilotLevel? level;
    private AutopilotBody? body;
    private AutopilotRoute? route;
    private AutopilotGround? ground;
    private AutopilotDanger? danger;
    private AutopilotEvasion? evasion;
    private AutopilotCrossing? crossing;
    private AutopilotStance? stance;
    private AutopilotGunner? gunner;
    private AutopilotTargets? targets;
    private AutopilotGoals? goals;
    private Vector3? lastSolid;
    private readonly Situation situation = new();
    private readonly AutopilotChoice choice = new();
    private AutopilotMoves? story;
    private AutopilotMoves? survival;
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
        PerceiveSurvival();
        choice.Reset(situation);
        survival!.Decide(situation, choice, devices);
        if (!choice.Done)
        {
            devices.GamepadStick = AutopilotStick.Toward(KeepOnFloor(choice.Direction, following: true, jump: false), Scene.MainCamera?.Transform, deadZone);
        }
    }

    private void Play(DeviceState devices)
    {
        if (!PerceiveWay())
        {
            return;
        }

        PerceiveThreats();
        choice.Reset(situation);
        story!.Decide(situation, choice, devices);
        ShootOrWalk(devices);
    }

    /// <summary>The shot the moves chose, when it can go now; else the walk, never off an edge but by a jump.</summary>
    private void ShootOrWalk(DeviceState devices)
    {
        var s = situation;
        var threat = choice.Threat;
        if (threat != null && (choice.Following || choice.Direction == Vector3.Zero))
        {
            if (threat == s.Boss && targets!.Arm(devices))
            {
                // Standing, the next weapon button tapped.
                return;
            }

            // At the boss, the feet keep clear of what comes between shots; only the tap and the shot stand still.
            if (gunner!.Shoot(threat, body!, devices, out var tapped) && (tapped || !s.BriefNow))
            {
                targets!.CountShot(threat, tapped);
                sinceBriefTap = s.BriefNow ? 0 : BriefHold;

                // Standing still keeps the aim while the shot goes.
                return;
            }
        }

        var direction = KeepOnFloor(choice.Direction, choice.Following, s.Jump);
        var stick = AutopilotStick.Toward(direction, Scene.MainCamera?.Transform, deadZone);
        devices.GamepadStick = choice.KeepAim ? Vector2.Min(stick, Vector2.Zero) : stick;
        if (s.Jump || (choice.Following && s.Blocker == null && !danger!.Crowded(s.Position) && Stuck(direction)))
        {
            hands.PressJump(devices);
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

        if (level.Muzzle is { } muzzle)
        {
            muzzleHeight = muzzle.Transform.Position.Y - body.Position.Y;
        }

        home = body.Position;
        route = new AutopilotRoute(ground.Planner, body);
        var errand = new AutopilotRoute(ground.Planner, body);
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
        var kit = new AutopilotKit
        {
            Scene = Scene,
            Body = body,
            Hands = hands,
            Danger = danger,
            Evasion = evasion,
            Gunner = gunner,
            Targets = targets,
            Crossing = crossing,
            Stance = stance,
            Route = route,
            Errand = errand,
            MuzzleHeight = muzzleHeight,
        };
        story = AutopilotTables.Story(kit);
        survival = AutopilotTables.Survival(kit);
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
