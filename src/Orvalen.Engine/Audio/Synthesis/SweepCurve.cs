namespace Orvalen.Engine.Audio;

/// <summary>How a swept value travels from its start to its end over a segment.</summary>
public enum SweepCurve
{
    /// <summary>Even steps in hertz.</summary>
    Linear,
    /// <summary>Even steps in pitch (ratio per second), which is how a falling tone sounds natural.</summary>
    Exponential,
}
