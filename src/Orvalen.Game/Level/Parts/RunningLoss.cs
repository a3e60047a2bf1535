using Orvalen.Engine.Time;

namespace Orvalen.Game.Level.Parts;

/// <summary>A story level's loss: the aim line goes and the clock runs on, so the fall plays out.</summary>
internal sealed class RunningLoss : ILossStyle
{
    public void Ending()
    {
    }

    public void Shown(AimLine aim, GameClock clock) => aim.Show(false);
}
