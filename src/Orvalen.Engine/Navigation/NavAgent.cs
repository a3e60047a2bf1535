using System.Numerics;

namespace Orvalen.Engine.Navigation;

/// <summary>
/// Moves its object over the scene's walkable surface toward a destination, round obstacles, never
/// off an edge. The <see cref="NavigationSystem"/> moves it once a frame by game time; changes take
/// effect at that update.
/// </summary>
public sealed class NavAgent : Component
{
    /// <summary>Top walking speed.</summary>
    public float Speed = 3.5f;

    /// <summary>How fast the body turns toward where it walks, degrees per second.</summary>
    public float AngularSpeed = 120f;

    /// <summary>How fast the speed changes (and how early it brakes before arriving).</summary>
    public float Acceleration = 8f;

    /// <summary>The agent stops once its remaining distance is at most this.</summary>
    public float StoppingDistance;

    /// <summary>Radius used to keep agents apart.</summary>
    public float Radius = 0.5f;

    /// <summary>Height of the agent.</summary>
    public float Height = 2f;

    /// <summary>Height of the object above the surface; a flyer hovers this high.</summary>
    public float BaseOffset;

    /// <summary>Whether the agent turns its object toward where it walks; off when an animation turns it.</summary>
    public bool UpdateRotation = true;

    /// <summary>
    /// Whether the agent hops the gaps a running jump crosses and walks fragile floors too (read when it is
    /// enabled). Its way leads to the nearest point it can reach when the destination is out of reach.
    /// </summary>
    public bool AllowJumps;

    internal NavAgentState state = new();
    private NavigationSystem? system;

    /// <summary>The destination asked for last.</summary>
    public Vector3 Destination
    {
        get => state.Destination;
        set => SetDestination(value);
    }

    /// <summary>Distance left along the path (straight-line before a path exists).</summary>
    public float RemainingDistance => state.RemainingDistance;

    /// <summary>True from a new destination until the way to it has been worked out.</summary>
    public bool PathPending => state.PathPending;

    /// <summary>Halts the agent where it is on its path; clearing it resumes the walk.</summary>
    public bool IsStopped
    {
        get => state.IsStopped;
        set => state.IsStopped = value;
    }

    /// <summary>The velocity the agent wants: along its path, braking before arrival.</summary>
    public Vector3 DesiredVelocity => state.DesiredVelocity;

    /// <summary>The agent's velocity; setting it (from root motion) moves the agent by it at the next update, kept on the surface.</summary>
    public Vector3 Velocity
    {
        get => state.Velocity;
        set => state.Velocity = value;
    }

    /// <summary>Whether the agent stands on the surface.</summary>
    public bool IsOnSurface => state.IsOnSurface;

    /// <summary>Whether the agent is in the air, hopping a gap or falling.</summary>
    public bool IsAirborne => state.IsAirborne;

    /// <summary>Asks for a new destination; an unreachable one leads to the nearest reachable point.</summary>
    public bool SetDestination(Vector3 point) => state.SetDestination(point);

    /// <summary>Moves the agent at once to the surface point nearest <paramref name="position"/>.</summary>
    public bool Warp(Vector3 position)
    {
        var placed = state.Warp(position);
        Transform.Position = state.Position;
        return placed;
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        system = GameObject.Scene?.Runtime.GetSystem<NavigationSystem>();
        system?.Add(this);
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        system?.Remove(this);
        system = null;
    }

    /// <inheritdoc/>
    protected internal override void OnCloned(Component original)
    {
        // A copy walks on its own: the shallow copy would share the original's moving state.
        state = new NavAgentState();
        system = null;
    }

    /// <summary>Copies the scene-set tuning into the moving state.</summary>
    internal void PushSettings()
    {
        var s = state;
        s.Speed = Speed;
        s.AngularSpeed = AngularSpeed;
        s.Acceleration = Acceleration;
        s.StoppingDistance = StoppingDistance;
        s.Radius = Radius;
        s.Height = Height;
        s.BaseOffset = BaseOffset;
        s.UpdateRotation = UpdateRotation;
    }
}
