namespace Orvalen.Engine.Audio;

/// <summary>A gentle two-pole low-pass whose cutoff may sweep over the segment.</summary>
public sealed class LowPassFilter
{
    /// <summary>Cutoff at the start of the segment, in hertz.</summary>
    public float Cutoff { get; init; }

    /// <summary>Cutoff at the end of the segment, in hertz; 0 or equal to <see cref="Cutoff"/> for a fixed cutoff.</summary>
    public float CutoffEnd { get; init; }

    /// <summary>How the cutoff travels.</summary>
    public SweepCurve Curve { get; init; } = SweepCurve.Exponential;
}
