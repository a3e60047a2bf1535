using System.Globalization;
using Orvalen.Engine.Time;
using Orvalen.Game.Core;

namespace Orvalen.Game.Level;

// The victory panel's count of the reward: level coins, an enemy bonus, one coin per second left.
public sealed partial class LevelController
{
    private const int CoinsPerEnemy = 5;
    private const float TallyStep = 0.01f;

    public IEnumerator<Wait> winCoins(int coins, int seconds)
    {
        var bonus = enemies * CoinsPerEnemy;

        // The first phase only holds the display, one step per coin of the bonus.
        for (var k = 1; k <= bonus; k++)
        {
            yield return Wait.Seconds(TallyStep);
            setText(wincoins, tallyText(coins, seconds, bonus, bonus));
        }

        var total = Saturating.Add(Saturating.Add(coins, bonus), seconds);
        for (var k = 1; k <= total; k++)
        {
            yield return Wait.Seconds(TallyStep);
            if (k % 3 == 0)
            {
                playIfActive(victorySound, audio_acquisto);
            }

            setText(wincoins, tallyText(coins, seconds, bonus, k));
        }

        enemies = 0;
        GlobalData.CREDITI = Saturating.Add(GlobalData.CREDITI, total);
        unlockNextLevel();
        savePrefs();
        button_menu?.SetActive(true);
    }

    private string tallyText(int coins, int seconds, int bonus, int shown)
    {
        var c = CultureInfo.InvariantCulture;
        return "level coins    " + coins.ToString(c)
            + "\nseconds left    " + seconds.ToString(c)
            + "\n" + enemies.ToString(c) + "  enemies    " + bonus.ToString(c)
            + "\ntotal coins    " + shown.ToString(c);
    }
}
