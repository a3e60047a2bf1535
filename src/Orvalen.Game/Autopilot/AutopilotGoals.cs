using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Navigation;
using Orvalen.Game.Objects;

namespace Orvalen.Game.Autopilot;

/// <summary>
/// Where the autopilot heads: the exit, or the boss when the level has no exit; a clock on the way instead when
/// the time left would not last the way there and the clock gives more than its detour costs.
/// </summary>
internal sealed class AutopilotGoals
{
    private const int ClockCheckFrames = 60;

    // Time wanted for a walk: the walk at full speed, a quarter more, and a few seconds.
    private const float WalkSlack = 1.25f;
    private const float WalkSpare = 4f;

    private readonly AutopilotLevel level;
    private readonly AutopilotBody body;
    private readonly AutopilotRoute route;
    private readonly List<PowerUp> clocks = new();
    private readonly List<NavRouteStep> scratch = new();
    private GameObject? clockGoal;
    private int sinceClockCheck = ClockCheckFrames;

    public AutopilotGoals(Scene scene, AutopilotLevel level, AutopilotBody body, AutopilotRoute route)
    {
        this.level = level;
        this.body = body;
        this.route = route;
        Exit = scene.FindComponent<Destinazione>()?.GameObject;
        scene.FindComponents(clocks);
    }

    /// <summary>The level's exit, or null.</summary>
    public GameObject? Exit { get; }

    /// <summary>Where to head from <paramref name="p"/> with the boss <paramref name="boss"/> in play; null when there is nowhere.</summary>
    public Vector3? Choose(Vector3 p, GameObject? boss)
    {
        if (clockGoal != null && !clockGoal.ActiveInHierarchy)
        {
            clockGoal = null;
        }

        var target = Exit?.Transform.Position ?? boss?.Transform.Position;
        if (target is not Vector3 t)
        {
            return null;
        }

        if (++sinceClockCheck >= ClockCheckFrames && clockGoal == null)
        {
            sinceClockCheck = 0;
            clockGoal = ClockWorthTaking(p, t);
        }

        return clockGoal?.Transform.Position ?? t;
    }

    /// <summary>When the time left would not last the way to the goal, the clock that gains the most over its detour.</summary>
    private GameObject? ClockWorthTaking(Vector3 p, Vector3 goal)
    {
        var speed = body.RunSpeed;
        var direct = route.Measure(p, goal, scratch);
        if (level.TimeLeft > (direct / speed * WalkSlack) + WalkSpare)
        {
            return null;
        }

        GameObject? best = null;
        var bestGain = 1f;
        foreach (var clock in clocks)
        {
            if (!clock.IsActiveAndEnabled)
            {
                continue;
            }

            var at = clock.Transform.Position;
            var detour = route.Measure(p, at, scratch) + route.Measure(at, goal, scratch) - direct;
            var gain = clock.secondi - (detour / speed * WalkSlack);
            if (gain > bestGain)
            {
                bestGain = gain;
                best = clock.GameObject;
            }
        }

        return best;
    }
}
