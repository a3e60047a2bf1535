using Orvalen.Engine;
using Orvalen.Game.Level;
using Orvalen.Game.Player;

namespace Orvalen.Game.Objects;

/// <summary>The level's exit: the player walking into it wins; a level already ended takes no second ending.</summary>
public sealed class Destinazione : Component
{
    public GameObject? particlewin;

    private ILevel? levelcontroller;

    protected override void Start() => levelcontroller = Scene.FindComponent<ILevel>();

    protected override void OnTriggerEnter(GameObject other)
    {
        if (!PlayerObject.Is(other))
        {
            return;
        }

        levelcontroller?.win();
        particlewin?.SetActive(true);
    }
}
