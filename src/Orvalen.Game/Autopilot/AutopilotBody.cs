using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Animation;
using Orvalen.Engine.Motor;
using Orvalen.Engine.Physics;
using Orvalen.Game.Player;
using static Orvalen.Game.Autopilot.AutopilotGeometry;

namespace Orvalen.Game.Autopilot;

/// <summary>The player character as the autopilot sees it: where it is, how it moves and jumps, what it is doing.</summary>
internal sealed class AutopilotBody
{
    private const string ShootTrigger = "Shoot";
    private const string ShootState = "Shoot";

    // Past this share of the shoot animation its bullets have left.
    private const float FiredAt = 0.4f;

    private readonly CharacterMotor? motor;
    private readonly RigidBody? body;
    private readonly Animator? animator;
    private readonly PhysicsSystem physics;

    private AutopilotBody(GameObject player, PhysicsSystem physics)
    {
        Player = player;
        this.physics = physics;
        motor = player.GetComponent<CharacterMotor>();
        body = player.GetComponent<RigidBody>();
        animator = player.GetComponent<Animator>();
        Control = player.GetComponent<ThirdPersonUserControl>();
        Radius = player.GetComponent<CapsuleCollider>()?.Radius ?? 0.35f;
    }

    /// <summary>The player's object.</summary>
    public GameObject Player { get; }

    /// <summary>The player's input component.</summary>
    public ThirdPersonUserControl? Control { get; }

    /// <summary>Feet position.</summary>
    public Vector3 Position => Player.Transform.Position;

    /// <summary>The character is in play.</summary>
    public bool Alive => Player.ActiveInHierarchy;

    /// <summary>Feet on the ground at the last physics step.</summary>
    public bool Grounded => motor?.IsGrounded ?? true;

    /// <summary>Velocity of the body.</summary>
    public Vector3 Velocity => body?.Velocity ?? Vector3.Zero;

    /// <summary>The shoot animation is playing.</summary>
    public bool Shooting => animator?.Machine != null && !animator.IsName("Grounded") && !animator.IsName("Airborne");

    /// <summary>A jump pressed now is taken: the character runs (a jump waits for the end of a shot).</summary>
    public bool CanTakeOff => animator?.Machine == null || (animator.IsName("Grounded") && !animator.IsInTransition(0)
        && !(animator.Machine.HasParameter(ShootTrigger) && animator.Machine.IsTriggerSet(ShootTrigger)));

    /// <summary>
    /// A tap now makes exactly one more shot: none is waiting to start, and the shot playing (if any) has fired,
    /// so the next follows it at once, as when a person taps again as soon as the gun goes off.
    /// </summary>
    public bool ReadyToShoot
    {
        get
        {
            var machine = animator?.Machine;
            if (machine == null)
            {
                return true;
            }

            if (machine.HasParameter(ShootTrigger) && machine.IsTriggerSet(ShootTrigger))
            {
                return false;
            }

            return !Shooting || (animator!.IsName(ShootState) && !animator.IsInTransition(0) && machine.NormalizedTime > FiredAt);
        }
    }

    /// <summary>Ground speed at full stick.</summary>
    public float RunSpeed => motor == null ? 5f : motor.RunSpeed * motor.MoveSpeedMultiplier;

    /// <summary>Radius of the body.</summary>
    public float Radius { get; }

    /// <summary>Upward speed of a jump.</summary>
    public float JumpSpeed => motor?.JumpPower ?? 12f;

    /// <summary>Downward acceleration in the air.</summary>
    public float AirGravity => MathF.Abs(physics.WorldOf(Player.Scene).Gravity.Y) * (motor?.GravityMultiplier ?? 1f);

    /// <summary>The player of <paramref name="scene"/>, or null when it has none.</summary>
    public static AutopilotBody? Find(Scene scene, PhysicsSystem physics)
    {
        var player = scene.Find(PlayerObject.Name);
        return player == null ? null : new AutopilotBody(player, physics);
    }

