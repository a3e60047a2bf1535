using Orvalen.Game.Core;

namespace Orvalen.Game.Level.Parts;

/// <summary>The tutorial's stock: the player tries everything, never refused; a count goes below zero.</summary>
internal sealed class TrialStock : IStock
{
    public bool Spend(int item, bool blocked = false)
    {
        // A count at the smallest integer (an edited save) stays there rather than wrapping to the largest.
        GlobalData.quantita[item] = Saturating.Add(GlobalData.quantita[item], -1);
        return true;
    }
}
