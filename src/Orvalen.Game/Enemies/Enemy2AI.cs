namespace Orvalen.Game.Enemies;

/// <summary>A fire-breathing machine that walks its route round and round, breathing at the player on the way.</summary>
public sealed class Enemy2AI : StoryFireBreather
{
    private RouteWalker route;

    /// <summary>Index of the route point the machine walks to.</summary>
    internal int Next => route.Next;

    protected override void Start()
    {
        FindSceneParts();
        route.HeadOn(agent, patrolWayPoints);
    }

    protected override void Update() => route.Walk(agent, patrolWayPoints);
}
