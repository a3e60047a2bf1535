namespace Orvalen.Engine.Animation;

/// <summary>How a state shapes each channel of the <see cref="AnimationPose"/>.</summary>
public sealed class AnimatorPoseData
{
    /// <summary>The neutral pose.</summary>
    public static readonly AnimatorPoseData Neutral = new(
        AnimatorValueData.Zero, AnimatorValueData.Zero, AnimatorValueData.Zero,
        AnimatorValueData.Zero, AnimatorValueData.Zero, AnimatorValueData.Zero);

    internal AnimatorPoseData(
        AnimatorValueData lean, AnimatorValueData tilt, AnimatorValueData armRaise,
        AnimatorValueData fall, AnimatorValueData cheer, AnimatorValueData legSwing)
    {
        Lean = lean;
        Tilt = tilt;
        ArmRaise = armRaise;
        Fall = fall;
        Cheer = cheer;
        LegSwing = legSwing;
    }

    /// <summary>Source of <see cref="AnimationPose.Lean"/>.</summary>
    public AnimatorValueData Lean { get; }

    /// <summary>Source of <see cref="AnimationPose.Tilt"/>.</summary>
    public AnimatorValueData Tilt { get; }

    /// <summary>Source of <see cref="AnimationPose.ArmRaise"/>.</summary>
    public AnimatorValueData ArmRaise { get; }

    /// <summary>Source of <see cref="AnimationPose.Fall"/>.</summary>
    public AnimatorValueData Fall { get; }

    /// <summary>Source of <see cref="AnimationPose.Cheer"/>.</summary>
    public AnimatorValueData Cheer { get; }

    /// <summary>Source of <see cref="AnimationPose.LegSwing"/>.</summary>
    public AnimatorValueData LegSwing { get; }

    /// <summary>The pose at a point of the state (0 to 1 of the current loop).</summary>
    public AnimationPose Evaluate(float t, ReadOnlySpan<float> parameters) => new()
    {
        Lean = Lean.Evaluate(t, parameters),
        Tilt = Tilt.Evaluate(t, parameters),
        ArmRaise = ArmRaise.Evaluate(t, parameters),
        Fall = Fall.Evaluate(t, parameters),
        Cheer = Cheer.Evaluate(t, parameters),
        LegSwing = LegSwing.Evaluate(t, parameters),
    };
}
