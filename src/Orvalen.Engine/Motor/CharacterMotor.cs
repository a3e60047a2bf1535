using System.Numerics;
using Orvalen.Engine.Animation;
using Orvalen.Engine.Physics;

namespace Orvalen.Engine.Motor;

/// <summary>
/// Moves an upright character: a dynamic <see cref="RigidBody"/> with a <see cref="CapsuleCollider"/> on the
/// same object, whose origin is at the feet. Call <see cref="Move"/> once per physics step. The character
/// runs along the move vector, turns toward it, checks the ground with a short ray down, jumps when asked
/// while grounded and while its animator is in the state "Grounded", falls with extra gravity, and drives
/// the animator parameters "Forward", "Turn", "Crouch", "OnGround", "Jump" and "JumpLeg". Animation root
/// motion is not used: the body moves by velocity.
/// </summary>
public sealed class CharacterMotor : Component
{
    /// <summary>Turn speed at full run, in degrees per second for each radian still to turn.</summary>
    public float MovingTurnSpeed = 360f;

    /// <summary>Turn speed standing still, in degrees per second for each radian still to turn.</summary>
    public float StationaryTurnSpeed = 180f;

    /// <summary>Upward speed of a jump.</summary>
    public float JumpPower = 12f;

    /// <summary>Gravity in the air is this many times the world's.</summary>
    public float GravityMultiplier = 2f;

    /// <summary>Shift of the run cycle that decides which leg leads a jump.</summary>
    public float RunCycleLegOffset = 0.2f;

    /// <summary>Scales <see cref="RunSpeed"/>.</summary>
    public float MoveSpeedMultiplier = 1f;

    /// <summary>Handed to the animator's float "AnimSpeed" while running on the ground, when the controller has it.</summary>
    public float AnimSpeedMultiplier = 1f;

    /// <summary>How far below the feet the ground still counts as under them.</summary>
    public float GroundCheckDistance = 0.1f;

    /// <summary>Ground speed at full stick.</summary>
    public float RunSpeed = 5f;

    /// <summary>How fast the ground speed follows the stick, in units per second squared.</summary>
    public float Acceleration = 50f;

    /// <summary>Share of <see cref="Acceleration"/> left in the air.</summary>
    public float AirControl = 0.3f;

    private const string GroundedState = "Grounded";
    private const float DampTime = 0.1f;
    private const float RayLift = 0.1f;

    private static readonly int ForwardId = Animator.StringToHash("Forward");
    private static readonly int TurnId = Animator.StringToHash("Turn");
    private static readonly int CrouchId = Animator.StringToHash("Crouch");
    private static readonly int OnGroundId = Animator.StringToHash("OnGround");
    private static readonly int JumpId = Animator.StringToHash("Jump");
    private static readonly int JumpLegId = Animator.StringToHash("JumpLeg");
    private static readonly int AnimSpeedId = Animator.StringToHash("AnimSpeed");

    private RigidBody? body;
    private Animator? animator;
    private PhysicsSystem? physics;
    private bool missingPartsReported;
    private float checkDistance;
    private float turnAmount;
    private float forwardAmount;
    private bool crouching;
    private Vector3 groundNormal = Vector3.UnitY;
    private AnimatorRuntime? checkedMachine;
    private bool machineHasAnimSpeed;

    /// <summary>Whether the feet were on the ground at the last <see cref="Move"/>.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>
    /// One physics step of movement.
    /// </summary>
    /// <param name="move">World-space wish; a length of 1 or more is full speed.</param>
    /// <param name="crouch">Crouch: slower, no jumping.</param>
    /// <param name="jump">Jump, if grounded and the animator is in "Grounded".</param>
    public void Move(Vector3 move, bool crouch, bool jump)
    {
        if (!Ready())
        {
            return;
        }

        var dt = Runtime.Clock.DeltaTime;
        if (!(dt > 0f))
        {
            return;
        }

        if (move.LengthSquared() > 1f)
        {
            move = Vector3.Normalize(move);
        }

        CheckGround();
        var flat = move - (Vector3.Dot(move, groundNormal) * groundNormal);
        var local = Transform.InverseTransformDirection(flat);
        turnAmount = MathF.Atan2(local.X, local.Z);
        forwardAmount = local.Z;
        crouching = crouch && IsGrounded;
        Turn(dt);

        var velocity = body!.Velocity;
        if (IsGrounded)
        {
            velocity = Run(velocity, flat, Acceleration, dt);
            if (jump && !crouching && InGroundedState())
            {
                velocity.Y = JumpPower;
                IsGrounded = false;
                checkDistance = 0.01f;
            }
        }
        else
        {
            velocity = Run(velocity, flat, Acceleration * AirControl, dt);
            velocity += physics!.WorldOf(Scene).Gravity * ((GravityMultiplier - 1f) * dt);
            checkDistance = velocity.Y < 0f ? GroundCheckDistance : 0.01f;
        }

        body.Velocity = velocity;
        Animate(velocity, dt);
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        checkDistance = GroundCheckDistance;
        Ready();
    }

