namespace Orvalen.Game.Level.Parts;

/// <summary>How a level lets the player spend shots, shields and hats from the counts in the inventory.</summary>
internal interface IStock
{
    /// <summary>Spends one of <paramref name="item"/> and says true, or refuses and says false; <paramref name="blocked"/> says the spending is not wanted now.</summary>
    bool Spend(int item, bool blocked = false);
}
