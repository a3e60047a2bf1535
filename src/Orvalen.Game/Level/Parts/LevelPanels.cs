using Orvalen.Engine;
using Orvalen.Engine.Interface;

namespace Orvalen.Game.Level.Parts;

/// <summary>The level's four panels and the joystick, switched together as play pauses, resumes and ends.</summary>
internal sealed class LevelPanels(LevelData data)
{
    public void Joystick(bool active) => data.joystick?.SetActive(active);

    public void Pause()
    {
        Joystick(false);
        data.interfaccia_gioco?.SetActive(false);
        data.interfaccia_pausa?.SetActive(true);
    }

    public void Resume()
    {
        Joystick(true);
        data.interfaccia_pausa?.SetActive(false);
        data.interfaccia_gioco?.SetActive(true);
    }

    public void ShowVictory() => ShowEnd(data.interfaccia_vittoria);

    public const string TimeUp = "Time's up";

    public const string Fell = "You fell";

    // The failure panel's line that says why the level was lost.
    private const string ReasonPath = "Panel/Reason";

    public void ShowFailure(string? reason = null)
    {
        ShowEnd(data.interfaccia_sconfitta);
        if (reason != null && data.interfaccia_sconfitta?.Transform.Find(ReasonPath)?.GameObject.GetComponent<Label>() is { } line)
        {
            line.Text = reason;
        }
    }

    /// <summary>The victory panel's buttons, hidden while the tally counts.</summary>
    public void VictoryButtons(bool active)
    {
        data.button_menu?.SetActive(active);
        data.button_next_level?.SetActive(active);
    }

    // The game and pause panels go; of the victory and failure panels only the given one stays.
    private void ShowEnd(GameObject? panel)
    {
        data.interfaccia_gioco?.SetActive(false);
        data.interfaccia_pausa?.SetActive(false);
        data.interfaccia_vittoria?.SetActive(panel == data.interfaccia_vittoria);
        data.interfaccia_sconfitta?.SetActive(panel == data.interfaccia_sconfitta);
    }
}
