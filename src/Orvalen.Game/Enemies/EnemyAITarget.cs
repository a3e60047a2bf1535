using Orvalen.Engine;
using Orvalen.Engine.Navigation;
using Orvalen.Game.Player;
using Orvalen.Game.Roles;

namespace Orvalen.Game.Enemies;

/// <summary>A ground enemy of the story levels that runs at the player all the time.</summary>
public class EnemyAITarget : StoryGroundEnemy, IChaser
{
    public GameObject? player;

    protected override void SetUp()
    {
        agent = GameObject.GetComponent<NavAgent>();
        FindSceneParts();
    }

    protected override void Start()
    {
        // An enemy built with its scene sets up before the objects after it in the file exist.
        if (!LevelFound || player == null)
        {
            FindSceneParts();
        }
    }

    protected override void Update() => Chase.Toward(agent, player);

    private void FindSceneParts()
    {
        FindLevel();
        player ??= Scene.FindWithTag(PlayerObject.Tag);
    }
}
