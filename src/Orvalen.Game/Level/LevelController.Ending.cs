using Orvalen.Engine;
using Orvalen.Game.Core;

namespace Orvalen.Game.Level;

// The end of the level: a time-out or a fall, the exit or a beaten boss.
public sealed partial class LevelController
{
    public void fail()
    {
        if (endgame)
        {
            return;
        }

        joystick?.SetActive(false);
        endgame = true;
        mainSound?.Stop();
        play(audio_fail);
        play(audio_voice_ohno);
        anim?.SetTrigger("Fail");
        ShowEndPanel(interfaccia_sconfitta);
        hideLine();

        // Coins picked up in a lost level are the player's too.
        savePrefs();
    }

    public void falldeath()
    {
        if (endgame)
        {
            return;
        }

        if (player != null)
        {
            spawn(particle, player.Transform.Position, 8f);
            player.SetActive(false);
        }

        fail();
    }

    // Not guarded by endgame: a win during a loss still shows the victory panel.
    public void win()
    {
        button_menu?.SetActive(false);
        joystick?.SetActive(false);
        ShowEndPanel(interfaccia_vittoria);
        endgame = true;
        anim?.SetTrigger("Win");
        cameraWin?.SetActive(true);
        mainCamera?.SetActive(false);
        SecondsAtVictory = (int)timeLeft;
        StartTask(winCoins(coinsLivello, (int)timeLeft));
    }

    // The camera stays: the tally's clicks go to the victory camera, silent here unless it is active.
    public void winBoss()
    {
        joystick?.SetActive(false);
        button_menu?.SetActive(false);
        ShowEndPanel(interfaccia_vittoria);
        endgame = true;
        anim?.SetTrigger("Win");
        mainSound?.Stop();
        play(audio_explosion);
        play(audio_win);
        SecondsAtVictory = (int)timeLeft;
        StartTask(winCoins(coinsLivello, (int)timeLeft));
    }

    /// <summary>Replaying an earlier level never lowers the unlocked one.</summary>
    private void unlockNextLevel()
    {
        if (GlobalData.nextlevel < nextlevel)
        {
            GlobalData.nextlevel = nextlevel;
        }
    }

    // The game and pause panels go; of the victory and failure panels only the given one stays.
    private void ShowEndPanel(GameObject? panel)
    {
        interfaccia_gioco?.SetActive(false);
        interfaccia_pausa?.SetActive(false);
        interfaccia_vittoria?.SetActive(panel == interfaccia_vittoria);
        interfaccia_sconfitta?.SetActive(panel == interfaccia_sconfitta);
    }
}
