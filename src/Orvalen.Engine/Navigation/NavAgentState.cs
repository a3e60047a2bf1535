using System.Numerics;

namespace Orvalen.Engine.Navigation;

/// <summary>
/// One agent moving on a <see cref="NavWorld"/>'s surface: where it is, where it is going and how
/// it moves. Requests (destination, halt, velocity) take effect at the world's next update.
/// </summary>
public sealed class NavAgentState
{
    internal NavWorld? world;
    internal int index = -1;
    internal int node = -1;
    internal Vector3 surfacePosition;
    internal Vector3 loosePosition;
    internal Quaternion rotation = Quaternion.Identity;
    internal Vector3 destination;
    internal bool hasDestination;
    internal bool destinationDirty;
    internal bool pathPending;
    internal Vector3 desiredVelocity;
    internal Vector3 velocity;
    internal Vector3 velocityOverride;
    internal bool hasVelocityOverride;
    internal float remainingDistance;
    internal readonly NavPath path = new();
    internal bool hasPath;
    internal int cornerIndex;
    internal NavGoalGroup? group;
    internal bool queued;
    internal float refreshTimer;
    internal int fieldVersion = -1;
    internal bool direct;
    internal int waypointNode = -1;
    internal Vector3 waypoint;
    internal bool airborne;
    internal NavHop hop;
    internal float airTime;
    internal int landing = -1;
    internal int jumpedTo = -1;
    internal Vector3 airPosition;

    /// <summary>Top walking speed.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>How fast the body turns toward its direction of travel, degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>How fast the speed changes, units per second squared; it also sets the braking before arrival.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>The agent stops once its remaining distance is at most this.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Radius used to keep agents apart.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Height of the agent (agents on floors farther apart than this do not push each other).</summary>
    public float Height { get; set; } = 2f;

    /// <summary>Height of the body above the surface (a flyer hovers this high).</summary>
    public float BaseOffset { get; set; }

    /// <summary>Whether the agent turns its body toward where it walks; off when an animation turns it.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Halts the agent on its path (it brakes and stands); clearing it resumes the walk.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The body's position: the point on the surface (or in the air) raised by <see cref="BaseOffset"/>.</summary>
    public Vector3 Position => airborne ? airPosition + new Vector3(0f, BaseOffset, 0f)
        : node >= 0 ? surfacePosition + new Vector3(0f, BaseOffset, 0f) : loosePosition;

    /// <summary>The body's rotation (only yaw is changed, and only with <see cref="UpdateRotation"/>).</summary>
    public Quaternion Rotation
    {
        get => rotation;
        set => rotation = value;
    }

    /// <summary>Whether the agent stands on a surface.</summary>
    public bool IsOnSurface => node >= 0 && !airborne;

    /// <summary>Whether the agent is in the air: hopping a gap, or falling where its floor dropped away.</summary>
    public bool IsAirborne => airborne;

    /// <summary>The last destination asked for.</summary>
    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    /// <summary>True from a new destination until the way to it has been worked out.</summary>
    public bool PathPending => pathPending;

    /// <summary>
    /// Distance left along the path to the destination (or to the nearest reachable point of it);
    /// before any path exists, the straight-line distance; 0 without a destination.
    /// </summary>
    public float RemainingDistance => remainingDistance;

    /// <summary>The velocity the agent wants this frame: toward the next corner, braking before arrival.</summary>
    public Vector3 DesiredVelocity => desiredVelocity;

    /// <summary>
    /// The agent's actual velocity. Setting it (for example from an animation's root motion) makes
    /// the next update move the agent by exactly this velocity, kept on the surface, instead of
    /// by its own steering.
    /// </summary>
    public Vector3 Velocity
    {
        get => velocity;
        set
        {
            velocityOverride = value;
            hasVelocityOverride = true;
            velocity = value;
        }
    }

    /// <summary>Asks for a new destination. False (and ignored) when the point is not a finite position.</summary>
    public bool SetDestination(Vector3 point)
    {
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z))
        {
            return false;
        }

        if (hasDestination && (hasPath || group?.Field != null) && Vector3.DistanceSquared(point, destination) < 1e-8f)
        {
            return true;
        }

        destination = point;
        hasDestination = true;
        destinationDirty = true;
        pathPending = true;
        return true;
    }

    /// <summary>
    /// Moves the agent at once to the surface point nearest <paramref name="position"/> (a body
    /// position, so <see cref="BaseOffset"/> is taken off). False if there is no surface to stand on.
    /// </summary>
    public bool Warp(Vector3 position)
    {
        if (world == null)
        {
            loosePosition = position;
            node = -1;
            return false;
        }

        return world.Place(this, position, keepVelocity: false);
    }

    /// <summary>
    /// Tells the agent where its body is now, when something else may have moved it. A position
    /// different from <see cref="Position"/> puts the agent back on the surface there.
    /// </summary>
    public void SyncBody(Vector3 bodyPosition, Quaternion bodyRotation)
    {
        rotation = bodyRotation;
        if (Vector3.DistanceSquared(bodyPosition, Position) > 1e-8f)
        {
            if (world == null)
            {
                loosePosition = bodyPosition;
                return;
            }

            world.Place(this, bodyPosition, keepVelocity: true);
        }
    }
}
