namespace Orvalen.Engine.Animation;

/// <summary>How a state moves the object: a velocity in the object's own axes and a turn rate.</summary>
public sealed class AnimatorRootMotionData
{
    /// <summary>No movement.</summary>
    public static readonly AnimatorRootMotionData None = new(AnimatorValueData.Zero, AnimatorValueData.Zero, AnimatorValueData.Zero, AnimatorValueData.Zero);

    internal AnimatorRootMotionData(AnimatorValueData x, AnimatorValueData y, AnimatorValueData z, AnimatorValueData angularSpeed)
    {
        VelocityX = x;
        VelocityY = y;
        VelocityZ = z;
        AngularSpeed = angularSpeed;
    }

    /// <summary>Units per second along the object's right axis.</summary>
    public AnimatorValueData VelocityX { get; }

    /// <summary>Units per second along the object's up axis.</summary>
    public AnimatorValueData VelocityY { get; }

    /// <summary>Units per second along the object's forward axis.</summary>
    public AnimatorValueData VelocityZ { get; }

    /// <summary>Degrees per second about the up axis; positive turns forward toward the right.</summary>
    public AnimatorValueData AngularSpeed { get; }
}
