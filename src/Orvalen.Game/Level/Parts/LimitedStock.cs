using Orvalen.Game.Core;

namespace Orvalen.Game.Level.Parts;

/// <summary>A story level's stock: only what is held can be spent, and nothing while it is blocked.</summary>
internal sealed class LimitedStock : IStock
{
    public bool Spend(int item, bool blocked = false)
    {
        var counts = GlobalData.quantita;
        if (blocked || counts[item] <= 0)
        {
            return false;
        }

        counts[item]--;
        return true;
    }
}
