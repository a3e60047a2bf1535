using Orvalen.Engine;
using Orvalen.Engine.Animation;
using Orvalen.Engine.Audio;
using Orvalen.Engine.Settings;
using Orvalen.Game.Core;

namespace Orvalen.Game.Level.Parts;

/// <summary>
/// The end of a level: lost to the clock or a fall, won at the exit or over a boss. The first ending is
/// the only one: a win or a loss that comes after it (a bullet still in flight, the exit walked into
/// again) changes nothing, so a level pays, unlocks and saves once. A victory pays the level's <c>coins</c>.
/// </summary>
internal sealed class LevelEnding(
    Component owner,
    LevelEnding.Cast cast,
    int coins,
    GameObject? mainCamera,
    LevelSounds sounds,
    LevelPanels panels,
    Countdown countdown,
    AimLine aim,
    VictoryTally tally,
    Effects effects,
    ILossStyle loss,
    SettingsStore settings)
{
    private bool endgame;

    /// <summary>The level has ended, in victory or failure.</summary>
    public bool Over => endgame;

    /// <summary>It ended in victory.</summary>
    public bool Won { get; private set; }

    /// <summary>The whole seconds the last victory was counted with.</summary>
    public int SecondsAtVictory { get; private set; }

    public void Begin()
    {
        endgame = false;
        Won = false;
    }

    public void Fail() => Fail(LevelPanels.TimeUp);

    private void Fail(string reason)
    {
        if (endgame)
        {
            return;
        }

        panels.Joystick(false);
        endgame = true;
        loss.Ending();
        sounds.Stop();
        sounds.Play(cast.Fail);
        sounds.Play(cast.Ohno);
        cast.Anim?.SetTrigger("Fail");
        panels.ShowFailure(reason);
        loss.Shown(aim, owner.Runtime.Clock);

        // Coins picked up in a lost level are the player's too.
        Progress.SavePrefs(settings);
    }

    public void Fall()
    {
        if (endgame)
        {
            return;
        }

        var player = cast.Player;
        if (player != null)
        {
            effects.Spawn(cast.Puff, player.Transform.Position, 8f);
            player.SetActive(false);
        }

        Fail(LevelPanels.Fell);
    }

    /// <summary>At the exit the victory camera takes over; the main camera's object goes, its sound with it.</summary>
    public void Win()
    {
        if (endgame)
        {
            return;
        }

        Victory();
        cast.CameraWin?.SetActive(true);
        mainCamera?.SetActive(false);
        SecondsAtVictory = countdown.WholeSeconds;
        owner.StartTask(tally.Count(coins, countdown.WholeSeconds));
    }

    // The camera stays: the tally's clicks go to the victory camera, silent here unless it is active.
    public void WinBoss()
    {
        if (endgame)
        {
            return;
        }

        Victory();
        sounds.Stop();
        sounds.Play(cast.Explosion);
        sounds.Play(cast.Win);
        SecondsAtVictory = countdown.WholeSeconds;
        owner.StartTask(tally.Count(coins, countdown.WholeSeconds));
    }

    // The victory panel without its buttons, which the tally shows at its end.
    private void Victory()
    {
        panels.VictoryButtons(false);
        panels.Joystick(false);
        panels.ShowVictory();
        endgame = true;
        Won = true;
        cast.Anim?.SetTrigger("Win");
    }

    /// <summary>The scene's pieces the ending uses: the player and its animation, the puff it leaves as it falls, the victory camera, the sounds.</summary>
    public sealed record Cast(
        GameObject? Player, Animator? Anim, Template? Puff, GameObject? CameraWin, SoundClip? Fail, SoundClip? Ohno, SoundClip? Explosion, SoundClip? Win);
}
