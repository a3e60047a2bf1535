using Orvalen.Engine;
using Orvalen.Engine.Rendering;
using Orvalen.Game.Level;
using Orvalen.Game.Roles;

namespace Orvalen.Game.Enemies;

/// <summary>
/// A fire-breathing machine of the story levels that may be special (pays coins) or a boss (wins the level):
/// touching it costs 3 seconds; destroyed, it counts, pays and wins in that order.
/// </summary>
public abstract class StoryFireBreather : FireBreather, IBoss, IPatroller
{
    public bool isBoss;
    public bool isSpecial;
    public int specialCoins = 150;
    public Transform[] patrolWayPoints = [];

    bool IBoss.IsBoss => isBoss;

    Transform[] IPatroller.Beat => patrolWayPoints;

    private ILevel? levelcontroller;

    /// <summary>The agent, the sound source and the level; called at set-up.</summary>
    protected void FindSceneParts()
    {
        FindMachineParts();
        levelcontroller = Scene.FindComponent<ILevel>();

        // A bounty shows, as on the special walkers: the body wears yellow until hits turn it red.
        if (isSpecial && rend != null)
        {
            rend.Color = Color.Yellow;
        }
    }

    protected override void TouchPlayer() => levelcontroller?.removeSeconds(3);

    protected override bool RedAfterSmallHit() => LowAfterSmallHit(isBoss, lifepoint);

    protected override bool RedAfterBigHit() => lifepoint <= 4;

    protected override void destroyThis()
    {
        Explode(8f);
        StoryDeath.Count(GameObject, levelcontroller, isSpecial, specialCoins, isBoss);
    }
}
