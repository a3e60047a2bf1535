using Orvalen.Engine;
using Orvalen.Game.Player;

namespace Orvalen.Game.Objects;

/// <summary>A solid plane under the walkable ground: the player touching it has fallen, and the variant's controller is told.</summary>
public abstract class DeathPlane : Component
{
    /// <summary>The player touched the plane.</summary>
    protected abstract void Fall();

    protected override void OnContactStart(GameObject other)
    {
        if (PlayerObject.Is(other))
        {
            Fall();
        }
    }
}
