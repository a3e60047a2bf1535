using Orvalen.Engine;
using Orvalen.Engine.Navigation;

namespace Orvalen.Game.Enemies;

/// <summary>A flying walker of a route, round and round; it neither takes nor deals damage.</summary>
public class FlyEnemy : Component
{
    public Transform[] patrolWayPoints = [];

    protected GameObject? particleClone;
    protected NavAgent? agent;

    private int next;

    /// <summary>Index of the route point the enemy flies to.</summary>
    internal int Next => next;

    protected override void Start()
    {
        agent = GameObject.GetComponent<NavAgent>();
        if (patrolWayPoints.Length > 0)
        {
            agent?.SetDestination(patrolWayPoints[next].Position);
        }
    }

    protected override void Update()
    {
        if (patrolWayPoints.Length == 0 || !AgentDone())
        {
            return;
        }

        next++;
        if (next >= patrolWayPoints.Length)
        {
            next = 0;
        }

        agent?.SetDestination(patrolWayPoints[next].Position);
    }

    protected bool AgentStopping() => NavArrival.Stopping(agent);

    protected bool AgentDone() => NavArrival.Done(agent);
}
