using Orvalen.Engine;
using Orvalen.Engine.Navigation;
using Orvalen.Engine.Rendering;

namespace Orvalen.Game.Enemies;

/// <summary>
/// A ground enemy that walks its route of points over and over; a special one walks it once, vanishes at
/// its end and pays coins when shot down first. Bullets hurt it, touching it costs the player time.
/// </summary>
public class EnemyAI : StoryGroundEnemy
{
    public Transform[] patrolWayPoints = [];

    private RouteWalker route;

    /// <summary>Index of the route point the enemy walks to.</summary>
    internal int Next => route.Next;

    protected override void Start()
    {
        agent = GameObject.GetComponent<NavAgent>();
        route.HeadOn(agent, patrolWayPoints);

        FindLevel();
    }

    protected override void Update()
    {
        if (route.Arrived(agent, patrolWayPoints))
        {
            if (isSpecial && route.AtLast(patrolWayPoints))
            {
                // Reached the end of its one walk: it leaves without a death.
                GameObject.SetActive(false);
            }
            else
            {
                route.Advance(patrolWayPoints);
            }

            if (IsActiveAndEnabled)
            {
                route.HeadOn(agent, patrolWayPoints);
            }
        }

        if (isSpecial && rend != null)
        {
            rend.Color = Color.Yellow;
        }
    }

    protected bool AgentStopping() => NavArrival.Stopping(agent);

    protected bool AgentDone() => NavArrival.Done(agent);
}
