using System.Globalization;
using Orvalen.Engine;
using Orvalen.Engine.Interface;
using Orvalen.Engine.Time;

namespace Orvalen.Game.Level.Parts;

/// <summary>
/// The white message line of the in-game display, for news, emptied by timed tasks of the level. A clear
/// empties whatever the line shows by then.
/// </summary>
internal sealed class MessageLines(Component owner, Label? message)
{
    private const int GainSeconds = 5;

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

    public IEnumerator<Wait> ClearWhite(int delay)
    {
        yield return Wait.Seconds(delay);
        Labels.Set(message, "");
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
