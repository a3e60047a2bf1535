using System.Globalization;
using Orvalen.Engine.Rendering;
using Orvalen.Engine.Time;
using Orvalen.Game.Core;

namespace Orvalen.Game.Level;

// Gains and losses during play, the two message lines and the blink after a hit.
public sealed partial class LevelController
{
    private const int GainMessageSeconds = 5;

    // Every clear of the white line still waiting: a gain cancels them all so its own text stays.
    private readonly List<TimedTask> whiteClears = new();

    /// <summary>The coins are the player's at once, even if the level is then lost.</summary>
    public void addCoins(int coinsToAdd)
    {
        cancelWhiteClears();
        GlobalData.CREDITI = Saturating.Add(GlobalData.CREDITI, coinsToAdd);
        showGain("+", coinsToAdd, " coins !!!");
    }

    public void addHats(int cappelli)
    {
        cancelWhiteClears();
        GlobalData.quantita[GlobalData.POWERUP_CAPPELLO] = Saturating.Add(GlobalData.quantita[GlobalData.POWERUP_CAPPELLO], cappelli);
        refresh();
        showGain("+", cappelli, " hat !!!");
    }

    public void addSeconds(int secondi)
    {
        cancelWhiteClears();
        timeLeft += secondi;
        showGain("+", secondi, " seconds !!!");
    }

    /// <summary>A hit: seconds lost and a blink in which further hits cost nothing; nothing during a shield.</summary>
    public void removeSeconds(int secondi)
    {
        if (shieldpresent)
        {
            return;
        }

        play(audio_hit);
        setText(messageRed, "-" + secondi.ToString(CultureInfo.InvariantCulture) + " seconds");
        timeLeft -= secondi;
        StartTask(clearMessageRed(5));
        StartTask(blinkPlayer(3f));
    }

    public void showMessage(string messaggio, int seconds)
    {
        setText(message, messaggio);
        startWhiteClear(seconds);
    }

    public IEnumerator<Wait> clearMessage(int delay)
    {
        yield return Wait.Seconds(delay);
        setText(message, "");
    }

    public IEnumerator<Wait> clearMessageRed(int delay)
    {
        yield return Wait.Seconds(delay);
        setText(messageRed, "");
        setPlayerColor(Color.White);
    }

    /// <summary>Red for 0.05 s in every 0.15 s, and no hit counts, until <paramref name="waitTime"/> has passed.</summary>
    public IEnumerator<Wait> blinkPlayer(float waitTime)
    {
        shieldpresent = true;
        var end = Runtime.Clock.Time + waitTime;
        while (true)
        {
            setPlayerColor(Color.White);
            if (Runtime.Clock.Time >= end)
            {
                shieldpresent = false;
                yield break;
            }

            yield return Wait.Seconds(0.1f);
            setPlayerColor(Color.Red);
            yield return Wait.Seconds(0.05f);
        }
    }

    private void showGain(string sign, int amount, string what)
    {
        setText(message, sign + amount.ToString(CultureInfo.InvariantCulture) + what);
        startWhiteClear(GainMessageSeconds);
    }

    private void startWhiteClear(int delay)
    {
        for (var i = whiteClears.Count - 1; i >= 0; i--)
        {
            if (whiteClears[i].IsFinished)
            {
                whiteClears.RemoveAt(i);
            }
        }

        whiteClears.Add(StartTask(clearMessage(delay)));
    }

    private void cancelWhiteClears()
    {
        for (var i = 0; i < whiteClears.Count; i++)
        {
            StopTask(whiteClears[i]);
        }

        whiteClears.Clear();
    }
}
