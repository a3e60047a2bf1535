using Orvalen.Engine.Input;

namespace Orvalen.Game.Autopilot;

/// <summary>An ordered table of moves: the first that applies is made, the rest wait for another frame.</summary>
internal sealed class AutopilotMoves
{
    private readonly IAutopilotMove[] moves;

    public AutopilotMoves(params IAutopilotMove[] moves) => this.moves = moves;

    /// <summary>The move the table makes in <paramref name="s"/>, or null when none applies.</summary>
    public IAutopilotMove? Choose(Situation s)
    {
        foreach (var move in moves)
        {
            if (move.Applies(s))
            {
                return move;
            }
        }

        return null;
    }

    /// <summary>Makes the first move that applies; the choice stays as it was when none does.</summary>
    public void Decide(Situation s, AutopilotChoice choice, DeviceState devices) => Choose(s)?.Act(s, choice, devices);
}
