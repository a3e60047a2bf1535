using Orvalen.Engine.Replay;

namespace Orvalen.Game.Core;

/// <summary>Puts <see cref="GlobalData"/> into the run's state hash: what outlives a scene must end alike too.</summary>
public sealed class GameDataHash : IStateHashSource
{
    /// <inheritdoc/>
    public void AddState(StateHasher hasher)
    {
        ArgumentNullException.ThrowIfNull(hasher);
        hasher.Add(GlobalData.seen_shop_intro);
        hasher.Add(GlobalData.level_to_load);
        hasher.Add(GlobalData.nextlevel);
        hasher.Add(GlobalData.CREDITI);
        foreach (var n in GlobalData.quantita)
        {
            hasher.Add(n);
        }

        foreach (var n in GlobalData.costo)
        {
            hasher.Add(n);
        }
    }
}
