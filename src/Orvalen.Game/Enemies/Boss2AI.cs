using Orvalen.Engine;
using Orvalen.Game.Level;
using Orvalen.Game.Player;
using Orvalen.Game.Roles;

namespace Orvalen.Game.Enemies;

/// <summary>
/// The fire boss: announces itself with "Boss Fight !", runs at the player breathing fire, costs 5 seconds
/// a touch, turns red under 20 life points, and wins the level when destroyed.
/// </summary>
public sealed class Boss2AI : FireBreather, IChaser, IBoss
{
    private const string Announcement = "Boss Fight !";

    public GameObject? player;

    bool IBoss.IsBoss => true;

    private ILevel? levelcontroller;

    protected override void Start()
    {
        FindMachineParts();
        levelcontroller = Scene.FindComponent<ILevel>();
        levelcontroller?.showMessage(Announcement, 4);

        // A scene is expected to name the player; one that does not still gets a boss that chases.
        player ??= Scene.FindWithTag(PlayerObject.Tag);
    }

    protected override void Update() => Chase.Toward(agent, player);

    protected override void TouchPlayer() => levelcontroller?.removeSeconds(5);

    protected override bool RedAfterSmallHit() => lifepoint < 20;

    protected override bool RedAfterBigHit() => lifepoint < 20;

    protected override void destroyThis()
    {
        Explode(8f);
        Feedback.FeedbackEffects.Of(Runtime)?.BossEnd(Transform.Position);
        StoryDeath.Count(GameObject, levelcontroller, isSpecial: false, 0, isBoss: true);
    }
}
