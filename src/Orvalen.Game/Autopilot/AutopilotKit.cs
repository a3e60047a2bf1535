using Orvalen.Engine;

namespace Orvalen.Game.Autopilot;

/// <summary>The parts of the autopilot the moves act through, set up once per scene.</summary>
internal sealed class AutopilotKit
{
    public Scene Scene { get; init; } = null!;

    public AutopilotBody Body { get; init; } = null!;

    public AutopilotHands Hands { get; init; } = null!;

    public AutopilotDanger Danger { get; init; } = null!;

    public AutopilotEvasion Evasion { get; init; } = null!;

    public AutopilotGunner Gunner { get; init; } = null!;

    public AutopilotTargets Targets { get; init; } = null!;

    public AutopilotCrossing Crossing { get; init; } = null!;

    public AutopilotStance Stance { get; init; } = null!;

    public AutopilotRoute Route { get; init; } = null!;

    /// <summary>The route to a place to shoot from, beside the way on.</summary>
    public AutopilotRoute Errand { get; init; } = null!;

    /// <summary>How high above the feet the bullets leave.</summary>
    public float MuzzleHeight { get; init; }

    /// <summary>Where the camera is now, which the stick is turned by.</summary>
    public Transform? Camera => Scene.MainCamera?.Transform;
}
