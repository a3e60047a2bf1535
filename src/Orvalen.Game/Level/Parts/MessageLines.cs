using System.Globalization;
using Orvalen.Engine;
using Orvalen.Engine.Interface;
using Orvalen.Engine.Rendering;
using Orvalen.Engine.Time;

namespace Orvalen.Game.Level.Parts;

/// <summary>
/// The two message lines of the in-game display, white for news and red for lost seconds, each emptied
/// by a timed task of the level. A clear empties whatever its line shows by then.
/// </summary>
internal sealed class MessageLines(Component owner, Label? message, Label? messageRed, PlayerSkin skin)
{
    private const int GainSeconds = 5;
    private const int LossSeconds = 5;

    // Every clear of the white line still waiting: a gain cancels them all so its own text stays.
    private readonly List<TimedTask> whiteClears = new();

    /// <summary>Shows <paramref name="text"/> on the white line and empties it after <paramref name="seconds"/>; cancels nothing.</summary>
    public void Show(string text, int seconds)
    {
        Labels.Set(message, text);
        StartWhiteClear(seconds);
    }

    /// <summary>"+", the amount and what was gained, for five seconds whatever was waiting to clear the line.</summary>
    public void ShowGain(int amount, string what)
    {
        CancelWhiteClears();
        Show("+" + amount.ToString(CultureInfo.InvariantCulture) + what, GainSeconds);
    }

    /// <summary>The seconds lost, on the red line for five seconds.</summary>
    public void ShowLoss(int seconds)
    {
        Labels.Set(messageRed, "-" + seconds.ToString(CultureInfo.InvariantCulture) + " seconds");
        owner.StartTask(ClearRed(LossSeconds));
    }

    public IEnumerator<Wait> ClearWhite(int delay)
    {
        yield return Wait.Seconds(delay);
        Labels.Set(message, "");
    }

    /// <summary>Also turns the player white, ending any red left by a blink.</summary>
    public IEnumerator<Wait> ClearRed(int delay)
    {
        yield return Wait.Seconds(delay);
        Labels.Set(messageRed, "");
        skin.Set(Color.White);
    }

    private void StartWhiteClear(int delay)
    {
        for (var i = whiteClears.Count - 1; i >= 0; i--)
        {
            if (whiteClears[i].IsFinished)
            {
                whiteClears.RemoveAt(i);
            }
        }

        whiteClears.Add(owner.StartTask(ClearWhite(delay)));
    }

    private void CancelWhiteClears()
    {
        for (var i = 0; i < whiteClears.Count; i++)
        {
            owner.StopTask(whiteClears[i]);
        }

        whiteClears.Clear();
    }
}
