using Orvalen.Engine.Input;

namespace Orvalen.Game.Autopilot;

/// <summary>Hopping off an enemy: on the way the hop went until down.</summary>
internal sealed class HopOffMove : IAutopilotMove
{
    public bool Applies(Situation s) => s.Hop != null && !s.Grounded;

    public void Act(Situation s, AutopilotChoice choice, DeviceState devices)
    {
        choice.Following = false;
        choice.Direction = s.Hop!.Value;
    }
}
