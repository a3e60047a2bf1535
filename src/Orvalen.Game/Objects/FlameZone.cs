using Orvalen.Engine;
using Orvalen.Game.Player;

namespace Orvalen.Game.Objects;

/// <summary>The hit zone of a flame: the player entering it pays once per entry; staying inside costs nothing more.</summary>
public abstract class FlameZone : Component
{
    /// <summary>The variant's cost for one entry.</summary>
    protected abstract void Burn();

    protected override void OnTriggerEnter(GameObject other)
    {
        if (PlayerObject.Is(other))
        {
            Burn();
        }
    }
}
