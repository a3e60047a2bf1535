using Orvalen.Engine.Input;

namespace Orvalen.Game.Autopilot;

/// <summary>A jump once taken is steered to its landing, whatever comes near.</summary>
internal sealed class FlightMove : IAutopilotMove
{
    public bool Applies(Situation s) => s.Jump || s.Airborne;

    public void Act(Situation s, AutopilotChoice choice, DeviceState devices)
    {
    }
}
