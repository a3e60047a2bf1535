using System.Globalization;
using Orvalen.Game.Core;

namespace Orvalen.Game.Level;

// Pause and the panels' buttons that leave the level. Leaving never saves: the end of the level did.
public sealed partial class LevelController
{
    // Also what the back key calls while paused, where it only clicks.
    public void pauseOn()
    {
        play(audio_select);
        Runtime.Clock.Scale = 0f;
        joystick?.SetActive(false);
        interfaccia_gioco?.SetActive(false);
        interfaccia_pausa?.SetActive(true);
    }

    public void pauseOff()
    {
        play(audio_select);
        Runtime.Clock.Scale = 1f;
        joystick?.SetActive(true);
        interfaccia_pausa?.SetActive(false);
        interfaccia_gioco?.SetActive(true);
    }

    public void retry()
    {
        Runtime.Clock.Scale = 1f;
        joystick?.SetActive(true);
        Runtime.Scenes.LoadScene(Scene.Name);
    }

    public void loadMenu()
    {
        joystick?.SetActive(true);
        Runtime.Clock.Scale = 1f;
        Runtime.Scenes.LoadScene("menu");
    }

    public void loadLevels()
    {
        joystick?.SetActive(true);
        Runtime.Clock.Scale = 1f;
        Runtime.Scenes.LoadScene("levels");
    }

    /// <summary>Goes to the highest unlocked level through the loading screen.</summary>
    public void loadNextLevel()
    {
        joystick?.SetActive(true);
        GlobalData.level_to_load = GlobalData.nextlevel.ToString(CultureInfo.InvariantCulture);
        Runtime.Scenes.LoadScene("loading");
    }

    public void quit() => Runtime.Device.Quit();
}
