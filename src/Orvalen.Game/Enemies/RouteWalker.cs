using Orvalen.Engine;
using Orvalen.Engine.Navigation;

namespace Orvalen.Game.Enemies;

/// <summary>
/// A walker's place on its route of points: its agent heads for one point and, once there (see
/// <see cref="NavArrival.Done"/>), moves on to the next, back to the first after the last.
/// </summary>
internal struct RouteWalker
{
    private int next;

    /// <summary>Index of the point the walker heads for.</summary>
    public readonly int Next => next;

    /// <summary>Whether the point headed for is the route's last.</summary>
    public readonly bool AtLast(Transform[] points) => next == points.Length - 1;

    /// <summary>Whether the route has points and the agent has reached the one it heads for.</summary>
    public readonly bool Arrived(NavAgent? agent, Transform[] points) => points.Length > 0 && NavArrival.Done(agent);

    /// <summary>Sends the agent to the point headed for, when the route has any.</summary>
    public readonly void HeadOn(NavAgent? agent, Transform[] points)
    {
        if (points.Length > 0)
        {
            agent?.SetDestination(points[next].Position);
        }
    }

    /// <summary>Turns to the next point, the first after the last.</summary>
    public void Advance(Transform[] points) => next = AtLast(points) ? 0 : next + 1;

    /// <summary>The round walk of a frame: once arrived, on to the next point.</summary>
    public void Walk(NavAgent? agent, Transform[] points)
    {
        if (Arrived(agent, points))
        {
            Advance(points);
            HeadOn(agent, points);
        }
    }
}
