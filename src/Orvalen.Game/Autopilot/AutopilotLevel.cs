using Orvalen.Engine;
using Orvalen.Game.Level;
using Orvalen.Game.Survival;

namespace Orvalen.Game.Autopilot;

/// <summary>
/// What the autopilot reads of the level it plays: the countdown, whether the level is over, how, and when the
/// ending has settled (the victory tally counted and saved). Story levels and the tutorial say all of it; survival
/// keeps no countdown and has no victory, only its end.
/// </summary>
internal sealed class AutopilotLevel
{
    // A hit costs seconds at once and blinks the player for this long, in which further hits cost nothing.
    private const int BlinkFrames = 180;

    // A loss of more than this between two frames is a hit.
    private const float HitLoss = 2.5f;

    private readonly ILevelRun? run;
    private readonly SurvivalController? survival;
    private float lastTimeLeft = float.NaN;
    private int blinkLeft;

    private AutopilotLevel(Component controller, ILevelRun? run, SurvivalController? survival)
    {
        Controller = controller;
        this.run = run;
        this.survival = survival;
    }

    /// <summary>The level's controller.</summary>
    public Component Controller { get; }

    /// <summary>A survival game: enemies keep coming, there is nothing to reach and no victory.</summary>
    public bool Survival => survival != null;

    /// <summary>Seconds left on the countdown; infinite when the controller keeps none.</summary>
    public float TimeLeft => run?.TimeLeft ?? float.PositiveInfinity;

    /// <summary>The level has ended.</summary>
    public bool Ended => run?.Ended ?? survival!.Over;

    /// <summary>The ending is complete: a victory has been counted and saved, a loss shown.</summary>
    public bool Settled => Ended && (run == null || !run.Won || run.Counted);

    /// <summary>True for a victory, false for a loss, null when the game has no victory (survival).</summary>
    public bool? Won => run == null || !run.Ended ? null : run.Won;

    /// <summary>Whole seconds the victory counted.</summary>
    public int SecondsAtVictory => run?.SecondsAtVictory ?? 0;

    /// <summary>The selected weapon, or -1 when the controller has no choice of weapons.</summary>
    public int SelectedWeapon => run?.SelectedWeapon ?? -1;

    /// <summary>The point the bullets leave from, or null.</summary>
    public GameObject? Muzzle => Controller switch
    {
        LevelController story => story.shot,
        TutorialController tutorial => tutorial.shot,
        SurvivalController arena => arena.shot,
        _ => null,
    };

    /// <summary>Whether the player blinks after a hit, as a person sees it, with at least <paramref name="frames"/> frames of it left: nothing costs time then.</summary>
    public bool Blinking(int frames) => blinkLeft > frames;

    /// <summary>Watches the countdown once a frame: a sudden loss is a hit, and the blink that follows it.</summary>
    public void Watch()
    {
        var now = TimeLeft;
        blinkLeft = Math.Max(0, blinkLeft - 1);
        if (lastTimeLeft - now > HitLoss)
        {
            blinkLeft = BlinkFrames;
        }

        lastTimeLeft = now;
    }

    /// <summary>The level of <paramref name="scene"/>, or null when it has none.</summary>
    public static AutopilotLevel? Find(Scene scene)
    {
        if (scene.FindComponent<ILevel>() is ILevelRun run and Component level)
        {
            return new AutopilotLevel(level, run, null);
        }

        return scene.FindComponent<SurvivalController>() is { } survival ? new AutopilotLevel(survival, null, survival) : null;
    }
}
