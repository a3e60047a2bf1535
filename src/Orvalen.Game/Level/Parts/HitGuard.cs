using Orvalen.Engine;
using Orvalen.Engine.Rendering;
using Orvalen.Engine.Time;

namespace Orvalen.Game.Level.Parts;

/// <summary>
/// What keeps hits off the player: while it is up, a hit costs nothing. The hurt blink after a hit raises
/// it for a while; whatever else protects the player (a shield) raises and lowers the same guard.
/// </summary>
internal sealed class HitGuard(Component owner, PlayerSkin skin)
{
    /// <summary>Hits cost nothing.</summary>
    public bool Up { get; set; }

    /// <summary>The hurt tint for 0.05 s in every 0.15 s, and no hit counts, until <paramref name="waitTime"/> has passed; ends white.</summary>
    public IEnumerator<Wait> Blink(float waitTime)
    {
        Up = true;
        var end = owner.Runtime.Clock.Time + waitTime;
        while (true)
        {
            skin.Set(Color.White);
            if (owner.Runtime.Clock.Time >= end)
            {
                Up = false;
                yield break;
            }

            yield return Wait.Seconds(0.1f);
            skin.Hurt();
            yield return Wait.Seconds(0.05f);
        }
    }
}
