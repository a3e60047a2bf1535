using Orvalen.Engine;
using Orvalen.Engine.Navigation;
using Orvalen.Game.Player;
using Orvalen.Game.Roles;
using Orvalen.Game.Survival;

namespace Orvalen.Game.Enemies;

/// <summary>
/// The survival chaser: runs at the player all the time; touching it costs a life; destroyed, it leaves
/// the scene for good, with no count and no coins.
/// </summary>
public sealed class EnemyAITargetSurvival : GroundEnemy, IChaser
{
    private const float EffectSeconds = 1f;

    public GameObject? player;

    private SurvivalController? survivalcontroller;

    protected override void SetUp()
    {
        agent = GameObject.GetComponent<NavAgent>();
        FindSceneParts();
    }

    protected override void Start()
    {
        // One built with its scene sets up before the objects after it in the file exist.
        if (!SoundFound || survivalcontroller == null || player == null)
        {
            FindSceneParts();
        }
    }

    protected override void Update() => Chase.Toward(agent, player);

    protected override void TouchPlayer() => survivalcontroller?.removelife(1);

    protected override void destroyThis()
    {
        Explode(EffectSeconds);
        Destroy(GameObject);
    }

    private void FindSceneParts()
    {
        FindSoundSource();
        survivalcontroller ??= Scene.FindComponent<SurvivalController>();
        player ??= Scene.FindWithTag(PlayerObject.Tag);
    }
}