    /// <summary>
    /// Whether a running jump takes the character from <paramref name="from"/> to <paramref name="to"/> (floor
    /// points): high enough, far enough with a margin for a late take-off, and with nothing solid in between.
    /// </summary>
    public bool CanJump(Vector3 from, Vector3 to)
    {
        var across = Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z));
        var rise = to.Y - from.Y;
        var up = JumpSpeed;
        var g = AirGravity;
        if (!(g > 0f) || up * up < 2f * g * (rise + 0.5f))
        {
            return false;
        }

        if (RunSpeed * Airtime(rise) * 0.8f < across)
        {
            return false;
        }

        var a = from + new Vector3(0f, 1f, 0f);
        var b = to + new Vector3(0f, 1f, 0f);
        var line = b - a;
        var length = line.Length();
        return !(physics.Raycast(a, line, length, out var hit, body, joinPending: false) && hit.RigidBody == null);
    }

    /// <summary>Seconds a jump stays in the air to come down <paramref name="rise"/> above its take-off.</summary>
    public float Airtime(float rise)
    {
        var up = JumpSpeed;
        var g = AirGravity;
        var d = (up * up) - (2f * g * rise);
        return g > 0f && d >= 0f ? (up + MathF.Sqrt(d)) / g : 1f;
    }

    /// <summary>Seconds until the feet, now <paramref name="above"/> over a floor, come down to it; 0 when they cannot.</summary>
    public float TimeToFall(float above)
    {
        var up = Velocity.Y;
        var g = AirGravity;
        var d = (up * up) + (2f * g * above);
        return g > 0f && d >= 0f ? (up + MathF.Sqrt(d)) / g : 0f;
    }

    /// <summary>
    /// Whether the way from <paramref name="from"/> to <paramref name="to"/> (floor points about level) has floor
    /// all along but for cracks narrower than the body, so it is walked rather than jumped.
    /// </summary>
    public bool Stride(Vector3 from, Vector3 to)
    {
        if (MathF.Abs(to.Y - from.Y) > 0.3f)
        {
            return false;
        }

        const float spacing = 0.05f;
        var line = to - from;
        var count = (int)MathF.Ceiling(line.Length() / spacing);
        var missing = 0f;
        for (var i = 0; i <= count; i++)
        {
            var at = from + (line * (i / (float)Math.Max(1, count))) + new Vector3(0f, 0.5f, 0f);
            if (Firm(at, 1f))
            {
                missing = 0f;
            }
            else if ((missing += spacing) > Radius)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Whether a bullet from <paramref name="muzzleHeight"/> above the feet, flying level toward
    /// <paramref name="enemy"/> as the aimed character turns to it, would strike it before anything else; from where
    /// the feet are, or from <paramref name="feet"/>.
    /// </summary>
    public bool InLineOfFire(GameObject enemy, float muzzleHeight, Vector3? feet = null)
    {
        var from = (feet ?? Position) + new Vector3(0f, muzzleHeight, 0f);
        var e = enemy.Transform.Position;
        var line = new Vector3(e.X - from.X, 0f, e.Z - from.Z);
        var length = line.Length();
        return length > 1e-3f
            && physics.Raycast(from, line, length + 2f, out var hit, body, joinPending: false)
            && ReferenceEquals(hit.BodyObject, enemy);
    }

    /// <summary>Whether a straight walk from <paramref name="from"/> to <paramref name="to"/> (floor points) stays on firm floor with nothing in the way.</summary>
    public bool Walkable(Vector3 from, Vector3 to)
    {
        var line = Flat(to - from);
        var length = line.Length();
        if (length < 1e-3f)
        {
            return true;
        }

        var knee = new Vector3(0f, 0.5f, 0f);
        if (physics.Raycast(from + knee, line, length + Radius, out _, body, joinPending: false))
        {
            return false;
        }

        for (var d = 0.3f; d < length + 0.3f; d += 0.3f)
        {
            if (!Firm(from + (line * (MathF.Min(d, length) / length)) + knee, 1.2f))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether a wall (anything solid that stays) stands within <paramref name="distance"/> of the feet at <paramref name="from"/> along <paramref name="direction"/>, at knee height.</summary>
    public bool Blocked(Vector3 from, Vector3 direction, float distance) =>
        physics.Raycast(from + new Vector3(0f, 0.5f, 0f), direction, distance + Radius, out var hit, body, joinPending: false) && hit.RigidBody == null;

    /// <summary>Whether there is floor under a point <paramref name="ahead"/> of the feet along <paramref name="direction"/>.</summary>
    public bool FloorAhead(Vector3 direction, float ahead)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        if (flat.LengthSquared() < 1e-8f)
        {
            return true;
        }

        return Firm(Position + (Vector3.Normalize(flat) * ahead) + new Vector3(0f, 0.5f, 0f), 1.2f);
    }

    /// <summary>Whether the feet at <paramref name="feet"/> would stand well: floor under them and half a step round them.</summary>
    public bool Footing(Vector3 feet)
    {
        var lift = new Vector3(0f, 0.5f, 0f);
        const float round = 0.5f;
        return Firm(feet + lift, 1.2f) && Firm(feet + lift + new Vector3(round, 0f, 0f), 1.2f) && Firm(feet + lift - new Vector3(round, 0f, 0f), 1.2f)
            && Firm(feet + lift + new Vector3(0f, 0f, round), 1.2f) && Firm(feet + lift - new Vector3(0f, 0f, round), 1.2f);
    }

    /// <summary>Whether the level's floor lies under <paramref name="point"/>, within a few units down.</summary>
    public bool FloorBelow(Vector3 point) => Firm(point + new Vector3(0f, 0.5f, 0f), 4f);

    /// <summary>The enemy the feet stand on (a jump can land on one), or null.</summary>
    public GameObject? StandingOn()
    {
        return physics.Raycast(Position + new Vector3(0f, 0.1f, 0f), -Vector3.UnitY, 0.4f, out var hit, body, joinPending: false)
            && hit.RigidBody != null && PointerAim.IsEnemy(hit.BodyObject) ? hit.BodyObject : null;
    }

    // Ground that stays: a ray down from a point meets the level's static floor first, not a body on it.
    private bool Firm(Vector3 from, float depth) =>
        physics.Raycast(from, -Vector3.UnitY, depth, out var hit, body, joinPending: false) && hit.RigidBody == null;
}
