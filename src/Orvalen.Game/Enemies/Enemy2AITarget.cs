using Orvalen.Engine;
using Orvalen.Game.Player;
using Orvalen.Game.Roles;

namespace Orvalen.Game.Enemies;

/// <summary>A fire-breathing machine of the story levels that runs at the player all the time.</summary>
public sealed class Enemy2AITarget : StoryFireBreather, IChaser
{
    public GameObject? player;

    protected override void Start()
    {
        FindSceneParts();

        // A scene is expected to name the player; one that does not still gets a chaser that chases.
        player ??= Scene.FindWithTag(PlayerObject.Tag);
    }

    protected override void Update() => Chase.Toward(agent, player);
}
