using Orvalen.Engine.Input;

namespace Orvalen.Game.Autopilot;

/// <summary>
/// Chasers come nearer than they are kept: run from them before anything else (but not from a brief shot, nor in
/// a hurry, nor with a clear crossing just ahead, which is the way out: chasers on this side stay here).
/// </summary>
internal sealed class RunFromChasersMove : IAutopilotMove
{
    private readonly AutopilotKit kit;

    public RunFromChasersMove(AutopilotKit kit) => this.kit = kit;

    public bool Applies(Situation s) => s.Pressed && !s.BriefNow && !s.Hurry && !(s.CrossingNear && s.Blocker == null);

    public void Act(Situation s, AutopilotChoice choice, DeviceState devices)
    {
        choice.Following = false;
        choice.Direction = kit.Evasion.Away(s.Position, choice.Direction, keepAim: false, kit.Camera);
        choice.Threat = null;
    }
}