    /// <inheritdoc/>
    protected override void OnRootMotion(RootMotion motion)
    {
        // Taken and dropped: the body moves by velocity, so the animation must not move the object.
    }

    private bool Ready()
    {
        if (body != null)
        {
            return body.IsActiveAndEnabled;
        }

        body = GameObject.GetComponent<RigidBody>();
        var capsule = GameObject.GetComponent<CapsuleCollider>();
        if (body == null || capsule == null)
        {
            if (!missingPartsReported)
            {
                missingPartsReported = true;
                Runtime.Log.Write($"The character motor on '{Transform.PathName}' needs a RigidBody and a CapsuleCollider on the same object; it does nothing.");
            }

            body = null;
            return false;
        }

        body.Kind = BodyKind.Dynamic;
        body.LockRotation = true;
        body.Friction = 0f;
        animator = GameObject.GetComponent<Animator>();
        physics = PhysicsSystem.Of(Runtime);
        checkDistance = GroundCheckDistance;
        return true;
    }

    private void CheckGround()
    {
        var origin = Transform.Position + (Vector3.UnitY * RayLift);
        if (physics!.Raycast(origin, -Vector3.UnitY, RayLift + checkDistance, out var hit, ignore: body))
        {
            IsGrounded = true;
            groundNormal = hit.Normal;
        }
        else
        {
            IsGrounded = false;
            groundNormal = Vector3.UnitY;
        }
    }

    private void Turn(float dt)
    {
        var speed = StationaryTurnSpeed + ((MovingTurnSpeed - StationaryTurnSpeed) * Math.Clamp(forwardAmount, 0f, 1f));
        var degrees = turnAmount * speed * dt;
        var remaining = turnAmount * (180f / MathF.PI);

        // Never past the move direction, however long the step.
        if (MathF.Abs(degrees) > MathF.Abs(remaining))
        {
            degrees = remaining;
        }

        if (degrees != 0f)
        {
            Transform.Rotation = Quaternion.Normalize(Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f)));
        }
    }

    private Vector3 Run(Vector3 velocity, Vector3 flatMove, float acceleration, float dt)
    {
        var speed = RunSpeed * MoveSpeedMultiplier * (crouching ? 0.5f : 1f);
        var target = new Vector2(flatMove.X, flatMove.Z) * speed;
        var current = new Vector2(velocity.X, velocity.Z);
        var change = target - current;
        var most = acceleration * dt;
        if (change.LengthSquared() > most * most)
        {
            change = Vector2.Normalize(change) * most;
        }

        current += change;
        return new Vector3(current.X, velocity.Y, current.Y);
    }

    private bool InGroundedState() => animator == null || animator.IsName(GroundedState);

    private void Animate(Vector3 velocity, float dt)
    {
        if (animator?.Machine is not { } machine)
        {
            return;
        }

        machine.SetFloat(ForwardId, forwardAmount, DampTime, dt);
        machine.SetFloat(TurnId, turnAmount, DampTime, dt);
        machine.SetBool(CrouchId, crouching);
        machine.SetBool(OnGroundId, IsGrounded);
        if (!IsGrounded)
        {
            machine.SetFloat(JumpId, velocity.Y);
            return;
        }

        // The leg ahead in the run cycle leads the next jump.
        var cycle = ((machine.NormalizedTime + RunCycleLegOffset) % 1f + 1f) % 1f;
        machine.SetFloat(JumpLegId, (cycle < 0.5f ? 1f : -1f) * forwardAmount);
        if (machine != checkedMachine)
        {
            checkedMachine = machine;
            machineHasAnimSpeed = machine.HasParameter("AnimSpeed");
        }

        if (machineHasAnimSpeed)
        {
            machine.SetFloat(AnimSpeedId, forwardAmount > 0f ? AnimSpeedMultiplier : 1f);
        }
    }
}
