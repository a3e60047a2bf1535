using System.Globalization;
using Orvalen.Engine;
using Orvalen.Engine.Interface;
using Orvalen.Engine.Rendering;
using Orvalen.Engine.Time;

namespace Orvalen.Game.Level.Parts;

/// <summary>The red line of the in-game display that tells the seconds a hit cost, emptied by a timed task of the level.</summary>
internal sealed class LossMessage(Component owner, Label? messageRed, PlayerSkin skin)
{
    private const int LossSeconds = 5;

    /// <summary>The line itself (what the loss feedback watches).</summary>
    public Label? Label => messageRed;

    /// <summary>The seconds lost, on the red line for five seconds.</summary>
    public void Show(int seconds)
    {
        Labels.Set(messageRed, "-" + seconds.ToString(CultureInfo.InvariantCulture) + " seconds");
        owner.StartTask(Clear(LossSeconds));
    }

    /// <summary>Also turns the player white, ending any red left by a blink.</summary>
    public IEnumerator<Wait> Clear(int delay)
    {
        yield return Wait.Seconds(delay);
        Labels.Set(messageRed, "");
        skin.Set(Color.White);
    }
}
