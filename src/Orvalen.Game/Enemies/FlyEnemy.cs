using Orvalen.Engine;
using Orvalen.Engine.Navigation;

namespace Orvalen.Game.Enemies;

/// <summary>A flying walker of a route, round and round; it neither takes nor deals damage.</summary>
public class FlyEnemy : Component
{
    public Transform[] patrolWayPoints = [];

    protected GameObject? particleClone;
    protected NavAgent? agent;

    private RouteWalker route;

    /// <summary>Index of the route point the enemy flies to.</summary>
    internal int Next => route.Next;

    protected override void Start()
    {
        agent = GameObject.GetComponent<NavAgent>();
        route.HeadOn(agent, patrolWayPoints);
    }

    protected override void Update() => route.Walk(agent, patrolWayPoints);

    protected bool AgentStopping() => NavArrival.Stopping(agent);

    protected bool AgentDone() => NavArrival.Done(agent);
}
