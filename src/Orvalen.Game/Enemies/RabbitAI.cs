using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Animation;
using Orvalen.Engine.Navigation;

namespace Orvalen.Game.Enemies;

/// <summary>
/// The rabbit a hat calls: its agent plans the way to the exit and says how it wants to move, the
/// locomotion driver turns that into animation parameters, and the animation's root motion carries
/// the body, handing its speed back to the agent. It neither hurts nor can be hurt.
/// </summary>
public class RabbitAI : Component
{
    /// <summary>The exit's object name.</summary>
    public const string ExitName = "Destinazione";

    // The divisor is this float, not the full-precision pi: straight right reads a hair over 90.
    private const float Pi = 3.14159f;

    protected NavAgent? agent;
    protected Animator? anim;
    protected Locomotion? locomotion;

    private GameObject? destinazione;

    /// <summary>Degrees from the rabbit's heading to <paramref name="velocity"/>: 0 ahead, positive to the right, up to ±180.</summary>
    public static float DirectionOf(Vector3 velocity, Quaternion rotation)
    {
        var local = Vector3.Transform(velocity, Quaternion.Inverse(rotation));
        return MathF.Atan2(local.X, local.Z) * 180f / Pi;
    }

    /// <summary>Footsteps of the run; nothing is done with them.</summary>
    public void footstep()
    {
    }

    protected override void Start()
    {
        agent = GameObject.GetComponent<NavAgent>();
        // The animation turns the body.
        agent?.UpdateRotation = false;

        anim = GameObject.GetComponent<Animator>();
        if (anim != null)
        {
            locomotion = new Locomotion(anim);
        }

        destinazione = Scene.Find(ExitName);
        if (agent != null && destinazione != null)
        {
            agent.SetDestination(destinazione.Transform.Position);
        }
    }

    protected override void Update() => SetupAgentLocomotion();

    protected override void OnRootMotion(RootMotion motion)
    {
        if (agent == null || !(motion.DeltaTime > 0f))
        {
            return;
        }

        agent.Velocity = motion.DeltaPosition / motion.DeltaTime;
        Transform.Rotation = motion.RootRotation;
    }

    protected void SetupAgentLocomotion()
    {
        var speed = 0f;
        var direction = 0f;
        if (!AgentDone() && agent != null)
        {
            var velocity = agent.DesiredVelocity;
            speed = velocity.Length();
            direction = DirectionOf(velocity, Transform.Rotation);
        }

        locomotion?.Do(speed, direction);
    }

    protected bool AgentStopping() => NavArrival.Stopping(agent);

    protected bool AgentDone() => NavArrival.Done(agent);
}
