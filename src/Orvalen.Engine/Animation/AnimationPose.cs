namespace Orvalen.Engine.Animation;

/// <summary>
/// The procedural pose a <see cref="PoseRig"/> shows on the named parts of a model (see
/// <see cref="AnimatorRigData"/>). Angles in degrees, amounts 0 to 1, the leg swing -1 to 1.
/// </summary>
public struct AnimationPose
{
    /// <summary>Forward lean of the body, degrees (negative leans back).</summary>
    public float Lean;

    /// <summary>Sideways lean of the body, degrees, positive toward the right.</summary>
    public float Tilt;

    /// <summary>Right arm raised to shoot: 0 down, 1 pointing ahead.</summary>
    public float ArmRaise;

    /// <summary>Fallen over: 0 standing, 1 the whole model lying on its back, tipped about the feet.</summary>
    public float Fall;

    /// <summary>Both arms up in a cheer, with a hop: 0 none, 1 full.</summary>
    public float Cheer;

    /// <summary>Leg swing: -1 left leg forward, 1 right leg forward.</summary>
    public float LegSwing;

    /// <summary>Blends two poses, t = 0 giving <paramref name="a"/>.</summary>
    public static AnimationPose Lerp(in AnimationPose a, in AnimationPose b, float t) => new()
    {
        Lean = a.Lean + (b.Lean - a.Lean) * t,
        Tilt = a.Tilt + (b.Tilt - a.Tilt) * t,
        ArmRaise = a.ArmRaise + (b.ArmRaise - a.ArmRaise) * t,
        Fall = a.Fall + (b.Fall - a.Fall) * t,
        Cheer = a.Cheer + (b.Cheer - a.Cheer) * t,
        LegSwing = a.LegSwing + (b.LegSwing - a.LegSwing) * t,
    };
}
