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

    private int next;

    /// <summary>Index of the route point the enemy walks to.</summary>
    internal int Next => next;

    protected override void Start()
    {
        agent = GameObject.GetComponent<NavAgent>();
        if (patrolWayPoints.Length > 0)
        {
            agent?.SetDestination(patrolWayPoints[next].Position);
        }

        FindLevel();
    }

    protected override void Update()
    {
        if (patrolWayPoints.Length > 0 && AgentDone())
        {
            if (next == patrolWayPoints.Length - 1)
            {
                if (isSpecial)
                {
                    // Reached the end of its one walk: it leaves without a death.
                    GameObject.SetActive(false);
                }
                else
                {
                    next = 0;
                }
            }
            else
            {
                next++;
            }

            if (IsActiveAndEnabled)
            {
                agent?.SetDestination(patrolWayPoints[next].Position);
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
