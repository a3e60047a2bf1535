using System.Globalization;
using Orvalen.Engine.Settings;
using Orvalen.Engine.Time;
using Orvalen.Game.Core;

namespace Orvalen.Game.Level.Parts;

/// <summary>
/// The victory panel's count of the reward: the level's coins, a bonus per enemy destroyed and one coin per
/// second left. At its end the reward is paid, the next level unlocked, the progress saved and the buttons shown.
/// </summary>
internal sealed class VictoryTally(LevelData data, int coinsPerEnemy, LevelSounds sounds, LevelPanels panels, SettingsStore settings)
{
    private const float Step = 0.01f;

    private int enemies;

    public void Begin() => enemies = 0;

    public void CountEnemy() => enemies++;

    public IEnumerator<Wait> Count(int coins, int seconds)
    {
        var bonus = enemies * coinsPerEnemy;

        // The first phase only holds the display, one step per coin of the bonus.
        for (var k = 1; k <= bonus; k++)
        {
            yield return Wait.Seconds(Step);
            Labels.Set(data.wincoins, Text(coins, seconds, bonus, bonus));
        }

        var total = Saturating.Add(Saturating.Add(coins, bonus), seconds);
        for (var k = 1; k <= total; k++)
        {
            yield return Wait.Seconds(Step);
            if (k % 3 == 0)
            {
                sounds.PlayOnVictoryIfActive(data.audio_acquisto);
            }

            Labels.Set(data.wincoins, Text(coins, seconds, bonus, k));
        }

        enemies = 0;
        GlobalData.CREDITI = Saturating.Add(GlobalData.CREDITI, total);

        // Replaying an earlier level never lowers the unlocked one.
        if (GlobalData.nextlevel < data.nextlevel)
        {
            GlobalData.nextlevel = data.nextlevel;
        }

        Progress.SavePrefs(settings);
        panels.VictoryButtons(true);
    }

    private string Text(int coins, int seconds, int bonus, int shown)
    {
        var c = CultureInfo.InvariantCulture;
        return "level coins    " + coins.ToString(c)
            + "\nseconds left    " + seconds.ToString(c)
            + "\n" + enemies.ToString(c) + "  enemies    " + bonus.ToString(c)
            + "\ntotal coins    " + shown.ToString(c);
    }
}
