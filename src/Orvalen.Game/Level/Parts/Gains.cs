using Orvalen.Game.Core;

namespace Orvalen.Game.Level.Parts;

/// <summary>
/// Coins, hats and seconds the player gains from pickups and enemies, each told on the white line.
/// None of them looks at the end of the level.
/// </summary>
internal sealed class Gains(MessageLines messages, Countdown countdown, Armory armory)
{
    /// <summary>The coins are the player's at once, even if the level is then lost.</summary>
    public void Coins(int coins)
    {
        GlobalData.CREDITI = Saturating.Add(GlobalData.CREDITI, coins);
        messages.ShowGain(coins, " coins !!!");
    }

    public void Hats(int hats)
    {
        GlobalData.quantita[GlobalData.POWERUP_CAPPELLO] = Saturating.Add(GlobalData.quantita[GlobalData.POWERUP_CAPPELLO], hats);
        armory.Refresh();
        messages.ShowGain(hats, " hat !!!");
    }

    public void Seconds(int seconds)
    {
        countdown.Add(seconds);
        messages.ShowGain(seconds, " seconds !!!");
    }
}
