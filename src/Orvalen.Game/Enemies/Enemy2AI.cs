namespace Orvalen.Game.Enemies;

/// <summary>A fire-breathing machine that walks its route round and round, breathing at the player on the way.</summary>
public sealed class Enemy2AI : StoryFireBreather
{
    private int next;

    /// <summary>Index of the route point the machine walks to.</summary>
    internal int Next => next;

    protected override void Start()
    {
        FindSceneParts();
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

        next = next == patrolWayPoints.Length - 1 ? 0 : next + 1;
        agent?.SetDestination(patrolWayPoints[next].Position);
    }

    private bool AgentStopping() => agent != null && agent.RemainingDistance <= agent.StoppingDistance;

    private bool AgentDone() => agent != null && !agent.PathPending && AgentStopping();
}
