using Orvalen.Engine.Time;
using Orvalen.Game.Cameras;

namespace Orvalen.Game.Level.Parts;

/// <summary>
/// The tutorial's loss: the camera shakes and the game freezes behind the failure panel. The shake runs
/// per frame, so it still plays out; the aim line stays as it was.
/// </summary>
internal sealed class FrozenLoss(MyThirdPersonCamera? camera) : ILossStyle
{
    public void Ending() => camera?.Shake();

    public void Shown(AimLine aim, GameClock clock) => clock.Scale = 0f;
}
