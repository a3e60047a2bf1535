using System.Globalization;
using Orvalen.Engine;
using Orvalen.Engine.Audio;
using Orvalen.Game.Core;

namespace Orvalen.Game.Level.Parts;

/// <summary>
/// Pause, and the panels' buttons that leave the level. Leaving never saves: the end of the level did.
/// Pausing and resuming click, unless the level pauses in silence (no click given).
/// </summary>
internal sealed class PauseAndExits(Component owner, LevelSounds sounds, LevelPanels panels, SoundClip? click)
{
    /// <summary>The survival arena's: pausing and resuming make no sound.</summary>
    public static PauseAndExits Silent(Component owner, LevelSounds sounds, LevelPanels panels) => new(owner, sounds, panels, null);

    // Also what the back key calls while paused, where it only clicks.
    public void PauseOn()
    {
        sounds.Play(click);
        owner.Runtime.Clock.Scale = 0f;
        panels.Pause();
    }

    public void PauseOff()
    {
        sounds.Play(click);
        owner.Runtime.Clock.Scale = 1f;
        panels.Resume();
    }

    /// <summary>Loads the level again at once, by its own name, running at clock scale 1.</summary>
    public void Retry()
    {
        BeforeReload();
        Reload();
    }

    public void BeforeReload()
    {
        owner.Runtime.Clock.Scale = 1f;
        panels.Joystick(true);
    }

    public void Reload() => owner.Runtime.Scenes.LoadScene(owner.Scene.Name);

    public void LoadMenu() => Leave("menu");

    public void LoadLevels() => Leave("levels");

    /// <summary>Goes to the highest unlocked level through the loading screen.</summary>
    public void LoadNextLevel()
    {
        panels.Joystick(true);
        GlobalData.level_to_load = GlobalData.nextlevel.ToString(CultureInfo.InvariantCulture);
        owner.Runtime.Scenes.LoadScene("loading");
    }

    public void Quit() => owner.Runtime.Device.Quit();

    private void Leave(string scene)
    {
        panels.Joystick(true);
        owner.Runtime.Clock.Scale = 1f;
        owner.Runtime.Scenes.LoadScene(scene);
    }
}
