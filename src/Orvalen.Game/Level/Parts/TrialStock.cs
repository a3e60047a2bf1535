using Orvalen.Game.Core;

namespace Orvalen.Game.Level.Parts;

/// <summary>The tutorial's stock: the player tries everything, never refused; a count goes below zero.</summary>
internal sealed class TrialStock : IStock
{
    public bool Spend(int item, bool blocked = false)
    {
        GlobalData.quantita[item]--;
        return true;
    }
}
