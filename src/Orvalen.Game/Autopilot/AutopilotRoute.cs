using System.Numerics;
using Orvalen.Engine.Navigation;
using static Orvalen.Game.Autopilot.AutopilotGeometry;

namespace Orvalen.Game.Autopilot;

/// <summary>
/// The way to the current goal over the walkable surface, gaps jumped: planned again every half second and
/// after every landing, and followed corner by corner. Says where to steer, how fast, and when to jump: a
/// jump leaves at the speed that carries it to its landing, and is steered there in the air; a crack
/// narrower than the body is walked over.
/// </summary>
internal sealed class AutopilotRoute
{
    private const int ReplanFrames = 30;
    private const float CornerReached = 0.35f;

    // Slowed to the jump's speed this far before the take-off point.
    private const float RunUp = 0.8f;

    // A jump aims this much beyond its landing point, so that a short one still lands on the floor.
    private const float LandingOvershoot = 1.1f;

    private readonly NavJumpPlanner planner;
    private readonly AutopilotBody body;
    private readonly List<NavRouteStep> steps = new();
    private Vector3 goal;
    private bool hasGoal;
    private int next;
    private int sinceReplan;
    private bool airborne;
    private int jumpPressedFrames;

    public AutopilotRoute(NavJumpPlanner planner, AutopilotBody body)
    {
        this.planner = planner;
        this.body = body;
    }

    /// <summary>The goal has a route.</summary>
    public bool Found { get; private set; }

    /// <summary>Length of the rest of the route.</summary>
    public float Remaining { get; private set; }

    /// <summary>The points still ahead, the next first.</summary>
    public int StepsLeft => Found ? steps.Count - next : 0;

    /// <summary>A point still ahead on the route.</summary>
    public Vector3 StepAhead(int index) => steps[next + index].Point;

    /// <summary>Whether a point still ahead is reached by a jump from the one before it.</summary>
    public bool JumpTo(int index) => steps[next + index].Jump;

    /// <summary>The next point is reached by a jump.</summary>
    public bool JumpAhead => Found && next < steps.Count && steps[next].Jump;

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

    /// <summary>A jump of the route is under way: the move is its steering in the air.</summary>
    public bool Airborne => airborne;

    /// <summary>Takes back the jump <see cref="Steer"/> just asked for: it is not pressed.</summary>
    public void CancelJump() => airborne = false;

    /// <summary>Plans again from <paramref name="from"/> at once (the ground changed), unless in the air.</summary>
    public void Refresh(Vector3 from)
    {
        if (hasGoal && !airborne)
        {
            Replan(from);
        }
    }

    /// <summary>The length of the walk and jumps from <paramref name="from"/> to <paramref name="to"/>; infinite when there is none.</summary>
    public float Measure(Vector3 from, Vector3 to, List<NavRouteStep> scratch) =>
        planner.FindRoute(from, to, scratch) ? NavJumpPlanner.Length(from, scratch) : float.PositiveInfinity;

    /// <summary>
    /// One frame of following: the ground direction to steer in, as long as the share of full speed wanted
    /// (zero when there is nowhere to go), and whether to press jump now.
    /// </summary>
    public Vector3 Steer(out bool jump)
    {
        jump = false;
        var p = body.Position;
        if (!hasGoal)
        {
            return Vector3.Zero;
        }

        if (airborne)
        {
            // In the air: steered to come down on the landing, planned again once down.
            if (body.Grounded && jumpPressedFrames > 4)
            {
                airborne = false;
                Replan(p);
            }
            else
            {
                // A jump that was not taken (mid-shot, say) ends here too, and the new plan asks for it again.
                jumpPressedFrames++;
                return Found && next < steps.Count ? InFlight(p, steps[next].Point) : Vector3.Zero;
            }
        }

        if (++sinceReplan >= ReplanFrames && body.Grounded)
        {
            Replan(p);
        }

        if (!Found)
        {
            Remaining = float.PositiveInfinity;
            return Vector3.Zero;
        }

        while (next < steps.Count - 1 && !steps[next].Jump && Flat(steps[next].Point - p).Length() < CornerReached)
        {
            next++;
        }

        var step = steps[next];
        var toward = Flat(step.Point - p);
        Remaining = toward.Length() + (next < steps.Count - 1 ? DistanceAfter(next) : 0f);
        if (!step.Jump)
        {
            return Along(toward, 1f);
        }

        // Up at the take-off point (or past it), or earlier where the floor ends; slowed before it to the
        // speed that carries the jump to its landing.
        var takeoff = next > 0 ? steps[next - 1].Point : p;
        var across = Flat(step.Point - takeoff);
        var line = across.LengthSquared() > 1e-8f ? Vector3.Normalize(across) : Vector3.Zero;
        var past = Vector3.Dot(Flat(p - takeoff), line);
        var speed = MathF.Min(1f, across.Length() * LandingOvershoot / (body.Airtime(step.Point.Y - takeoff.Y) * body.RunSpeed));
        // Up once running at that speed along the jump (a dodge may have left the feet moving elsewhere), or at
        // the very edge whatever the run.
        var running = Vector3.Dot(Flat(body.Velocity), line) >= speed * body.RunSpeed * 0.85f;
        if (body.Grounded && ((past > -0.05f && running) || !body.FloorAhead(toward, 0.45f)))
        {
            if (!body.CanTakeOff)
            {
                // At the edge mid-shot: wait for the shot to end rather than walk off.
                return Vector3.Zero;
            }

            jump = true;
            airborne = true;
            jumpPressedFrames = 0;
            return Along(toward, speed);
        }

        return Along(toward, past > -RunUp ? MathF.Max(speed, 0.25f) : 1f);
    }

    /// <summary>The move in the air that brings the feet down on <paramref name="landing"/>.</summary>
    private Vector3 InFlight(Vector3 p, Vector3 landing)
    {
        var toward = Flat(landing - p);
        var left = body.TimeToFall(p.Y - landing.Y);
        if (!(left > 0.05f))
        {
            return Along(toward, 1f);
        }

        return Along(toward, MathF.Min(1f, toward.Length() / (left * body.RunSpeed)));
    }

    private static Vector3 Along(Vector3 direction, float speed) =>
        direction.LengthSquared() < 1e-8f ? Vector3.Zero : Vector3.Normalize(direction) * speed;

    private void Replan(Vector3 from)
    {
        sinceReplan = 0;
        next = 0;
        Found = planner.FindRoute(from, goal, steps);
        Remaining = Found ? NavJumpPlanner.Length(from, steps) : float.PositiveInfinity;
        for (var i = 0; i < steps.Count && Found; i++)
        {
            if (steps[i].Jump && body.Stride(i > 0 ? steps[i - 1].Point : from, steps[i].Point))
            {
                steps[i] = steps[i] with { Jump = false };
            }
        }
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
}
