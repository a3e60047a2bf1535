using Orvalen.Engine.Animation;

namespace Orvalen.Game.Enemies;

/// <summary>
/// Turns a wanted speed and heading into the three locomotion parameters of an animation controller,
/// damped by what the controller plays: the animation then moves and turns the body.
/// </summary>
public sealed class Locomotion
{
    private const string Idle = "Locomotion.Idle";
    private const string TurnOnSpot = "Locomotion.TurnOnSpot";
    private const string PlantNTurnLeft = "Locomotion.PlantNTurnLeft";
    private const string PlantNTurnRight = "Locomotion.PlantNTurnRight";
    private const string WalkRun = "Locomotion.WalkRun";

    // Long enough to hold "Direction" where it is while a turn plays.
    private const float HoldDampTime = 1000000f;

    public float m_SpeedDampTime;
    public float m_AnguarSpeedDampTime;
    public float m_DirectionResponseTime;

    private readonly Animator animator;
#pragma warning disable IDE1006 // kept as the game names it
    private readonly int m_SpeedId;
    private readonly int m_AgularSpeedId;
    private readonly int m_DirectionId;
#pragma warning restore IDE1006

    public Locomotion(Animator animator)
    {
        this.animator = animator;
        m_SpeedId = Animator.StringToHash("Speed");
        m_AgularSpeedId = Animator.StringToHash("AngularSpeed");
        m_DirectionId = Animator.StringToHash("Direction");
        m_SpeedDampTime = 0.1f;
        m_AnguarSpeedDampTime = 0.25f;
        m_DirectionResponseTime = 0.2f;
    }

    /// <param name="speed">Units per second.</param>
    /// <param name="direction">Degrees from straight ahead, positive to the right.</param>
    public void Do(float speed, float direction)
    {
        var state = animator.CurrentStateName;
        var inTransition = animator.IsInTransition(0);
        var inIdle = Is(state, Idle);
        var inTurn = Is(state, TurnOnSpot) || Is(state, PlantNTurnLeft) || Is(state, PlantNTurnRight);
        var inWalkRun = Is(state, WalkRun);

        var speedDampTime = inIdle ? 0f : m_SpeedDampTime;
        var angularSpeedDampTime = inWalkRun || inTransition ? m_AnguarSpeedDampTime : 0f;
        var directionDampTime = inTurn || inTransition ? HoldDampTime : 0f;
        var angularSpeed = direction / m_DirectionResponseTime;

        var deltaTime = animator.Runtime.Clock.DeltaTime;
        animator.SetFloat(m_SpeedId, speed, speedDampTime, deltaTime);
        animator.SetFloat(m_AgularSpeedId, angularSpeed, angularSpeedDampTime, deltaTime);
        animator.SetFloat(m_DirectionId, direction, directionDampTime, deltaTime);
    }

    private static bool Is(string state, string name) => string.Equals(state, name, StringComparison.Ordinal);
}
