using System.Numerics;
using Orvalen.Engine.Input;

namespace Orvalen.Game.Autopilot;

/// <summary>What is about to hurt is dodged, unless the deck underfoot, the clock or a blink makes it not worth it.</summary>
internal sealed class DodgeMove : IAutopilotMove
{
    private readonly AutopilotKit kit;

    public DodgeMove(AutopilotKit kit) => this.kit = kit;

    public bool Applies(Situation s) => !s.OnTrap && !s.Hurry && !s.Unhurt && !(s.Pressed && s.CrossingNear);

    public void Act(Situation s, AutopilotChoice choice, DeviceState devices)
    {
        switch (kit.Danger.Dodge(s.Position, choice.Direction, out var away))
        {
            case AutopilotDanger.Evasion.Move:
                choice.Following = false;
                choice.Direction = away;
                choice.Threat = null;
                break;
            case AutopilotDanger.Evasion.Stop:
                choice.Following = false;
                choice.Direction = Vector3.Zero;
                break;
        }
    }
}
