using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Input;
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
    private const float BossRange = 7f;
    private const float AvoidRange = 2.8f;
    private const float AvoidLookAhead = 0.4f;

    // This close to the goal, it is reached faster than any enemy can be shot.
    private const float GoalRush = 6f;

    // Ten pistol shots bring a walker down; time for them is kept before stopping to shoot.
    private const float FightSeconds = 7f;
    private const int TapsBeforeGivingUp = 16;

    // The selector button's operation, as scene data binds it.
    private const string NextWeapon = "nextButton";

    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] Buttons = Enum.GetValues<GamepadButton>();
    private static readonly int[] StrongestFirst = [GlobalData.POWERUP_MITRAGLIATRICE, GlobalData.POWERUP_PISTOLA2, GlobalData.POWERUP_FUCILE];

    private readonly GameRuntime runtime;
    private readonly PhysicsSystem physics;
    private readonly List<PowerUp> clocks = new();
    private readonly List<NavRouteStep> scratch = new();
    private readonly HashSet<GameObject> ignored = new(ReferenceEqualityComparer.Instance);
    private AutopilotLevel? level;
    private AutopilotBody? body;
    private AutopilotRoute? route;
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

        level.Tick(runtime.Clock.UnscaledDeltaTime);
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
        var boss = exit == null ? Nearest(gunner.Enemies, p) : null;
        bossObject = boss;
        var goal = ChooseGoal(p, boss);
        if (goal is not Vector3 g)
        {
            return;
        }

        if (Vector3.DistanceSquared(g, lastGoal) > 0.25f)
        {
            lastGoal = g;
            bestRemaining = float.PositiveInfinity;
        }

        route.SetGoal(g, p);
        var camera = Scene.MainCamera?.Transform;
        var direction = route.Steer(body, out var jump);
        var nearGoal = route.Found && route.Remaining < GoalRush;
        if (boss != null && Vector3.Distance(p, boss.Transform.Position) < BossRange)
        {
            direction = Vector3.Zero;
        }

        var threat = nearGoal || jump || !CanAffordFight() ? null : Threat(p, boss);
        if (Avoid(p, direction, out var away))
        {
            direction = away;
        }
        else if (threat == boss && boss != null && body.Grounded && Arm(devices))
        {
            // Standing, the next weapon button tapped.
            return;
        }
        else if (threat != null && body.Grounded && gunner.Shoot(threat, body, devices, out var tapped))
        {
            CountShot(threat, tapped);
            // Standing still keeps the aim while the shot goes.
            return;
        }

        devices.GamepadStick = AutopilotStick.Toward(direction, camera);
        if (jump || Stuck(direction))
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
        var surface = runtime.GetSystem<NavigationSystem>()?.Surface;
        if (level == null || body == null || surface == null || surface.NodeCount == 0)
        {
            Idle = level == null ? "it has no level controller" : body == null ? "it has no player" : "it has no walkable surface";
            Finished = true;
            return;
        }

        route = new AutopilotRoute(new NavJumpPlanner(surface, JumpReach, body.CanJump));
        gunner = new AutopilotGunner(Scene, physics);
        exit = Scene.FindComponent<Destinazione>()?.GameObject;
        if (Scene.FindComponent<Level.LevelController>()?.shot is { } muzzle)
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

    /// <summary>When the time left would not last the way to the goal, the clock that costs the least detour.</summary>
    private GameObject? ClockWorthTaking(Vector3 p, Vector3 goal)
    {
        var speed = body!.RunSpeed;
        var needed = (route!.Measure(p, goal, scratch) / speed * 1.25f) + 4f;
        if (level!.TimeLeft > needed)
        {
            return null;
        }

        GameObject? best = null;
        var bestLength = float.PositiveInfinity;
        foreach (var clock in clocks)
        {
            if (!clock.IsActiveAndEnabled)
            {
                continue;
            }

            var at = clock.Transform.Position;
            var length = route.Measure(p, at, scratch) + route.Measure(at, goal, scratch);
            if (length < bestLength)
            {
                bestLength = length;
                best = clock.GameObject;
            }
        }

        return best;
    }

    /// <summary>Whether the time left covers the way and a fight (a boss level always fights: it is the way).</summary>
    private bool CanAffordFight() =>
        exit == null || level!.TimeLeft > (route!.Remaining / body!.RunSpeed * 1.25f) + 4f + FightSeconds;

    /// <summary>Counts the taps at one enemy; one that does not go down after many is left alone from then on.</summary>
    private void CountShot(GameObject enemy, bool tapped)
    {
        if (!ReferenceEquals(enemy, lastTarget))
        {
            lastTarget = enemy;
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
        if (boss != null && Vector3.Distance(p, boss.Transform.Position) < BossRange + 1f && Shootable(boss))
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
            if (inWay && d < bestDistance && Shootable(enemy))
            {
                best = enemy;
                bestDistance = d;
            }
        }

        return best;
    }

    // A shot needs a tap that reaches the enemy and a level flight from the muzzle that strikes it.
    private bool Shootable(GameObject enemy) => body!.InLineOfFire(enemy, muzzleHeight) && gunner!.Visible(enemy);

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

    /// <summary>
    /// Steers round enemies about to touch the player: of sixteen directions on the floor, the one that best
    /// keeps clear of where they will be a moment later while still heading along <paramref name="wish"/>.
    /// False when no enemy is that close.
    /// </summary>
    private bool Avoid(Vector3 p, Vector3 wish, out Vector3 direction)
    {
        direction = Vector3.Zero;
        var close = false;
        foreach (var enemy in gunner!.Enemies)
        {
            if (Vector3.Distance(p, enemy.Transform.Position) < AvoidRange)
            {
                close = true;
                break;
            }
        }

        if (!close)
        {
            return false;
        }

        var ahead = wish.LengthSquared() > 1e-6f ? Vector3.Normalize(wish) : Vector3.Zero;
        var bestScore = float.NegativeInfinity;
        for (var i = 0; i < 16; i++)
        {
            var angle = i * MathF.PI / 8f;
            var candidate = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            if (!body!.FloorAhead(candidate, 1f))
            {
                continue;
            }

            var at = p + (candidate * (body.RunSpeed * AvoidLookAhead));
            var room = float.PositiveInfinity;
            foreach (var enemy in gunner.Enemies)
            {
                var velocity = enemy.GetComponent<NavAgent>()?.Velocity ?? Vector3.Zero;
                var later = enemy.Transform.Position + (velocity * AvoidLookAhead);
                room = MathF.Min(room, Flat(at - later).Length());
            }

            var score = MathF.Min(room, AvoidRange) + Vector3.Dot(candidate, ahead);
            if (score > bestScore)
            {
                bestScore = score;
                direction = candidate;
            }
        }

        return bestScore > float.NegativeInfinity;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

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
        return true;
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
