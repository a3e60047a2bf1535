using System.Numerics;
using Orvalen.Engine.Input;

namespace Orvalen.Game.Autopilot;

/// <summary>In survival, what is about to hurt is dodged before anything else.</summary>
internal sealed class SurvivalDodgeMove : IAutopilotMove
{
    public bool Applies(Situation s) => s.Evasion != AutopilotDanger.Evasion.None;

    public void Act(Situation s, AutopilotChoice choice, DeviceState devices) =>
        choice.Direction = s.Evasion == AutopilotDanger.Evasion.Move ? s.Dodge : Vector3.Zero;
}
