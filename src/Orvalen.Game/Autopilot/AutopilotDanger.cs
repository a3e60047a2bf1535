using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Navigation;
using Orvalen.Engine.Physics;
using Orvalen.Game.Roles;
using static Orvalen.Game.Autopilot.AutopilotGeometry;

namespace Orvalen.Game.Autopilot;

/// <summary>
/// What can hurt the player a moment from now: the body of an enemy that can walk to it about to touch, and a
/// machine's flame, which reaches across gaps. A walking
/// machine's flame is the box in front of its nozzle, carried on where the machine is heading; one that turns to
/// face the player (a hunter, the boss) will point its flame at it, so all round it to the flame's length is
/// danger. Steers round all of it when it comes close.
/// </summary>
internal sealed class AutopilotDanger
{
    // An enemy body this close (beyond its own radius) is stepped round.
    private const float AvoidRange = 2.3f;

    // How far ahead in time a move is judged.
    private const float LookAhead = 0.4f;

    // Kept between the body and the edge of a flame.
    private const float FlameMargin = 0.45f;

    // How much a dodge prefers the way it took the frame before.
    private const float Keeping = 0.6f;

    // A bubble this many seconds from passing by is stepped out of the way of.
    private const float ShotWarning = 0.7f;

    private readonly AutopilotBody body;
    private readonly AutopilotFoes foes;
    private readonly List<IFlameBearer> found = new();
    private readonly List<Machine> machines = new();
    private readonly List<IProjectile> flying = new();
    private readonly List<RigidBody> shots = new();
    private IReadOnlyList<GameObject> enemies = Array.Empty<GameObject>();
    private Vector3 lastDodge;

    public AutopilotDanger(AutopilotBody body, AutopilotFoes foes)
    {
        this.body = body;
        this.foes = foes;
    }

    /// <summary>Takes stock of the enemies in play, of the machines among them and of what flies at the player.</summary>
    public void Look(Scene scene, IReadOnlyList<GameObject> inPlay)
    {
        enemies = inPlay;
        flying.Clear();
        shots.Clear();
        scene.FindComponents(flying);
        foreach (var b in flying)
        {
            AddShot((Component)b);
        }

        found.Clear();
        scene.FindComponents(found);
        machines.Clear();
        foreach (var f in found)
        {
            if (f is Component { IsActiveAndEnabled: true } owner && f.Flame?.GetComponent<BoxCollider>() is { } flame)
            {
                machines.Add(new Machine(owner, flame, owner.GameObject.GetComponent<NavAgent>(), AutopilotFoes.Chases(owner.GameObject)));
            }
        }
    }

    /// <summary>
    /// The distance from <paramref name="enemy"/> beyond which its flame cannot reach within
    /// <paramref name="seconds"/>; 0 for an enemy without a flame.
    /// </summary>
    /// <remarks>For an enemy without a flame, <see cref="HurtsFrom"/> gives its touch.</remarks>
    public float Reach(GameObject enemy, float seconds)
    {
        foreach (var m in machines)
        {
            if (ReferenceEquals(m.Owner.GameObject, enemy))
            {
                return m.Reach(body.Radius + FlameMargin, seconds);
            }
        }

        return 0f;
    }

    /// <summary>
    /// Closes to routes over <paramref name="ground"/> the reach of the flame of every machine that stands where it is
    /// (it neither walks a beat nor chases), for as long as it stands: the way goes round it, or, when there is no way
    /// round, through it once it is shot down.
    /// </summary>
    public void CloseStandingFlames(AutopilotGround ground)
    {
        foreach (var m in machines)
        {
            if (m.FacesPlayer || AutopilotFoes.Patrols(m.Owner.GameObject))
            {
                continue;
            }

            var machine = m;
            var owner = m.Owner;
            ground.Close(at => machine.Covers(at, body.Radius + FlameMargin, 0f), _ => owner.IsActiveAndEnabled, yields: true);
        }
    }

    /// <summary>How close <paramref name="enemy"/> must come to cost time: its flame's reach, or its body's touch.</summary>
    public float HurtsFrom(GameObject enemy) => MathF.Max(Reach(enemy, 0f), AutopilotFoes.Radius(enemy) + body.Radius + 0.3f);

    /// <summary>Whether feet at <paramref name="feet"/> would be in (or about to be in) the flame of <paramref name="enemy"/> within <paramref name="seconds"/>.</summary>
    public bool InFlameOf(GameObject enemy, Vector3 feet, float seconds)
    {
        foreach (var m in machines)
        {
            if (ReferenceEquals(m.Owner.GameObject, enemy))
            {
                return m.Covers(feet, body.Radius + FlameMargin, seconds);
            }
        }

        return false;
    }

