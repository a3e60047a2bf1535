namespace Orvalen.Engine.Time;

/// <summary>What a timed task waits for before its next step.</summary>
public readonly struct Wait
{
    private Wait(float seconds, bool frame)
    {
        SecondsToWait = seconds;
        IsFrame = frame;
    }

    /// <summary>Wait one frame.</summary>
    public static Wait NextFrame => new(0f, true);

    /// <summary>Game seconds to wait.</summary>
    public float SecondsToWait { get; }

    /// <summary>True for a wait of one frame.</summary>
    public bool IsFrame { get; }

    /// <summary>Wait <paramref name="seconds"/> of game time.</summary>
    public static Wait Seconds(float seconds) => new(seconds, false);
}
