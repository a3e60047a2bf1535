using Orvalen.Engine.Input;

namespace Orvalen.Game.Autopilot;

/// <summary>
/// In survival, with nothing near, the nearest enemy is shot standing: a tap turns the player to it, the fire
/// control then fires the spread where it faces.
/// </summary>
internal sealed class SurvivalShotMove : IAutopilotMove
{
    // The survival game's action that fires, as the controls name it.
    private const string SurvivalFire = "Fire";

    private readonly AutopilotKit kit;

    public SurvivalShotMove(AutopilotKit kit) => this.kit = kit;

    public bool Applies(Situation s) => s.ShotOpen;

    public void Act(Situation s, AutopilotChoice choice, DeviceState devices)
    {
        var body = kit.Body;
        if (!ReferenceEquals(body.Control?.Aimed, s.Nearest) || body.Control?.IsAim != true)
        {
            kit.Gunner.Shoot(s.Nearest!, body, devices, out _);
        }
        else if (body.ReadyToShoot)
        {
            kit.Hands.Press(SurvivalFire, devices);
        }

        choice.Done = true;
    }
}