    /// <summary>Whether feet at <paramref name="feet"/> would be in (or about to be in) a flame within <paramref name="seconds"/>.</summary>
    public bool InFlame(Vector3 feet, float seconds)
    {
        foreach (var m in machines)
        {
            if (m.Covers(feet, body.Radius + FlameMargin, seconds))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether standing at <paramref name="feet"/> for <paramref name="seconds"/> is unsafe: a flame, a bubble, or a body about to touch.</summary>
    public bool Threatened(Vector3 feet, float seconds)
    {
        if (InFlame(feet, seconds) || InShotPath(feet, seconds))
        {
            return true;
        }

        foreach (var enemy in enemies)
        {
            if (Room(enemy, feet, seconds) < AvoidRange * 0.5f)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Off the top of <paramref name="under"/>: of sixteen directions, one with floor beyond its body as far as a hop
    /// carries, the nearest to <paramref name="wish"/>; straight away from it when none has.
    /// </summary>
    public Vector3 StepOff(Vector3 p, GameObject under, Vector3 wish)
    {
        var away = Flat(p - under.Transform.Position);
        var reach = AutopilotFoes.Radius(under) + body.Radius + 0.6f;
        var ahead = wish.LengthSquared() > 1e-6f ? Vector3.Normalize(wish) : away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.UnitX;
        var best = ahead;
        var bestScore = float.NegativeInfinity;
        for (var i = 0; i < 16; i++)
        {
            var angle = i * MathF.PI / 8f;
            var candidate = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            // A hop off carries some way: floor all along it.
            var from = under.Transform.Position;
            if (!body.FloorBelow(from + (candidate * reach)) || !body.FloorBelow(from + (candidate * (reach + 2f))) || !body.FloorBelow(from + (candidate * (reach + 4f))))
            {
                continue;
            }

            var score = Vector3.Dot(candidate, ahead);
            if (score > bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }

        return best;
    }

    /// <summary>Whether an enemy stands close enough that a jump could land on it.</summary>
    public bool Crowded(Vector3 p)
    {
        foreach (var enemy in enemies)
        {
            if (Room(enemy, p, 0f) < AvoidRange)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// When a body is about to touch or a flame is near the feet, the one of sixteen directions on the floor that
    /// best keeps clear of them while still heading along <paramref name="wish"/>: <see cref="Evasion.Move"/>.
    /// Where the feet are safe but the next step along <paramref name="wish"/> is not, <see cref="Evasion.Stop"/>;
    /// <see cref="Evasion.None"/> when nothing is that close.
    /// </summary>
    public Evasion Dodge(Vector3 p, Vector3 wish, out Vector3 direction)
    {
        direction = Vector3.Zero;
        var stride = body.RunSpeed * LookAhead;
        var ahead = wish.LengthSquared() > 1e-6f ? Vector3.Normalize(wish) : Vector3.Zero;
        var close = InFlame(p, LookAhead) || InShotPath(p, ShotWarning);
        for (var i = 0; i < enemies.Count && !close; i++)
        {
            close = Room(enemies[i], p, 0f) < AvoidRange;
        }

        if (!close)
        {
            lastDodge = Vector3.Zero;
            return ahead != Vector3.Zero && InFlame(p + (ahead * stride), LookAhead) ? Evasion.Stop : Evasion.None;
        }

        var bestScore = float.NegativeInfinity;
        for (var i = 0; i < 16; i++)
        {
            var angle = i * MathF.PI / 8f;
            var candidate = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            var at = p + (candidate * stride);
            if (!body.Footing(p + (candidate * 0.6f)) || !body.Footing(at))
            {
                continue;
            }

            var room = AvoidRange;
            foreach (var enemy in enemies)
            {
                room = MathF.Min(room, Room(enemy, at, LookAhead));
            }

            // Away from a machine that turns to face the player, not round it: it follows round. A dodge keeps to the
            // way it took, so that two equal ways out are not taken by turns.
            var score = room + Vector3.Dot(candidate, ahead) + Backing(p, at) + (Keeping * Vector3.Dot(candidate, lastDodge));
            if (InFlame(at, LookAhead))
            {
                score -= 4f;
            }

            if (InShotPath(at, ShotWarning))
            {
                score -= 4f;
            }

            if (InFlame(at + (candidate * stride), LookAhead * 2f))
            {
                score -= 2f;
            }

            if (score > bestScore)
            {
                bestScore = score;
                direction = candidate;
            }
        }

        lastDodge = bestScore > float.NegativeInfinity ? direction : Vector3.Zero;
        return bestScore > float.NegativeInfinity ? Evasion.Move : Evasion.Stop;
    }

    private void AddShot(Component bubble)
    {
        if (bubble.IsActiveAndEnabled && bubble.GameObject.GetComponent<RigidBody>() is { } rb)
        {
            shots.Add(rb);
        }
    }

    /// <summary>Whether a bubble in flight passes close by <paramref name="feet"/> within <paramref name="seconds"/>, flying on as it flies now.</summary>
    public bool InShotPath(Vector3 feet, float seconds)
    {
        var middle = feet + new Vector3(0f, 0.9f, 0f);
        foreach (var shot in shots)
        {
            var at = shot.Transform.Position;
            var v = shot.Velocity;
            var speed2 = v.LengthSquared();
            var t = speed2 < 1e-4f ? 0f : Math.Clamp(Vector3.Dot(middle - at, v) / speed2, 0f, seconds);
            var closest = at + (v * t);
            var off = middle - closest;
            if (new Vector2(off.X, off.Z).Length() < body.Radius + 0.9f && MathF.Abs(off.Y) < 1.6f)
            {
                return true;
            }
        }

        return false;
    }

    // What a move from p to at gains in distance from the machines near enough to turn their flame on it.
    private float Backing(Vector3 p, Vector3 at)
    {
        var gain = 0f;
        foreach (var m in machines)
        {
            var machine = m.Owner.Transform.Position;
            var now = Flat(p - machine).Length();
            if (m.FacesPlayer && now < m.Reach(body.Radius + FlameMargin, LookAhead) + 2f)
            {
                gain += Flat(at - machine).Length() - now;
            }
        }

        return gain;
    }

    // Clearance between the player at a point and where an enemy's body will be a moment later; all the room there
    // is when it cannot walk there (across a gap).
    private float Room(GameObject enemy, Vector3 at, float seconds)
    {
        if (!foes.CanReach(enemy, at))
        {
            return AvoidRange;
        }

        var later = enemy.Transform.Position + (AutopilotFoes.Velocity(enemy) * seconds);
        return Flat(at - later).Length() - AutopilotFoes.Radius(enemy) - body.Radius;
    }

    /// <summary>What <see cref="Dodge"/> asks for.</summary>
    public enum Evasion
    {
        /// <summary>Nothing near: go on.</summary>
        None,

        /// <summary>Safe here, not a step further: stand.</summary>
        Stop,

        /// <summary>Move the way given, now.</summary>
        Move,
    }

    /// <summary>A machine and its flame's box, as the autopilot judges them.</summary>
    private readonly record struct Machine(Component Owner, BoxCollider Flame, NavAgent? Agent, bool FacesPlayer)
    {
        public Vector3 Velocity => Agent?.Velocity ?? Vector3.Zero;

        // Horizontal distance from the machine to the far end of its flame, and a margin and the way it makes.
        public float Reach(float margin, float seconds)
        {
            var tip = Flame.Transform.TransformPoint(Flame.Center + new Vector3(0f, 0f, Flame.Size.Z * 0.5f));
            var speed = Agent?.Speed ?? 0f;
            return Flat(tip - Owner.Transform.Position).Length() + margin + (speed * seconds);
        }

        public bool Covers(Vector3 feet, float margin, float seconds)
        {
            var machine = Owner.Transform.Position;
            if (FacesPlayer)
            {
                return Flat(feet - machine).Length() < Reach(margin, seconds);
            }

            // The box as it will be over the next moments: carried along with the machine and swung round as it turns
            // to where it is heading (at a route's end, say). The body's middle is what the flame touches.
            var t = Flame.Transform;
            var half = Vector3.Abs(Flame.Size * t.LossyScale) * 0.5f;
            var offset = t.TransformPoint(Flame.Center) - machine;
            var turn = TurnAhead();
            var body = feet + new Vector3(0f, 0.9f, 0f);
            for (var k = 0; k <= Samples; k++)
            {
                var at = seconds * k / Samples;
                var yaw = Math.Clamp(turn, -TurnRate * at, TurnRate * at);
                var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
                var center = machine + (Velocity * at) + Vector3.Transform(offset, spin);
                var local = Vector3.Transform(body - center, Quaternion.Conjugate(spin * t.Rotation));
                if (MathF.Abs(local.X) <= half.X + margin && MathF.Abs(local.Z) <= half.Z + margin && MathF.Abs(local.Y) <= half.Y + 0.9f)
                {
                    return true;
                }
            }

            return false;
        }

        private const int Samples = 3;

        private float TurnRate => (Agent?.AngularSpeed ?? 0f) * MathF.PI / 180f;

        // The signed turn, about the vertical, from where the machine faces to where it is heading.
        private float TurnAhead()
        {
            var heading = Flat(Agent?.DesiredVelocity ?? Vector3.Zero);
            var facing = Flat(Owner.Transform.Forward);
            if (heading.LengthSquared() < 0.01f || facing.LengthSquared() < 1e-6f)
            {
                return 0f;
            }

            // Turning about +Y by a positive angle takes +Z toward +X.
            var cross = (facing.Z * heading.X) - (facing.X * heading.Z);
            return MathF.Atan2(cross, Vector3.Dot(facing, heading));
        }
    }
}
