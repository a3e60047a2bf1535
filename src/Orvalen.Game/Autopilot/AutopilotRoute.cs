using System.Numerics;
using Orvalen.Engine.Navigation;

namespace Orvalen.Game.Autopilot;

/// <summary>
/// The way to the current goal over the walkable surface, gaps jumped: planned again every half second and
/// after every landing, and followed corner by corner. Says where to steer and when to jump.
/// </summary>
internal sealed class AutopilotRoute
{
    private const int ReplanFrames = 30;
    private const float CornerReached = 0.35f;

    private readonly NavJumpPlanner planner;
    private readonly List<NavRouteStep> steps = new();
    private Vector3 goal;
    private bool hasGoal;
    private int next;
    private int sinceReplan;
    private bool airborne;
    private int jumpPressedFrames;

    public AutopilotRoute(NavJumpPlanner planner) => this.planner = planner;

    /// <summary>The goal has a route.</summary>
    public bool Found { get; private set; }

    /// <summary>Length of the rest of the route.</summary>
    public float Remaining { get; private set; }

    /// <summary>The points still ahead, the next first.</summary>
    public int StepsLeft => Found ? steps.Count - next : 0;

    /// <summary>A point still ahead on the route.</summary>
    public Vector3 StepAhead(int index) => steps[next + index].Point;

    /// <summary>Plans to <paramref name="to"/>, or keeps the plan when it is the same goal.</summary>
    public void SetGoal(Vector3 to, Vector3 from)
    {
        if (hasGoal && Vector3.DistanceSquared(goal, to) < 0.25f)
        {
            return;
        }

        goal = to;
        hasGoal = true;
        Replan(from);
    }

    /// <summary>The length of the walk and jumps from <paramref name="from"/> to <paramref name="to"/>; infinite when there is none.</summary>
    public float Measure(Vector3 from, Vector3 to, List<NavRouteStep> scratch) =>
        planner.FindRoute(from, to, scratch) ? NavJumpPlanner.Length(from, scratch) : float.PositiveInfinity;

    /// <summary>
    /// One frame of following: the ground direction to steer in (zero when there is nowhere to go) and whether
    /// to press jump now.
    /// </summary>
    public Vector3 Steer(AutopilotBody body, out bool jump)
    {
        jump = false;
        var p = body.Position;
        if (!hasGoal)
        {
            return Vector3.Zero;
        }

        if (airborne)
        {
            // In the air: keep heading for the landing, plan again once down.
            if (body.Grounded && jumpPressedFrames > 4)
            {
                airborne = false;
                Replan(p);
            }
            else
            {
                // A jump that was not taken (mid-shot, say) ends here too, and the new plan asks for it again.
                jumpPressedFrames++;
                return Found && next < steps.Count ? Flat(steps[next].Point - p) : Vector3.Zero;
            }
        }

        if (++sinceReplan >= ReplanFrames && body.Grounded)
        {
            Replan(p);
        }

        if (!Found)
        {
            return Flat(goal - p);
        }

        while (next < steps.Count - 1 && !steps[next].Jump && Flat(steps[next].Point - p).Length() < CornerReached)
        {
            next++;
        }

        var step = steps[next];
        var toward = Flat(step.Point - p);
        if (step.Jump && body.Grounded)
        {
            // Up at the take-off point (or past it), or earlier where the floor ends.
            var takeoff = next > 0 ? steps[next - 1].Point : p;
            var across = Flat(step.Point - takeoff);
            var past = across.LengthSquared() > 1e-8f ? Vector3.Dot(Flat(p - takeoff), Vector3.Normalize(across)) : 0f;
            if (past > -0.05f || !body.FloorAhead(toward, 0.45f))
            {
                jump = true;
                airborne = true;
                jumpPressedFrames = 0;
            }
        }

        Remaining = toward.Length() + (next < steps.Count - 1 ? DistanceAfter(next) : 0f);
        return toward;
    }

    private void Replan(Vector3 from)
    {
        sinceReplan = 0;
        next = 0;
        Found = planner.FindRoute(from, goal, steps);
        Remaining = Found ? NavJumpPlanner.Length(from, steps) : float.PositiveInfinity;
    }

    private float DistanceAfter(int index)
    {
        var d = 0f;
        for (var i = index; i < steps.Count - 1; i++)
        {
            d += Vector3.Distance(steps[i].Point, steps[i + 1].Point);
        }

        return d;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
