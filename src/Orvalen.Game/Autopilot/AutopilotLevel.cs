using Orvalen.Engine;
using Orvalen.Game.Level;

namespace Orvalen.Game.Autopilot;

/// <summary>
/// What the autopilot reads of the level it plays: the countdown, whether the level is over, how, and when
/// the ending has settled (the victory tally counted and saved). A story level says all of it; another
/// controller is judged by its joystick, which every ending switches off.
/// </summary>
internal sealed class AutopilotLevel
{
    // A controller that says nothing of its ending gets this long to save after the joystick goes.
    private const float GenericSettleSeconds = 8f;

    private readonly LevelController? story;
    private readonly GameObject? joystick;
    private float endedFor;

    private AutopilotLevel(ILevel controller, LevelController? story, GameObject? joystick)
    {
        Controller = controller;
        this.story = story;
        this.joystick = joystick;
    }

    /// <summary>The level's controller.</summary>
    public ILevel Controller { get; }

    /// <summary>Seconds left on the countdown; infinite when the controller keeps none.</summary>
    public float TimeLeft => story?.TimeLeft ?? float.PositiveInfinity;

    /// <summary>The level has ended.</summary>
    public bool Ended => story?.Ended ?? (joystick != null && !joystick.ActiveInHierarchy);

    /// <summary>The ending is complete: a victory has been counted and saved, a loss shown.</summary>
    public bool Settled
    {
        get
        {
            if (!Ended)
            {
                return false;
            }

            if (story != null)
            {
                return Won == false || story.button_menu == null || story.button_menu.ActiveSelf;
            }

            return endedFor >= GenericSettleSeconds;
        }
    }

    /// <summary>True for a victory, false for a loss, null when the controller does not say.</summary>
    public bool? Won => story == null || !story.Ended ? null : story.interfaccia_vittoria is { ActiveSelf: true };

    /// <summary>Whole seconds the victory counted.</summary>
    public int SecondsAtVictory => story?.SecondsAtVictory ?? 0;

    /// <summary>The selected weapon, or -1 when the controller does not say.</summary>
    public int SelectedWeapon => story?.SelectedWeapon ?? -1;

    /// <summary>The level of <paramref name="scene"/>, or null when it has none.</summary>
    public static AutopilotLevel? Find(Scene scene)
    {
        var controller = scene.FindComponent<ILevel>();
        if (controller == null)
        {
            return null;
        }

        var story = controller as LevelController;
        var joystick = story?.joystick ?? scene.FindComponent<Orvalen.Engine.Interface.Joystick>()?.GameObject;
        return new AutopilotLevel(controller, story, joystick);
    }

    /// <summary>Counts the time since the end, for controllers that do not say when they are done.</summary>
    public void Tick(float seconds)
    {
        if (Ended)
        {
            endedFor += seconds;
        }
    }
}
