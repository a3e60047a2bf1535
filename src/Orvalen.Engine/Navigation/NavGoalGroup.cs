using System.Numerics;

namespace Orvalen.Engine.Navigation;

/// <summary>The agents heading for one goal, and the shared field they use once there are enough of them.</summary>
internal sealed class NavGoalGroup
{
    public Vector3 Goal;
    public int Members;
    public NavFlowField? Field;
    public bool GoalMoved;
    public bool NeedsBuild;

    /// <summary>A member that cannot see the goal asked the field for its way since the last build.</summary>
    public bool Wanted;
    public float LastBuildTime;
    public int GoalNode = -1;
    public Vector3 GoalPoint;
    public int GoalRegion = -1;

    public void Reset(Vector3 goal)
    {
        Goal = goal;
        Members = 0;
        Field = null;
        GoalMoved = true;
        NeedsBuild = false;
        Wanted = false;
        LastBuildTime = float.NegativeInfinity;
        GoalNode = -1;
        GoalRegion = -1;
    }
}
