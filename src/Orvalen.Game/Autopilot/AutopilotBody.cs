using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Animation;
using Orvalen.Engine.Motor;
using Orvalen.Engine.Physics;
using Orvalen.Game.Player;

namespace Orvalen.Game.Autopilot;

/// <summary>The player character as the autopilot sees it: where it is, how it moves and jumps, what it is doing.</summary>
internal sealed class AutopilotBody
{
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

    /// <summary>The shoot animation is playing (a new shot waits for it).</summary>
    public bool Shooting => animator?.Machine != null && !animator.IsName("Grounded") && !animator.IsName("Airborne");

    /// <summary>Ground speed at full stick.</summary>
    public float RunSpeed => motor == null ? 5f : motor.RunSpeed * motor.MoveSpeedMultiplier;

    /// <summary>Upward speed of a jump.</summary>
    public float JumpSpeed => motor?.JumpPower ?? 12f;

    /// <summary>Downward acceleration in the air.</summary>
    public float AirGravity => MathF.Abs(physics.WorldOf(Player.Scene).Gravity.Y) * (motor?.GravityMultiplier ?? 1f);

    /// <summary>The rigid body, which rays of the autopilot pass through.</summary>
    public RigidBody? Rigid => body;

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

        var airborne = (up + MathF.Sqrt((up * up) - (2f * g * rise))) / g;
        if (RunSpeed * airborne * 0.8f < across)
        {
            return false;
        }

        var a = from + new Vector3(0f, 1f, 0f);
        var b = to + new Vector3(0f, 1f, 0f);
        var line = b - a;
        var length = line.Length();
        return !(physics.Raycast(a, line, length, out var hit, body, joinPending: false) && hit.RigidBody == null);
    }

    /// <summary>
    /// Whether a bullet from <paramref name="muzzleHeight"/> above the feet, flying level toward
    /// <paramref name="enemy"/> as the aimed character turns to it, would strike it before anything else.
    /// </summary>
    public bool InLineOfFire(GameObject enemy, float muzzleHeight)
    {
        var from = Position + new Vector3(0f, muzzleHeight, 0f);
        var e = enemy.Transform.Position;
        var line = new Vector3(e.X - from.X, 0f, e.Z - from.Z);
        var length = line.Length();
        return length > 1e-3f
            && physics.Raycast(from, line, length + 2f, out var hit, body, joinPending: false)
            && ReferenceEquals(hit.BodyObject, enemy);
    }

    /// <summary>Whether there is floor under a point <paramref name="ahead"/> of the feet along <paramref name="direction"/>.</summary>
    public bool FloorAhead(Vector3 direction, float ahead)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        if (flat.LengthSquared() < 1e-8f)
        {
            return true;
        }

        var origin = Position + (Vector3.Normalize(flat) * ahead) + new Vector3(0f, 0.5f, 0f);
        return physics.Raycast(origin, -Vector3.UnitY, 1.2f, out _, body, joinPending: false);
    }
}
