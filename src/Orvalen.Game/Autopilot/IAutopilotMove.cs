using Orvalen.Engine.Input;

namespace Orvalen.Game.Autopilot;

/// <summary>One move of a table: when it is the one to make, and making it.</summary>
internal interface IAutopilotMove
{
    /// <summary>Whether the move is the one to make in <paramref name="s"/>, judged from the situation alone.</summary>
    bool Applies(Situation s);

    /// <summary>Makes the move: the choice for the frame, and any press it takes.</summary>
    void Act(Situation s, AutopilotChoice choice, DeviceState devices);
}
