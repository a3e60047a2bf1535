namespace Orvalen.Engine.Time;

/// <summary>
/// Scaled game time. At scale 0 nothing that counts game time moves, while frames go on.
/// The host advances it; nothing reads the wall clock.
/// </summary>
public sealed class GameClock
{
    /// <summary>Game seconds of one physics step.</summary>
    public const float FixedStep = 0.02f;

    private double time;
    private float scale = 1f;

    /// <summary>Game time in seconds since the clock was made.</summary>
    public float Time => (float)time;

    /// <summary>Game time as a double, for accumulators.</summary>
    public double TimePrecise => time;

    /// <summary>Game seconds of this frame; inside a physics step, the step's length (0 at scale 0).</summary>
    public float DeltaTime => InFixedStep ? FixedStep : FrameDeltaTime;

    /// <summary>Game seconds of this frame.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real seconds of this frame, unscaled.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>The clock scale: 1 in play, 0 while paused.</summary>
    public float Scale
    {
        get => scale;
        set => scale = value < 0f ? 0f : value;
    }

    /// <summary>Frames begun so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Physics steps run so far.</summary>
    public long FixedStepCount { get; private set; }

    /// <summary>True while the physics steps of a frame run.</summary>
    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(float unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        FrameDeltaTime = unscaledDelta * scale;
        time += FrameDeltaTime;
    }

    internal void CountFixedStep() => FixedStepCount++;

    internal void Reset()
    {
        time = 0;
        FrameDeltaTime = 0;
        UnscaledDeltaTime = 0;
    }
}
