using Orvalen.Engine;
using Orvalen.Game.Player;
using Orvalen.Game.Roles;
using Orvalen.Game.Survival;

namespace Orvalen.Game.Enemies;

/// <summary>
/// The survival fire-breathing machine: runs at the player breathing fire; touching it costs a life;
/// destroyed, it leaves the scene for good, with no count, coins or victory.
/// </summary>
public sealed class Enemy2AITargetSurvival : FireBreather, IChaser
{
    private const float EffectSeconds = 1f;

    // Kept as the story machines have them; here only isBoss changes anything (the red rule).
    public bool isBoss;
    public bool isSpecial;
    public int specialCoins = 150;
    public Transform[] patrolWayPoints = [];

    private GameObject? player;
    private SurvivalController? survivalcontroller;

    protected override void Start()
    {
        FindMachineParts();
        survivalcontroller = Scene.FindComponent<SurvivalController>();
        player = Scene.FindWithTag(PlayerObject.Tag);
    }

    protected override void Update() => Chase.Toward(agent, player);

    protected override void TouchPlayer() => survivalcontroller?.removelife(1);

    protected override bool RedAfterSmallHit() => LowAfterSmallHit(isBoss, lifepoint);

    protected override bool RedAfterBigHit() => lifepoint <= 4;

    protected override void destroyThis()
    {
        Explode(EffectSeconds);
        Destroy(GameObject);
    }
}
