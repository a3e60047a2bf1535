using Orvalen.Engine;
using Orvalen.Engine.Input;

namespace Orvalen.Game.Autopilot;

/// <summary>
/// A bot that plays the running level through the devices a person uses: the gamepad stick to move, whatever
/// jumping is bound to, taps on enemies to aim and fire, the weapon selector's button. It reads the scene to
/// decide and writes nothing but input, so a recording of its run replays without it. A new scene gets a
/// fresh play.
/// </summary>
public sealed class Autopilot : IInputFeed
{
    private readonly GameRuntime runtime;
    private AutopilotPlay? play;

    /// <summary>A bot for the scenes of <paramref name="runtime"/>.</summary>
    public Autopilot(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        this.runtime = runtime;
    }

    /// <summary>The scene's play is over: its ending settled, or there was nothing to play.</summary>
    public bool Finished => play?.Finished ?? false;

    /// <summary>How the last level played ended, once finished; null when there was no level.</summary>
    public AutopilotOutcome? Outcome => play?.Outcome;

    /// <summary>Why the running scene had nothing to play, or null.</summary>
    public string? Idle => play?.Idle;

    /// <inheritdoc/>
    public void Feed(DeviceState devices)
    {
        ArgumentNullException.ThrowIfNull(devices);
        var scene = runtime.ActiveScene;
        if (scene == null)
        {
            return;
        }

        if (play == null || play.Scene != scene)
        {
            play = new AutopilotPlay(runtime, scene);
        }

        play.Feed(devices);
    }
}
