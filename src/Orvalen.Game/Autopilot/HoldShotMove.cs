using System.Numerics;
using Orvalen.Engine.Input;

namespace Orvalen.Game.Autopilot;

/// <summary>
/// A brief shot is on its way: still until it leaves, or, with a chaser about to touch, away on the side that
/// keeps the aim.
/// </summary>
internal sealed class HoldShotMove : IAutopilotMove
{
    private readonly AutopilotKit kit;

    public HoldShotMove(AutopilotKit kit) => this.kit = kit;

    public bool Applies(Situation s) => s.Holding;

    public void Act(Situation s, AutopilotChoice choice, DeviceState devices)
    {
        var p = s.Position;
        choice.Following = false;
        choice.KeepAim = true;
        choice.Direction = (s.Pressed && !kit.Evasion.RoomForShot(p)) || kit.Danger.InShotPath(p, AutopilotPlay.BriefStand)
            ? kit.Evasion.Away(p, Vector3.Zero, keepAim: true, kit.Camera)
            : Vector3.Zero;
        choice.Threat = null;
    }
}
