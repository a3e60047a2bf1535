using Orvalen.Engine.Input;

namespace Orvalen.Game.Autopilot;

/// <summary>Landed on an enemy: a hop off it at once, onto floor, the way on if it can.</summary>
internal sealed class StepOffMove : IAutopilotMove
{
    private readonly AutopilotKit kit;

    public StepOffMove(AutopilotKit kit) => this.kit = kit;

    public bool Applies(Situation s) => s.Under != null;

    public void Act(Situation s, AutopilotChoice choice, DeviceState devices)
    {
        choice.Following = false;
        choice.Direction = kit.Danger.StepOff(s.Position, s.Under!, choice.Direction);
        if (kit.Body.CanTakeOff)
        {
            kit.Hands.PressJump(devices);
            s.Hop = choice.Direction;
        }
    }
}
