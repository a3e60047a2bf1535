namespace Orvalen.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to another: taken when every condition holds and,
/// with an exit time, once the source state has played that far.
/// </summary>
public sealed class AnimatorTransitionData
{
    internal AnimatorTransitionData(
        AnimatorStateData? from, AnimatorStateData to, AnimatorConditionData[] conditions,
        bool hasExitTime, float exitTime, float duration, bool canTransitionToSelf)
    {
        From = from;
        To = to;
        ConditionArray = conditions;
        HasExitTime = hasExitTime;
        ExitTime = exitTime;
        Duration = duration;
        CanTransitionToSelf = canTransitionToSelf;
    }

    /// <summary>The source state, or null for a transition from any state.</summary>
    public AnimatorStateData? From { get; }

    /// <summary>The destination state.</summary>
    public AnimatorStateData To { get; }

    /// <summary>Whether the source state must first reach <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; }

    /// <summary>
    /// Normalized time of the source state from which the transition may be taken. In a looping
    /// state it opens each time a loop passes that point; otherwise it stays open once reached.
    /// </summary>
    public float ExitTime { get; }

    /// <summary>Length of the cross-fade, in seconds; 0 switches at once.</summary>
    public float Duration { get; }

    /// <summary>For a transition from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; }

    internal AnimatorConditionData[] ConditionArray { get; }
}
