using Orvalen.Engine;
using Orvalen.Engine.Interface;

namespace Orvalen.Game.Level.Parts;

/// <summary>
/// The level's panels and the joystick, switched together as play pauses, resumes and ends. A story level
/// has all of them; the survival arena ends only in failure and leaves its joystick alone.
/// </summary>
internal sealed class LevelPanels
{
    public const string TimeUp = "Time's up";

    public const string Fell = "You fell";

    // The failure panel's line that says why the level was lost.
    private const string ReasonPath = "Panel/Reason";

    private readonly GameObject? game;
    private readonly GameObject? pause;
    private readonly GameObject? victory;
    private readonly GameObject? failure;
    private readonly GameObject? joystick;
    private readonly GameObject? menuButton;
    private readonly GameObject? nextLevelButton;

    private LevelPanels(GameObject? game, GameObject? pause, GameObject? victory, GameObject? failure, GameObject? joystick, GameObject? menuButton, GameObject? nextLevelButton)
    {
        this.game = game;
        this.pause = pause;
        this.victory = victory;
        this.failure = failure;
        this.joystick = joystick;
        this.menuButton = menuButton;
        this.nextLevelButton = nextLevelButton;
    }

    /// <summary>A story level's: the victory panel's buttons wait for the tally; only the tutorial's offers the next level.</summary>
    public static LevelPanels Story(
        GameObject? game, GameObject? pause, GameObject? victory, GameObject? failure, GameObject? joystick, GameObject? menuButton, GameObject? nextLevelButton = null) =>
        new(game, pause, victory, failure, joystick, menuButton, nextLevelButton);

    /// <summary>The survival arena's: no victory, and the joystick is not switched.</summary>
    public static LevelPanels Arena(GameObject? game, GameObject? pause, GameObject? failure) =>
        new(game, pause, null, failure, null, null, null);

    public void Joystick(bool active) => joystick?.SetActive(active);

    /// <summary>The start: the game panel alone.</summary>
    public void Play()
    {
        game?.SetActive(true);
        pause?.SetActive(false);
        failure?.SetActive(false);
    }

    public void Pause()
    {
        Joystick(false);
        game?.SetActive(false);
        pause?.SetActive(true);
    }

    public void Resume()
    {
        Joystick(true);
        pause?.SetActive(false);
        game?.SetActive(true);
    }

    public void ShowVictory() => ShowEnd(victory);

    public void ShowFailure(string? reason = null)
    {
        ShowEnd(failure);
        if (reason != null && failure?.Transform.Find(ReasonPath)?.GameObject.GetComponent<Label>() is { } line)
        {
            line.Text = reason;
        }
    }

    /// <summary>The victory panel's buttons, hidden while the tally counts.</summary>
    public void VictoryButtons(bool active)
    {
        menuButton?.SetActive(active);
        nextLevelButton?.SetActive(active);
    }

    // The game and pause panels go; of the victory and failure panels only the given one stays.
    private void ShowEnd(GameObject? panel)
    {
        game?.SetActive(false);
        pause?.SetActive(false);
        victory?.SetActive(panel == victory);
        failure?.SetActive(panel == failure);
    }
}
