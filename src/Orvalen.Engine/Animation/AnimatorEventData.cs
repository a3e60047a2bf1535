namespace Orvalen.Engine.Animation;

/// <summary>A point of a state at which an operation is called by name on the animated object.</summary>
public sealed class AnimatorEventData
{
    internal AnimatorEventData(string operation, float normalizedTime, int index)
    {
        Operation = operation;
        NormalizedTime = normalizedTime;
        Index = index;
    }

    /// <summary>Name of the public parameterless operation to call.</summary>
    public string Operation { get; }

    /// <summary>Point in the state, 0 to 1 of its length (seconds in the file are converted).</summary>
    public float NormalizedTime { get; }

    /// <summary>Position among all events of the controller, for per-event caches.</summary>
    public int Index { get; }

    /// <summary>The state that holds the event.</summary>
    public AnimatorStateData State { get; internal set; } = null!;
}
