using Orvalen.Engine;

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

    public void ShowFailure() => ShowEnd(data.interfaccia_sconfitta);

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
