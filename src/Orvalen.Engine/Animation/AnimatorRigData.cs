namespace Orvalen.Engine.Animation;

/// <summary>
/// Names of the child objects of a model that the renderer moves to show the pose; a model
/// without one of them simply does not show that part of the pose.
/// </summary>
public sealed class AnimatorRigData
{
    /// <summary>The usual part names: "Body", "ArmL", "ArmR", "LegL", "LegR".</summary>
    public static readonly AnimatorRigData Default = new("Body", "ArmL", "ArmR", "LegL", "LegR");

    internal AnimatorRigData(string body, string armLeft, string armRight, string legLeft, string legRight)
    {
        Body = body;
        ArmLeft = armLeft;
        ArmRight = armRight;
        LegLeft = legLeft;
        LegRight = legRight;
    }

    /// <summary>The part that leans, tilts and falls and tilts (arms and head hang on it).</summary>
    public string Body { get; }

    /// <summary>Left arm (cheer).</summary>
    public string ArmLeft { get; }

    /// <summary>Right arm (shot raise and cheer).</summary>
    public string ArmRight { get; }

    /// <summary>Left leg (swing).</summary>
    public string LegLeft { get; }

    /// <summary>Right leg (swing).</summary>
    public string LegRight { get; }
}
