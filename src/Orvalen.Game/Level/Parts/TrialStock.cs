using Orvalen.Game.Core;

namespace Orvalen.Game.Level.Parts;

/// <summary>
/// The tutorial's stock: the player tries everything, never refused. What is held is spent; with none held
/// the try is free, so no count goes below zero (a negative one made the story levels refuse that item).
/// </summary>
internal sealed class TrialStock : IStock
{
    public bool Spend(int item, bool blocked = false)
    {
        var counts = GlobalData.quantita;
        if (counts[item] > 0)
        {
            counts[item]--;
        }

        return true;
    }
}
