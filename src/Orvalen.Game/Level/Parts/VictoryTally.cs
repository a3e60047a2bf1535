using System.Globalization;
using Orvalen.Engine.Audio;
using Orvalen.Engine.Interface;
using Orvalen.Engine.Settings;
using Orvalen.Engine.Time;
using Orvalen.Game.Core;

namespace Orvalen.Game.Level.Parts;

/// <summary>
/// The victory panel's count of the reward: the level's coins, a bonus per enemy destroyed and one coin per
/// second left. At its end the reward is paid, the level after this one (<c>nextlevel</c>) unlocked,
/// the progress saved and the buttons shown. Its clicks play on the victory camera's source.
/// </summary>
internal sealed class VictoryTally(
    Label? wincoins, int nextlevel, LevelSounds victorySounds, SoundClip? click, int coinsPerEnemy, LevelPanels panels, SettingsStore settings)
{
    private const float Step = 0.01f;

    private int enemies;

    /// <summary>The count has finished: the reward is paid and saved.</summary>
    public bool Counted { get; private set; }

    public void Begin() => enemies = 0;

    public void CountEnemy() => enemies++;

    public IEnumerator<Wait> Count(int coins, int seconds)
    {
        var bonus = enemies * coinsPerEnemy;

        // The first phase only holds the display, one step per coin of the bonus.
        for (var k = 1; k <= bonus; k++)
        {
            yield return Wait.Seconds(Step);
            Labels.Set(wincoins, Text(coins, seconds, bonus, bonus));
        }

        var total = Saturating.Add(Saturating.Add(coins, bonus), seconds);
        for (var k = 1; k <= total; k++)
        {
            yield return Wait.Seconds(Step);
            if (k % 3 == 0)
            {
                victorySounds.PlayIfActive(click);
            }

            Labels.Set(wincoins, Text(coins, seconds, bonus, k));
        }

        enemies = 0;
        GlobalData.CREDITI = Saturating.Add(GlobalData.CREDITI, total);

        // Replaying an earlier level never lowers the unlocked one.
        if (GlobalData.nextlevel < nextlevel)
        {
            GlobalData.nextlevel = nextlevel;
        }

        Progress.SavePrefs(settings);
        Counted = true;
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
